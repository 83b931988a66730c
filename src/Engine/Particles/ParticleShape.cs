using System.Numerics;

namespace StompPlanet.Engine.Particles;

/// <summary>The emitter's shape: where a new particle starts and its direction.</summary>
public sealed class ParticleShape
{
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Point;

    public float Radius { get; set; } = 1f;

    /// <summary>0 emits from the surface (rim) only, 1 from the whole volume (area).</summary>
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>Cone half-angle in degrees (0: straight up, 90: flat).</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Part of the circle or cone base used, in degrees.</summary>
    public float Arc { get; set; } = 360f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Offset of the shape from the system's origin, local.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Turn of the shape, Euler degrees (for example (90, 0, 0) to point a cone along +Z).</summary>
    public Vector3 Rotation
    {
        get => _rotation;
        set { _rotation = value; _quaternion = VecMath.Euler(value); }
    }

    /// <summary>0 keeps the shape's direction, 1 sends particles in a random direction.</summary>
    public float RandomizeDirection { get; set; }

    Vector3 _rotation;
    Quaternion _quaternion = Quaternion.Identity;

    /// <summary>A birth position and unit direction in the system's local space.</summary>
    public void Sample(out Vector3 position, out Vector3 direction)
    {
        switch (Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = GameRandom.OnUnitSphere;
                if (Type == ParticleShapeType.Hemisphere && d.Y < 0f) d.Y = -d.Y;
                position = d * (Radius * RadialFactor(3));
                direction = d;
                break;
            }
            case ParticleShapeType.Cone:
            {
                float a = GameRandom.Range(0f, Arc * Mathf.Deg2Rad);
                float r = RadialFactor(2);
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                position = radial * (Radius * r);
                // Directions fan out with the distance from the axis, as from the apex of a cone.
                float tilt = Angle * Mathf.Deg2Rad * (Radius > 0f ? r : GameRandom.Value);
                direction = Vector3.Normalize(new Vector3(radial.X * MathF.Sin(tilt), MathF.Cos(tilt), radial.Z * MathF.Sin(tilt)));
                break;
            }
            case ParticleShapeType.Circle:
            {
                float a = GameRandom.Range(0f, Arc * Mathf.Deg2Rad);
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                position = radial * (Radius * RadialFactor(2));
                direction = radial;
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = BoxSize;
                position = new Vector3(GameRandom.Range(-0.5f, 0.5f) * s.X, GameRandom.Range(-0.5f, 0.5f) * s.Y, GameRandom.Range(-0.5f, 0.5f) * s.Z);
                direction = Vector3.UnitY;
                break;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitY;
                break;
        }
        if (RandomizeDirection > 0f)
            direction = VecMath.Normalized(Vector3.Lerp(direction, GameRandom.OnUnitSphere, Mathf.Clamp01(RandomizeDirection)));
        if (_rotation != Vector3.Zero)
        {
            position = Vector3.Transform(position, _quaternion);
            direction = Vector3.Transform(direction, _quaternion);
        }
        position += Position;
    }

    /// <summary>Distance from the centre as a fraction of the radius: uniform over the volume (or area) within the
    /// shell that the thickness allows.</summary>
    float RadialFactor(int dimensions)
    {
        float inner = 1f - Mathf.Clamp01(RadiusThickness);
        if (inner >= 1f) return 1f;
        float u = GameRandom.Value;
        float innerPow = dimensions == 3 ? inner * inner * inner : inner * inner;
        float v = innerPow + (1f - innerPow) * u;
        return dimensions == 3 ? MathF.Cbrt(v) : MathF.Sqrt(v);
    }
}
