using System.Numerics;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// What the planet's curve hides from a camera. The bend draws the flat ground (height 0) as the surface
/// <c>y = −(bendX·(dx + biasX)² + bendZ·(dz + biasZ)²)</c> around the camera and lowers everything standing on
/// it by the same amount, so a point far enough away sinks behind the ground between it and the eye. Along the
/// line of sight the test is exact: with K = bendX·dx² + bendZ·dz² (dx, dz from the camera, no bias) and H the
/// eye's height over the bent ground under it, a point at flat height y is hidden exactly when
/// √K &gt; √H and y &lt; (√K − √H)². A box is hidden when its highest point over its nearest spot is.
/// Only an upward bend (a planet) has a horizon; a flat or folded world hides nothing. It assumes, as the game
/// does, that ground lies under the whole view.
/// </summary>
public readonly struct Horizon
{
    /// <summary>Height a box must clear under the horizon: the ground's faces sag below the curve between their corners.</summary>
    public const float Margin = 1f;

    readonly Vector3 _eye;
    readonly float _bendX, _bendZ, _sqrtEyeHeight;

    public Horizon(Vector3 eye, float bendX, float bendZ, float biasX, float biasZ)
    {
        _eye = eye;
        Active = bendX > 0 && bendZ > 0;
        _bendX = bendX;
        _bendZ = bendZ;
        float height = eye.Y + bendX * biasX * biasX + bendZ * biasZ * biasZ;
        Active &= height > 0;
        _sqrtEyeHeight = Active ? MathF.Sqrt(height) : 0;
    }

    /// <summary>The horizon of the world's bend as a camera at eye sees it (inactive when the bend is off).</summary>
    public static Horizon Of(Vector3 eye, bool bend)
    {
        if (!bend || WorldBend.IsFlat) return default;
        float s = WorldBend.Scale;
        return new Horizon(eye, WorldBend.GlobalBendX * s, WorldBend.GlobalBendZ * s, WorldBend.GlobalBiasX, WorldBend.GlobalBiasZ);
    }

    /// <summary>False for a flat or folded world: then nothing is behind the horizon.</summary>
    public bool Active { get; }

    /// <summary>True when the whole of a flat-world box lies behind the curve.</summary>
    public bool Hides(in Bounds box)
    {
        if (!Active) return false;
        float dx = Nearest(box.Min.X - _eye.X, box.Max.X - _eye.X);
        float dz = Nearest(box.Min.Z - _eye.Z, box.Max.Z - _eye.Z);
        float k = _bendX * dx * dx + _bendZ * dz * dz;
        float beyond = MathF.Sqrt(k) - _sqrtEyeHeight;
        return beyond > 0 && box.Max.Y + Margin < beyond * beyond;
    }

    /// <summary>The offset of a span's point nearest to 0.</summary>
    static float Nearest(float lo, float hi) => lo > 0 ? lo : hi < 0 ? hi : 0;
}
