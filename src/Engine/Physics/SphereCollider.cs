using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override void BuildShape(Transform transform, ref WorldShape shape)
    {
        shape.Kind = ShapeKind.Sphere;
        shape.Center = transform.TransformPoint(Center);
        shape.Radius = _radius * Geometry.MaxAbs(transform.LossyScale);
        shape.Rotation = shape.InverseRotation = Quaternion.Identity;
    }
}
