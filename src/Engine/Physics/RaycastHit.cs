using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Physics;

/// <summary>One result of a ray or sphere sweep.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>Contact point on the collider's surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the contact, pointing back toward the sweep.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray or sphere travelled before the contact.</summary>
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public readonly SceneObject SceneObject => Collider.SceneObject;

    public override readonly string ToString() => $"{Collider} at {Distance:0.###}";
}
