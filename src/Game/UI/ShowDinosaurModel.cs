using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI;

/// <summary>
/// A preview stage: a live dinosaur model under <see cref="container"/> and a camera of its own whose distance
/// and angle follow the dinosaur's family. The camera draws only the stage, into <see cref="Texture"/>.
/// </summary>
public sealed class ShowDinosaurModel : Behaviour
{
    public Transform? container;
    public Transform? cameraTransform;
    public SceneObject? dinasourModelGO;
    public AnimatorMgr? animatorMgr;
    public int id;

    /// <summary>What the stage camera draws, for a raw image.</summary>
    public RenderTexture? Texture { get; private set; }

    public void LoadModel(int id)
    {
        if (id == this.id && dinasourModelGO != null && !dinasourModelGO.IsDestroyed) return;
        UnLoadModel();
        this.id = id;
        // The look alone: the stage needs no body, physics or controller.
        var model = ResourceStore.InstantiateBase(ContentPaths.Dinosaur(SelfAnimalData.Instance.GetPrefabName(id)), container);
        if (model == null)
        {
            Log.Warning($"preview: no model for dinosaur {id}");
            return;
        }
        var t = model.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        model.SetActive(true);
        dinasourModelGO = model;
        var animated = TemplateParts.DinosaurModel(model) ?? model;
        animatorMgr = animated.GetComponent<AnimatorMgr>() ?? animated.AddComponent<AnimatorMgr>();
        animatorMgr.Init();
        int type = DataProperyTool.GetDinasourType(id);
        if (cameraTransform != null)
        {
            cameraTransform.LocalPosition = GameOverCameraData.Instance.GetCameraDistance(type);
            cameraTransform.LocalRotation = VecMath.Euler(GameOverCameraData.Instance.GetCameraAngle(type));
        }
    }

    /// <summary>Take the model away; the next load of any dinosaur, the same one included, shows it again.</summary>
    public void UnLoadModel()
    {
        if (dinasourModelGO != null && !dinasourModelGO.IsDestroyed) SceneObject.DestroyImmediate(dinasourModelGO);
        dinasourModelGO = null;
        animatorMgr = null;
        id = 0;
    }

    /// <summary>A stage far from the play field, with its camera drawing into a texture of the given size.</summary>
    public static ShowDinosaurModel Create(string name, Vector3 place, int size = 512)
    {
        var stage = new SceneObject(name);
        stage.Transform.Position = place;
        var show = stage.AddComponent<ShowDinosaurModel>();
        show.container = new SceneObject("Container", stage.Transform).Transform;
        var camObj = new SceneObject("StageCamera", stage.Transform);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 60f;
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = new Color(0, 0, 0, 0);
        cam.RenderRoot = show.container;
        show.Texture = new RenderTexture(name + "/Texture", size, size);
        cam.TargetTexture = show.Texture;
        show.cameraTransform = camObj.Transform;
        return show;
    }
}
