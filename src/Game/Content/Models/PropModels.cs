using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>Coins, the crown, prop weapons and the markers that ride along with a dinosaur.</summary>
public static class PropModels
{
    static MeshBuilder New(int seed = 0) => new(seed) { ShadeJitter = 0.03f };

    /// <summary>A fat gold coin standing on its edge (it spins about Y), about 1 across.</summary>
    public static Mesh Coin()
    {
        var b = New();
        b.Push(new Vector3(0, 0, 0), new Vector3(90, 0, 0));
        b.Cylinder(new Vector3(0, -0.1f, 0), 0.5f, 0.2f, 12, P.GoldDark, P.Gold, P.Gold);
        b.Cylinder(new Vector3(0, -0.12f, 0), 0.36f, 0.24f, 12, P.GoldDark, Color.Hex("#FFE680"), Color.Hex("#FFE680"));
        b.Pop();
        // a star embossed on both faces
        var star = Star(0.22f, 0.04f, P.GoldDark);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Push(new Vector3(0, 0, side * 0.1f), new Vector3(0, side > 0 ? 0 : 180, 0));
            b.Append(star);
            b.Pop();
        }
        return b.ToMesh("Coin");
    }

    static Mesh Star(float r, float depth, Color c)
    {
        var b = New();
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f + MathF.PI / 2f;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        b.Extrude(pts, 0f, depth, c);
        return b.ToMesh("Star");
    }

    /// <summary>Width of the crown mesh across its rim.</summary>
    public const float CrownWidth = 0.8f;

    /// <summary>The leader's crown: a gold band with five points and gems, about 0.8 across.</summary>
    public static Mesh Crown()
    {
        var b = New(3);
        b.Frustum(Vector3.Zero, 0.36f, 0.4f, 0.22f, 10, P.Gold, null, P.GoldDark);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Push(d * 0.34f + new Vector3(0, 0.2f, 0), new Vector3(0, a * Mathf.Rad2Deg, 0));
            b.Pyramid(Vector3.Zero, new Vector2(0.26f, 0.1f), 0.34f, P.Gold, P.GoldDark);
            b.Pop();
            b.Icosphere(d * 0.34f + new Vector3(0, 0.56f, 0), 0.06f, 0, P.Gold);
            b.Push(d * 0.39f + new Vector3(0, 0.11f, 0), new Vector3(0, a * Mathf.Rad2Deg, 0));
            b.BevelBox(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.05f), 0.02f, i % 2 == 0 ? P.Ruby : P.Sky);
            b.Pop();
        }
        return b.ToMesh("Crown");
    }

    /// <summary>The round bomb with a fuse and a spark, about 1.2 tall.</summary>
    public static Mesh Bomb()
    {
        var b = New(5);
        b.Icosphere(new Vector3(0, 0.55f, 0), 0.55f, 2, P.Black);
        b.Icosphere(new Vector3(-0.2f, 0.78f, -0.28f), 0.12f, 0, Color.Hex("#6B6B78"));
        b.Cylinder(new Vector3(0, 1.02f, 0), 0.18f, 0.16f, 8, P.Metal, P.MetalLight);
        b.Tube(new Vector3(0, 1.15f, 0), new Vector3(0.12f, 1.35f, 0.05f), 0.04f, 0.035f, 5, P.Bone);
        b.Icosphere(new Vector3(0.14f, 1.4f, 0.06f), 0.1f, 0, P.FireYellow);
        return b.ToMesh("Bomb");
    }

    /// <summary>A cartoon missile pointing up its Y axis, about 2.4 long.</summary>
    public static Mesh Missile()
    {
        var b = New(7);
        b.Cylinder(new Vector3(0, -1.1f, 0), 0.28f, 1.6f, 8, P.WallWhite, null, P.Metal);
        b.Cone(new Vector3(0, 0.5f, 0), 0.28f, 0.7f, 8, P.RoofRed);
        b.Cylinder(new Vector3(0, -0.2f, 0), 0.29f, 0.18f, 8, P.RoofRed);
        for (int i = 0; i < 4; i++)
        {
            b.Push(new Vector3(0, -0.9f, 0), new Vector3(0, i * 90f + 45f, 0));
            b.Extrude(new Vector2[] { new(0.25f, -0.25f), new(0.65f, -0.35f), new(0.6f, 0.05f), new(0.25f, 0.35f) }, -0.03f, 0.03f, P.RoofRed);
            b.Pop();
        }
        b.Frustum(new Vector3(0, -1.3f, 0), 0.18f, 0.24f, 0.2f, 8, P.Metal);
        return b.ToMesh("Missile");
    }

    /// <summary>The warning marker of a missile strike: a red target ring on the ground, radius 1 (scaled to the blast).</summary>
    public static Mesh TargetRing()
    {
        var b = New();
        b.Ring(Vector3.Zero, 0.85f, 1f, 32, P.Ruby);
        b.Ring(new Vector3(0, 0.01f, 0), 0.45f, 0.55f, 24, P.Ruby);
        for (int i = 0; i < 4; i++)
        {
            b.Push(Vector3.Zero, new Vector3(0, i * 90f, 0));
            b.QuadFacing(new Vector3(-0.04f, 0.02f, 0.6f), new Vector3(0.04f, 0.02f, 0.6f), new Vector3(0.04f, 0.02f, 0.95f), new Vector3(-0.04f, 0.02f, 0.95f), Vector3.UnitY, P.Ruby);
            b.Pop();
        }
        return b.ToMesh("TargetRing");
    }

    /// <summary>The tank's shell, about 1 long and pointing along +Z: a brass case, a copper band, a dark nose.</summary>
    public static Mesh TankBullet()
    {
        var b = New();
        b.Push(Vector3.Zero, new Vector3(90, 0, 0));
        b.Cylinder(new Vector3(0, -0.5f, 0), 0.19f, 0.06f, 8, P.GoldDark, null, P.GoldDark);
        b.Cylinder(new Vector3(0, -0.44f, 0), 0.17f, 0.5f, 8, P.Gold);
        b.Cylinder(new Vector3(0, 0.06f, 0), 0.185f, 0.07f, 8, P.Fire);
        b.Frustum(new Vector3(0, 0.13f, 0), 0.17f, 0.11f, 0.16f, 8, P.Metal);
        b.Cone(new Vector3(0, 0.29f, 0), 0.11f, 0.2f, 8, P.Metal);
        b.Pop();
        return b.ToMesh("TankBullet");
    }

    /// <summary>The tracer behind the shell: a bright halo at its base and a flame tapering back along −Z.</summary>
    public static Mesh TankBulletGlow()
    {
        var b = New();
        b.Push(Vector3.Zero, new Vector3(-90, 0, 0));
        b.Frustum(new Vector3(0, 0.45f, 0), 0.3f, 0.26f, 0.12f, 8, P.FireYellow);
        b.Cone(new Vector3(0, 0.57f, 0), 0.26f, 1.3f, 8, P.Orange, P.FireYellow);
        b.Cone(new Vector3(0, 0.5f, 0), 0.16f, 0.8f, 6, Color.Hex("#FFF3B0"));
        b.Pop();
        return b.ToMesh("TankBulletGlow");
    }

    /// <summary>
    /// The cage of the stun lock (radius 1, 1 tall, a low dome on top): glowing bars, hoops, crackling arcs between
    /// the bars and bright knots where they meet.
    /// </summary>
    public static Mesh Cage(Color bar, Color glow)
    {
        var b = New();
        const int Bars = 10;
        for (int i = 0; i < Bars; i++)
        {
            float a = i * MathF.Tau / Bars;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Push(d, new Vector3(0, a * Mathf.Rad2Deg, 0));
            b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.07f, 1f, 0.07f), bar);
            b.Pop();
            // the dome: each bar bends over to the top
            var top = new Vector3(0, 1f, 0);
            var mid = d * 0.72f + new Vector3(0, 1.16f, 0);
            b.Tube(d + top * 0.98f, mid, 0.035f, 0.035f, 4, bar);
            b.Tube(mid, new Vector3(0, 1.24f, 0), 0.035f, 0.03f, 4, bar);
            // a zig-zag arc to the next bar, at a height that changes from bar to bar
            float a1 = (i + 1) * MathF.Tau / Bars;
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            float y = 0.3f + 0.4f * ((i * 7) % 5) / 4f;
            var p0 = d * 1.01f + new Vector3(0, y, 0);
            var p2 = d1 * 1.01f + new Vector3(0, y + 0.08f, 0);
            var p1 = (p0 + p2) * 0.5f * 1.04f + new Vector3(0, (i % 2 == 0 ? 0.12f : -0.12f), 0);
            b.Tube(p0, p1, 0.02f, 0.02f, 3, glow);
            b.Tube(p1, p2, 0.02f, 0.02f, 3, glow);
            b.Icosphere(p0, 0.05f, 0, glow);
        }
        foreach (var y in new[] { 0.02f, 0.98f })
            for (int i = 0; i < 20; i++)
            {
                float t0 = i * MathF.Tau / 20, t1 = (i + 1) * MathF.Tau / 20;
                var d0 = new Vector3(MathF.Sin(t0), y, MathF.Cos(t0)); var d1 = new Vector3(MathF.Sin(t1), y, MathF.Cos(t1));
                b.Tube(d0, d1, 0.045f, 0.045f, 4, bar);
            }
        b.Icosphere(new Vector3(0, 1.25f, 0), 0.09f, 0, glow);
        return b.ToMesh("Cage");
    }

    /// <summary>A flat ring on the ground (radius 1) for the player marker and auras.</summary>
    public static Mesh GroundRing(string name, float inner, float outer, int sides, Color color, int dashes = 0)
    {
        var b = New();
        if (dashes <= 0) b.Ring(new Vector3(0, 0.05f, 0), inner, outer, sides, color);
        else
            for (int i = 0; i < dashes; i++)
            {
                float a0 = i * MathF.Tau / dashes, a1 = a0 + MathF.Tau / dashes * 0.6f;
                for (int k = 0; k < 3; k++)
                {
                    float t0 = a0 + (a1 - a0) * k / 3f, t1 = a0 + (a1 - a0) * (k + 1) / 3f;
                    var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0)); var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
                    var y = new Vector3(0, 0.05f, 0);
                    b.QuadFacing(d0 * inner + y, d0 * outer + y, d1 * outer + y, d1 * inner + y, Vector3.UnitY, color);
                }
            }
        return b.ToMesh(name);
    }

    /// <summary>A faceted bubble (radius 1) drawn see-through round a shielded dinosaur.</summary>
    public static Mesh Bubble()
    {
        var b = New();
        b.Icosphere(Vector3.Zero, 1f, 2, P.White, d => d.Y > 0.6f ? Color.Hex("#E8FBFF") : Color.Hex("#9EE7FF"));
        return b.ToMesh("Bubble");
    }

    /// <summary>An upright open cylinder band (radius 1, height 1) for auras and cages, seen from inside and out.</summary>
    public static Mesh Band(string name, int sides, Color bottom, Color top, float twist = 0f, int bars = 0)
    {
        var b = New();
        for (int i = 0; i < sides; i++)
        {
            float t0 = i * MathF.Tau / sides, t1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0)); var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var e0 = new Vector3(MathF.Sin(t0 + twist), 1, MathF.Cos(t0 + twist)); var e1 = new Vector3(MathF.Sin(t1 + twist), 1, MathF.Cos(t1 + twist));
            if (bars > 0 && i % (sides / bars) != 0) continue;
            var col = Color.Lerp(bottom, top, 0.5f);
            b.QuadFacing(d0, e0, e1, d1, (d0 + d1) * 0.5f, col);
            b.QuadFacing(d0, e0, e1, d1, -(d0 + d1) * 0.5f, MeshBuilder.Shade(col, 0.9f));
        }
        return b.ToMesh(name);
    }

    /// <summary>An electric web on the ground (radius 1): rings and spokes of thin glowing strands with bright knots.</summary>
    public static Mesh Net(Color strand, Color knot)
    {
        var b = New();
        var y = new Vector3(0, 0.06f, 0);
        foreach (var r in new[] { 0.3f, 0.62f, 0.97f }) b.Ring(y, r - 0.025f, r + 0.025f, 24, strand, true);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var side = new Vector3(d.Z, 0, -d.X) * 0.022f;
            // a slight zig-zag makes the spokes read as sparks rather than wire
            var m = d * 0.5f + side * 3f;
            b.QuadFacing(y + side, y - side, y + m - side, y + m + side, Vector3.UnitY, strand);
            b.QuadFacing(y + m + side, y + m - side, y + d - side, y + d + side, Vector3.UnitY, strand);
            foreach (var r in new[] { 0.3f, 0.62f, 0.97f })
                b.Disc(y + d * r + new Vector3(0, 0.01f, 0), 0.05f, 5, Vector3.UnitY, knot);
        }
        return b.ToMesh("Net");
    }

    /// <summary>A zig-zag lightning bolt in the XY plane, about 1 tall.</summary>
    public static Mesh Bolt(string name, Color color)
    {
        var b = New();
        b.Extrude(new Vector2[] { new(0.1f, 0.5f), new(-0.2f, 0.02f), new(0f, 0.02f), new(-0.12f, -0.5f), new(0.22f, 0.08f), new(0.02f, 0.08f), new(0.22f, 0.5f) }, -0.03f, 0.03f, color);
        return b.ToMesh(name);
    }
}
