using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// Builds a dinosaur object: the root on the dinosaur layer with its collision capsule (height and radius are the
/// body measures) and physics body, and below it "Model" with the animator and the animated parts, the crown on
/// the head. Designs, meshes and controllers are made once per kind and shared by every instance.
/// </summary>
public static class DinosaurTemplate
{
    public const int Layer = 12;
    public const string Tag = "Player";
    public const float Mass = 20f;
    public const float Drag = 4f;

    sealed class Kind
    {
        public required DinoShape Shape;
        public required DinosaurModel Model;
        public required AnimatorController Controller;
    }

    // One boot's kinds, each made on first use.
    sealed class Made
    {
        public readonly Dictionary<int, Kind> Kinds = new();
    }

    static readonly ContextState<Made> s_made = new();

    static Kind Get(int id)
    {
        var kinds = s_made.Value.Kinds;
        if (kinds.TryGetValue(id, out var k)) return k;
        var shape = DinoFamilies.Get(id);
        var model = DinosaurModelBuilder.Build(shape, id * 7919);
        var crown = model.Root.Find("Crown")!;
        crown.Mesh = PropModels.Crown();
        // as wide as the head or a little more, big enough to read from the play camera
        float width = Math.Clamp(model.DesignHeight * 0.2f, shape.HeadSize.X * 1.05f, shape.HeadSize.X * 1.6f);
        crown.Scale = new Vector3(width / PropModels.CrownWidth);
        k = new Kind { Shape = shape, Model = model, Controller = DinosaurAnimations.Controller(shape) };
        kinds[id] = k;
        return k;
    }

    /// <summary>Capsule radius for a body height: the torso's half width, kept within sensible bounds.</summary>
    public static float RadiusFor(int id, float bodyHeight) => Math.Clamp(Get(id).Model.RadiusShare * 1.25f, 0.24f, 0.42f) * bodyHeight;

    /// <summary>Fill a template root standing bodyHeight tall, in the look of design (a kind id).</summary>
    public static void Build(SceneObject root, float bodyHeight, int design)
    {
        var kind = Get(design);
        root.Layer = Layer;
        root.Tag = Tag;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = bodyHeight;
        capsule.Radius = RadiusFor(design, bodyHeight);
        capsule.Center = new Vector3(0, bodyHeight * 0.5f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;
        body.UseGravity = false;
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

        var model = ModelSpawner.Spawn(kind.Model.Root, root.Transform, null, node =>
            node.Name == "Crown" ? ContentMaterials.Gold
            : node.Name.StartsWith("Wing", StringComparison.Ordinal) || node.Name == "Body" && kind.Shape.Sail > 0f ? ContentMaterials.LitDoubleSided : ContentMaterials.Lit);
        model.Transform.LocalScale = new Vector3(bodyHeight / kind.Model.DesignHeight);
        model.Layer = Layer;
        var animator = model.AddComponent<Animator>();
        animator.Controller = kind.Controller;

        // Hidden until the game's crown part (a template addition) shows it.
        model.Transform.Find("Hips/Neck/Head/Crown")!.SceneObject.SetActive(false);
    }
}
