using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Physics;

/// <summary>A box aligned with the object's axes; size in local units, scaled by the lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override void BuildShape(Transform transform, ref WorldShape shape)
    {
        shape.Kind = ShapeKind.Box;
        shape.Center = transform.TransformPoint(Center);
        shape.Rotation = transform.Rotation;
        shape.InverseRotation = Quaternion.Inverse(shape.Rotation);
        shape.HalfExtents = Vector3.Abs(_size * transform.LossyScale) * 0.5f;
    }
}
