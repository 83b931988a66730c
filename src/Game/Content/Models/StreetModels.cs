using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// The small things a town is full of: benches, mailboxes, hydrants, bins, hedges, market stalls, stacked
/// crates and hay bales. Kept to a few dozen faces each, since a street holds many of them. Every model stands
/// on y = 0 centred on its origin, its front toward −Z; each returns the box its collider fills.
/// </summary>
public static class StreetModels
{
    public static Vector3 Bench(MeshBuilder b, int v)
    {
        var wood = v == 0 ? P.Wood : P.RoofBlue;
        var iron = v == 0 ? P.Black : P.Metal;
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            b.Box(new Vector3(x, 0.22f, 0), new Vector3(0.1f, 0.44f, 0.5f), iron);
            b.Box(new Vector3(x, 0.62f, 0.22f), new Vector3(0.1f, 0.5f, 0.08f), iron);
        }
        b.Box(new Vector3(0, 0.46f, -0.08f), new Vector3(1.8f, 0.07f, 0.24f), wood);
        b.Box(new Vector3(0, 0.46f, 0.16f), new Vector3(1.8f, 0.07f, 0.2f), MeshBuilder.Shade(wood, 0.92f));
        b.Box(new Vector3(0, 0.78f, 0.26f), new Vector3(1.8f, 0.22f, 0.06f), wood);
        return new Vector3(1.9f, 0.95f, 0.7f);
    }

    public static Vector3 Mailbox(MeshBuilder b, int v)
    {
        if (v == 0)
        {
            // a red pillar box
            b.Cylinder(Vector3.Zero, 0.3f, 1.1f, 8, P.Ruby);
            b.Frustum(new Vector3(0, 1.1f, 0), 0.34f, 0.2f, 0.18f, 8, MeshBuilder.Shade(P.Ruby, 0.85f));
            b.Box(new Vector3(0, 0.85f, -0.28f), new Vector3(0.3f, 0.06f, 0.05f), P.Black);
            b.Box(new Vector3(0, 0.55f, -0.29f), new Vector3(0.2f, 0.14f, 0.03f), P.Gold);
            return new Vector3(0.7f, 1.3f, 0.7f);
        }
        // a garden mailbox on its post, the little flag up
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f), P.Wood);
        b.BevelBox(new Vector3(0, 1.02f, 0), new Vector3(0.36f, 0.3f, 0.6f), 0.08f, P.RoofBlue, MeshBuilder.Shade(P.RoofBlue, 1.15f));
        b.Box(new Vector3(0.2f, 1.18f, 0.12f), new Vector3(0.03f, 0.3f, 0.05f), P.Ruby);
        b.Box(new Vector3(0.2f, 1.3f, 0.02f), new Vector3(0.03f, 0.12f, 0.18f), P.Ruby);
        return new Vector3(0.5f, 1.35f, 0.7f);
    }

    public static Vector3 Hydrant(MeshBuilder b)
    {
        var red = P.Hydrant;
        b.Cylinder(Vector3.Zero, 0.22f, 0.12f, 6, MeshBuilder.Shade(red, 0.85f));
        b.Cylinder(new Vector3(0, 0.12f, 0), 0.16f, 0.5f, 6, red);
        b.Frustum(new Vector3(0, 0.62f, 0), 0.2f, 0.08f, 0.16f, 6, MeshBuilder.Shade(red, 1.1f));
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(0.52f, 0.12f, 0.12f), P.MetalLight);
        return new Vector3(0.55f, 0.8f, 0.45f);
    }

    public static Vector3 TrashBin(MeshBuilder b, int v)
    {
        var body = v == 0 ? Color.Hex("#3E8E5A") : P.Metal;
        b.Frustum(Vector3.Zero, 0.26f, 0.32f, 0.85f, 7, body);
        b.Frustum(new Vector3(0, 0.85f, 0), 0.36f, 0.3f, 0.1f, 7, MeshBuilder.Shade(body, 0.8f));
        b.Box(new Vector3(0, 0.99f, 0), new Vector3(0.2f, 0.05f, 0.05f), MeshBuilder.Shade(body, 0.7f));
        return new Vector3(0.75f, 1.05f, 0.75f);
    }

    /// <summary>A trimmed hedge, 2.8 long: a flat-topped row of leaves.</summary>
    public static Vector3 Hedge(MeshBuilder b, int v)
    {
        var leaf = v == 0 ? P.LeafDark : P.Leaf;
        b.BevelBox(new Vector3(0, 0.55f, 0), new Vector3(2.8f, 1.1f, 0.9f), 0.15f, leaf, MeshBuilder.Shade(leaf, 1.12f));
        // soft bumps along the top keep it from looking like a box
        b.Ellipsoid(new Vector3(-0.75f, 1.1f, 0f), new Vector3(0.6f, 0.22f, 0.4f), 0, MeshBuilder.Shade(leaf, 1.06f));
        b.Ellipsoid(new Vector3(0.7f, 1.1f, 0f), new Vector3(0.55f, 0.2f, 0.38f), 0, MeshBuilder.Shade(leaf, 0.96f));
        return new Vector3(2.8f, 1.3f, 0.9f);
    }

    /// <summary>A market stall: a counter of produce under a striped awning on four poles.</summary>
    public static Vector3 MarketStall(MeshBuilder b, int v)
    {
        var (stripe, produce) = v switch
        {
            0 => (P.RoofRed, P.Orange),
            1 => (P.Sky, P.Ruby),
            _ => (P.Leaf, P.Gold),
        };
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(2.2f, 0.9f, 1.1f), P.Wood, MeshBuilder.Shade(P.Wood, 1.1f));
        // crates of fruit on the counter
        b.Box(new Vector3(-0.55f, 1.0f, -0.1f), new Vector3(0.8f, 0.2f, 0.7f), P.WoodDark);
        b.Box(new Vector3(0.5f, 1.0f, -0.1f), new Vector3(0.8f, 0.2f, 0.7f), P.WoodDark);
        b.Ellipsoid(new Vector3(-0.55f, 1.12f, -0.1f), new Vector3(0.36f, 0.1f, 0.3f), 0, produce);
        b.Ellipsoid(new Vector3(0.5f, 1.12f, -0.1f), new Vector3(0.36f, 0.1f, 0.3f), 0, P.LeafLight);
        foreach (var x in new[] { -1.05f, 1.05f })
        foreach (var z in new[] { -0.5f, 0.5f })
            b.Box(new Vector3(x, 1.1f, z), new Vector3(0.08f, 2.2f, 0.08f), P.WoodDark);
        // the awning: a shallow roof of stripes, sloping to the front
        const int Stripes = 5;
        for (int i = 0; i < Stripes; i++)
        {
            float x0 = -1.25f + 2.5f * i / Stripes, x1 = -1.25f + 2.5f * (i + 1) / Stripes;
            var col = i % 2 == 0 ? stripe : P.WallWhite;
            var a = new Vector3(x0, 2.35f, 0.7f); var c = new Vector3(x1, 2.35f, 0.7f);
            var d = new Vector3(x1, 2.05f, -0.85f); var e = new Vector3(x0, 2.05f, -0.85f);
            b.QuadFacing(a, c, d, e, Vector3.UnitY - Vector3.UnitZ * 0.2f, col);
            b.QuadFacing(a, c, d, e, -Vector3.UnitY, MeshBuilder.Shade(col, 0.7f));
            b.QuadFacing(e, d, d - new Vector3(0, 0.22f, 0), e - new Vector3(0, 0.22f, 0), -Vector3.UnitZ, col);
        }
        return new Vector3(2.5f, 2.4f, 1.6f);
    }

    /// <summary>Wooden crates stacked by a barrel (plain wood, nothing like the bright prop box).</summary>
    public static Vector3 Crates(MeshBuilder b, int v)
    {
        var wood = v == 0 ? P.Wood : Color.Hex("#C99A6B");
        b.Box(new Vector3(-0.35f, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), wood, MeshBuilder.Shade(wood, 1.1f));
        b.Box(new Vector3(-0.35f, 0.4f, -0.41f), new Vector3(0.82f, 0.12f, 0.03f), P.WoodDark);
        b.Box(new Vector3(0.45f, 0.3f, 0.1f), new Vector3(0.6f, 0.6f, 0.6f), MeshBuilder.Shade(wood, 0.9f), wood);
        b.Box(new Vector3(-0.3f, 1.05f, 0.05f), new Vector3(0.5f, 0.5f, 0.5f), MeshBuilder.Shade(wood, 1.05f), MeshBuilder.Shade(wood, 1.15f));
        b.Cylinder(new Vector3(0.5f, 0, -0.55f), 0.28f, 0.75f, 7, P.WoodDark, P.Wood);
        b.Cylinder(new Vector3(0.5f, 0.5f, -0.55f), 0.3f, 0.06f, 7, P.Metal);
        return new Vector3(1.6f, 1.3f, 1.5f);
    }

    /// <summary>Hay: a round bale on its side, or a square bale stack.</summary>
    public static Vector3 Haystack(MeshBuilder b, int v)
    {
        var hay = P.Hay;
        var hayDark = P.HayDark;
        if (v == 0)
        {
            b.Push(new Vector3(0, 0.75f, 0), new Vector3(0, 0, 90));
            b.Cylinder(new Vector3(0, -0.7f, 0), 0.75f, 1.4f, 9, hay, hayDark, hayDark);
            b.Pop();
            return new Vector3(1.5f, 1.5f, 1.5f);
        }
        b.Box(new Vector3(0, 0.35f, 0), new Vector3(1.8f, 0.7f, 0.9f), hay, MeshBuilder.Shade(hay, 1.08f));
        b.Box(new Vector3(0.1f, 1.0f, 0), new Vector3(1.2f, 0.6f, 0.85f), MeshBuilder.Shade(hay, 0.95f), MeshBuilder.Shade(hay, 1.1f));
        b.Box(new Vector3(0, 0.35f, -0.46f), new Vector3(1.82f, 0.06f, 0.02f), hayDark);
        return new Vector3(1.8f, 1.3f, 0.9f);
    }
}
