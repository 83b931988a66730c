/*
 * Adds small building details to a MeshBuilder as boxes and quads, keeping nothing between calls.
 * WindowRow, Door and Awning take a facing vector and derive from it the sideways axis along the
 * wall. Windows and doors are then stacked from thin layers at slightly different depths, so that
 * their front surfaces do not coincide.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Models;

/// <summary>Pieces that houses, shops and towers share: window rows, doors, chimneys, awnings.</summary>
public static class BuildingParts
{
    /// <summary>A row of framed windows on the wall facing along <paramref name="facing"/> (±X or ±Z).</summary>
    public static void WindowRow(MeshBuilder b, Vector3 wallCenter, Vector3 facing, float wallWidth, float y, int count,
        Vector2 size, Color glass, Color frame)
    {
        var along = MathF.Abs(facing.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;
        for (int i = 0; i < count; i++)
        {
            // Spreads the centres evenly and keeps the outer windows in from the corners; a single
            // window sits in the middle, which also avoids dividing by zero. With a wall of 6,
            // windows 1 wide and a count of 3, the span is 4.2 and t is -2.1, 0 and 2.1.
            float t = count == 1 ? 0f : (i / (float)(count - 1) - 0.5f) * (wallWidth - size.X * 1.8f);
            var c = wallCenter + along * t + new Vector3(0, y, 0) + facing * 0.03f;
            var sz = along * size.X + Vector3.UnitY * size.Y + new Vector3(MathF.Abs(facing.X), 0, MathF.Abs(facing.Z)) * 0.06f;
            var fr = along * (size.X + 0.16f) + Vector3.UnitY * (size.Y + 0.16f) + new Vector3(MathF.Abs(facing.X), 0, MathF.Abs(facing.Z)) * 0.04f;
            b.Box(c - facing * 0.01f, Abs(fr), frame);
            // The glass ends 0.07 in front of the wall and the frame 0.04, so the glass stands out
            // and the frame shows as a border 0.08 wide.
            b.Box(c + facing * 0.01f, Abs(sz), glass);
            // a sill under each window catches the light
            b.Box(c + new Vector3(0, -size.Y * 0.5f - 0.08f, 0) + facing * 0.05f, Abs(along * (size.X + 0.3f) + new Vector3(0, 0.08f, 0) + new Vector3(MathF.Abs(facing.X), 0, MathF.Abs(facing.Z)) * 0.16f), frame);
        }
    }

    public static void Door(MeshBuilder b, Vector3 wallBase, Vector3 facing, Vector2 size, Color door, Color frame)
    {
        // Only the X part is tested, so facing must lie along X or Z; a slanted one gives a
        // sideways axis that is not square to it.
        var along = MathF.Abs(facing.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;
        var depth = new Vector3(MathF.Abs(facing.X), 0, MathF.Abs(facing.Z));
        b.Box(wallBase + new Vector3(0, size.Y * 0.5f + 0.04f, 0) + facing * 0.02f, Abs(along * (size.X + 0.2f) + Vector3.UnitY * (size.Y + 0.1f) + depth * 0.04f), frame);
        b.Box(wallBase + new Vector3(0, size.Y * 0.5f, 0) + facing * 0.05f, Abs(along * size.X + Vector3.UnitY * size.Y + depth * 0.04f), door);
        b.Box(wallBase + new Vector3(0, 0.05f, 0) + facing * 0.3f, Abs(along * (size.X + 0.4f) + Vector3.UnitY * 0.1f + depth * 0.5f), Palette.Stone);
        b.Box(wallBase + along * (size.X * 0.3f) + new Vector3(0, size.Y * 0.5f, 0) + facing * 0.09f, new Vector3(0.08f, 0.08f, 0.08f), Palette.Gold);
    }

    public static void Chimney(MeshBuilder b, Vector3 baseCenter, float height, Color color)
    {
        b.Box(baseCenter + new Vector3(0, height * 0.5f, 0), new Vector3(0.5f, height, 0.5f), color);
        // The cap rests on top of the shaft, so the whole chimney is 0.12 taller than height.
        b.Box(baseCenter + new Vector3(0, height + 0.06f, 0), new Vector3(0.65f, 0.12f, 0.65f), MeshBuilder.Shade(color, 0.85f));
    }

    /// <summary>A striped shop awning leaning out from a wall.</summary>
    public static void Awning(MeshBuilder b, Vector3 wallTop, Vector3 facing, float width, Color a, Color c)
    {
        var along = MathF.Abs(facing.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;
        // Dropping the fraction keeps stripes at least about 0.6 wide until the minimum of three
        // takes over: width 4 gives 6 stripes of about 0.67, width 1.2 gives 3 of 0.4.
        int stripes = Math.Max(3, (int)(width / 0.6f));
        for (int i = 0; i < stripes; i++)
        {
            float t0 = (i / (float)stripes - 0.5f) * width, t1 = ((i + 1) / (float)stripes - 0.5f) * width;
            var p0 = wallTop + along * t0; var p1 = wallTop + along * t1;
            var q0 = p0 + facing * 1.1f - Vector3.UnitY * 0.6f; var q1 = p1 + facing * 1.1f - Vector3.UnitY * 0.6f;
            var col = i % 2 == 0 ? a : c;
            b.QuadFacing(p0, p1, q1, q0, facing + Vector3.UnitY, col);
            // The same four corners turned the other way make the underside, in a darker shade.
            b.QuadFacing(p0, p1, q1, q0, -facing - Vector3.UnitY, MeshBuilder.Shade(col, 0.75f));
            b.QuadFacing(q0, q1, q1 - Vector3.UnitY * 0.25f, q0 - Vector3.UnitY * 0.25f, facing, col);
        }
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
