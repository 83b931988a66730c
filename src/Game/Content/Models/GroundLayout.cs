using System.Numerics;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// Where the ground tile has roads, plazas and ponds, in tile coordinates (0…300 on x and z from the tile's
/// corner). The scene keeps buildings off these; the ground mesh paints them.
/// </summary>
public static class GroundLayout
{
    public const float TileSize = 300f;
    public const float RoadWidth = 8f;

    /// <summary>Roads running along X at these z, and along Z at these x (cell borders, so cells stay whole).</summary>
    public static readonly float[] RoadsAlongX = { 60f, 160f, 260f };
    public static readonly float[] RoadsAlongZ = { 40f, 140f, 240f };

    /// <summary>Plazas: centre and half size, at road crossings.</summary>
    public static readonly (Vector2 Center, float Half)[] Plazas = { (new(140f, 160f), 14f), (new(40f, 260f), 11f), (new(240f, 60f), 11f) };

    /// <summary>Ponds: centre and radii.</summary>
    public static readonly (Vector2 Center, Vector2 Radii)[] Ponds = { (new(90f, 110f), new(16f, 11f)), (new(200f, 215f), new(12f, 15f)) };

    /// <summary>True when a point of the tile lies on a road, a plaza or in a pond (with a margin).</summary>
    public static bool IsBusy(Vector2 p, float margin = 0f)
    {
        foreach (var z in RoadsAlongX) if (MathF.Abs(p.Y - z) < RoadWidth * 0.5f + margin) return true;
        foreach (var x in RoadsAlongZ) if (MathF.Abs(p.X - x) < RoadWidth * 0.5f + margin) return true;
        foreach (var (c, h) in Plazas) if (MathF.Abs(p.X - c.X) < h + margin && MathF.Abs(p.Y - c.Y) < h + margin) return true;
        foreach (var (c, r) in Ponds)
        {
            var d = (p - c) / (r + new Vector2(margin + 2f));
            if (d.LengthSquared() < 1f) return true;
        }
        return false;
    }
}
