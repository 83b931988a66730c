using System.Numerics;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Physics;

/// <summary>Builders for the small scenes of the physics tests.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, string tag = "Obstacle", string name = "box")
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var s = obj.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>A dinosaur-like body: upright capsule with its feet at the object's position, a simulated body that
    /// may not rise or fall or tip over.</summary>
    public static Rigidbody Dino(Vector3 position, float height = 2f, float radius = 0.5f, float mass = 1f, string name = "dino")
    {
        var obj = new SceneObject(name) { Layer = 12, Tag = "Player" };
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Height = height;
        capsule.Radius = radius;
        capsule.Center = new Vector3(0, height / 2, 0);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return body;
    }
}
