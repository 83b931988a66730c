using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Timeline;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Content.Town;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Scenes;

/// <summary>
/// Builds the match scene: light, UI canvas with the steering area, spawn points, the camera rig with its poses
/// and intro, the planet, and last the match manager (which builds the rest of the world on its first frame).
/// </summary>
public static class MatchScene
{
    public const string SpawnRootName = "InitialPoints";
    public const string RigName = "CameraRig";
    public const string TouchAreaName = "DirectionInput";

    /// <summary>The whole scene; without the town (<paramref name="withTown"/> false) the planet's managers stand on an empty field.</summary>
    public static SceneObject Build(bool withTown = true)
    {
        if (!ResourceStore.HasTemplate(ContentPaths.GroundTile)) ContentRegistry.RegisterAll();
        DinosaurParts.Extend();
        GameUi.Install();

        var root = new SceneObject("MainScene");
        // The scene's air: the close-up screens turn fog off while they show and back on when they hide, so the
        // scene starts with it on, and the first menu looks as every later one does.
        RenderSettings.FogEnabled = true;
        var sun = new SceneObject("Sun", root.Transform);
        sun.Transform.Rotation = VecMath.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>();

        var canvas = GameUi.BuildCanvas();
        BuildTouchArea(canvas.Transform);
        var loading = LoadingPanel.Create(canvas.Transform.Find(UILayerType.Loading.ToString()) ?? canvas.Transform);

        var spawns = new SceneObject(SpawnRootName, root.Transform);
        for (int i = 0; i < TownSpawnPoints.All.Length; i++)
        {
            var p = new SceneObject("InitialPoint" + i.ToString(CultureInfo.InvariantCulture), spawns.Transform);
            p.Transform.Position = TownSpawnPoints.All[i];
            p.AddComponent<InitialPoint>();
        }

        BuildRig(root.Transform);
        if (withTown) TownScene.Build(root.Transform);
        else BuildEmptyPlanet(root.Transform);


        // The manager is made last with its loading screen already set, so that its creation can show it.
        var mgrObj = new SceneObject(nameof(GameMgr), root.Transform);
        mgrObj.SetActive(false);
        var mgr = mgrObj.AddComponent<GameMgr>();
        mgr.loadingPanel = loading;
        mgr.LoadingProgressUpdateEvent += loading.LoadingProgressUpdateEvent;
        mgrObj.SetActive(true);
        return root;
    }

    /// <summary>
    /// What the scene can make before it is active, while the loading screen shows: the world's models, on a
    /// worker thread (<see cref="WorldTemplates.ModelSet"/>), handed to the templates as the scene activates.
    /// </summary>
    public static ScenePreparation Prepare()
    {
        var models = new WorldTemplates.ModelSet();
        return new ScenePreparation(models.Jobs(), () => models.Adopt());
    }

    static void BuildEmptyPlanet(Transform parent)
    {
        PlanetObjectParts.Extend();
        var planet = new SceneObject(TownScene.RootName, parent);
        new SceneObject(nameof(PlanetObjMgr), planet.Transform).AddComponent<PlanetObjMgr>();
        new SceneObject(nameof(GamePSPool), planet.Transform).AddComponent<GamePSPool>();
        new SceneObject(nameof(DropManager), planet.Transform).AddComponent<DropManager>();
    }

    static void BuildTouchArea(Transform canvas)
    {
        var layer = canvas.Find(UILayerType.Fixed.ToString()) ?? canvas;
        var area = UiBuild.Stretch(TouchAreaName, layer);
        area.SceneObject.AddComponent<EmptyRaycaseArea>();
        area.SceneObject.AddComponent<DirectionInput>();
        area.SetAsFirstSibling();
    }

    static void BuildRig(Transform parent)
    {
        var rigObj = new SceneObject(RigName, parent) { Tag = Camera.MainCameraTag };
        var cam = rigObj.AddComponent<Camera>();
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 420f;
        var rig = rigObj.AddComponent<CameraFollow>();
        rig.selfCamera = cam;
        rig.gamePlayParam = MatchSceneData.GamePlayPose();
        rig.mainPanelParam = MatchSceneData.MainPanelPose();
        rig.effectParam = MatchSceneData.EffectPose();
        rig.selectParam = MatchSceneData.SelectPose();
        rig.gameEndEffectParam = MatchSceneData.GameEndEffectPose();
        // what comes between this camera and the player fades
        rigObj.AddComponent<OccluderFader>();
        var player = rigObj.AddComponent<TimelinePlayer>();
        player.Asset = MatchSceneData.IntroTimeline(rigObj.Transform);
    }
}
