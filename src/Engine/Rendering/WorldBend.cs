using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// Bends the drawn world into a small planet around the camera; physics and game positions stay flat. Every
/// world vertex at offset (dx, dz) from the camera drops by
/// <c>(bendX·(dx + biasX)² + bendZ·(dz + biasZ)²) · Scale</c> (Scale 1 unless changed); negative bends fold the
/// world upward. Level values around 0.001 give a small planet (a drop of about 1 unit at 30 units away).
/// The four parameters are scene-wide (one controller); the component is the handle the game finds and tweens.
/// </summary>
public sealed class WorldBend : Behaviour
{
    /// <summary>Multiplies the two bend parameters (1: they are drops per square unit).</summary>
    public static float Scale { get; set; } = 1f;

    public static float GlobalBendX { get; set; }
    public static float GlobalBendZ { get; set; }
    public static float GlobalBiasX { get; set; }
    public static float GlobalBiasZ { get; set; }

    /// <summary>False turns the bend off everywhere without losing the parameters.</summary>
    public static bool GlobalEnabled { get; set; } = true;

    public float BendX { get => GlobalBendX; set => GlobalBendX = value; }
    public float BendZ { get => GlobalBendZ; set => GlobalBendZ = value; }
    public float BiasX { get => GlobalBiasX; set => GlobalBiasX = value; }
    public float BiasZ { get => GlobalBiasZ; set => GlobalBiasZ = value; }

    public static bool IsFlat => !GlobalEnabled || (GlobalBendX == 0 && GlobalBendZ == 0);

    internal static void ResetGlobal()
    {
        GlobalBendX = GlobalBendZ = GlobalBiasX = GlobalBiasZ = 0;
        GlobalEnabled = true;
        Scale = 1f;
    }

    /// <summary>How far the bend lowers a world point seen from a camera at cameraPosition (what the vertex shader does).</summary>
    public static float DropAt(Vector3 world, Vector3 cameraPosition)
    {
        if (IsFlat) return 0;
        float dx = world.X - cameraPosition.X + GlobalBiasX;
        float dz = world.Z - cameraPosition.Z + GlobalBiasZ;
        return (GlobalBendX * dx * dx + GlobalBendZ * dz * dz) * Scale;
    }

    /// <summary>Where a world point is drawn once bent: for markers that must sit on bent objects.</summary>
    public static Vector3 Apply(Vector3 world, Vector3 cameraPosition) => world - new Vector3(0, DropAt(world, cameraPosition), 0);

    /// <summary>The lowest and highest drop over a box's x/z extent, so that culling can use the bent box.</summary>
    public static void DropRange(in Bounds b, Vector3 cameraPosition, out float minDrop, out float maxDrop)
    {
        if (IsFlat) { minDrop = maxDrop = 0; return; }
        SquareRange(b.Min.X - cameraPosition.X + GlobalBiasX, b.Max.X - cameraPosition.X + GlobalBiasX, out float x0, out float x1);
        SquareRange(b.Min.Z - cameraPosition.Z + GlobalBiasZ, b.Max.Z - cameraPosition.Z + GlobalBiasZ, out float z0, out float z1);
        float a = GlobalBendX * Scale, c = GlobalBendZ * Scale;
        float ax0 = a * x0, ax1 = a * x1, cz0 = c * z0, cz1 = c * z1;
        minDrop = MathF.Min(ax0, ax1) + MathF.Min(cz0, cz1);
        maxDrop = MathF.Max(ax0, ax1) + MathF.Max(cz0, cz1);
    }

    static void SquareRange(float lo, float hi, out float min, out float max)
    {
        float l2 = lo * lo, h2 = hi * hi;
        max = MathF.Max(l2, h2);
        min = lo <= 0 && hi >= 0 ? 0 : MathF.Min(l2, h2);
    }
}
