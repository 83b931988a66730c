using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Physics;

/// <summary>
/// A capsule: a cylinder of <see cref="Height"/> (end to end, caps included) and <see cref="Radius"/> along a local
/// axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z). Height scales with that axis of the lossy scale, the radius with
/// the larger of the other two. The values set here are the unscaled body measures.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Transform transform, ref WorldShape shape)
    {
        var s = Vector3.Abs(transform.LossyScale);
        float axisScale, radiusScale;
        switch (_direction)
        {
            case 0: axisScale = s.X; radiusScale = MathF.Max(s.Y, s.Z); break;
            case 2: axisScale = s.Z; radiusScale = MathF.Max(s.X, s.Y); break;
            default: axisScale = s.Y; radiusScale = MathF.Max(s.X, s.Z); break;
        }
        float radius = _radius * radiusScale;
        float half = MathF.Max(0f, _height * axisScale * 0.5f - radius);
        var rotation = transform.Rotation;
        var axis = Vector3.Transform(Geometry.Axis(_direction, 1f), rotation);
        var center = transform.TransformPoint(Center);
        shape.Kind = ShapeKind.Capsule;
        shape.Center = center;
        shape.Rotation = rotation;
        shape.InverseRotation = Quaternion.Inverse(rotation);
        shape.Radius = radius;
        shape.A = center - axis * half;
        shape.B = center + axis * half;
    }
}
