using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>What is left of a broken object: a low heap in its colours over its footprint.</summary>
public static class RubbleModels
{
    public static Mesh Build(string kind, int variant, Vector3 size)
    {
        var b = new MeshBuilder(kind.Length * 131 + variant) { Jitter = 0.03f, ShadeJitter = 0.08f };
        var rng = new Random(StableHash.Of(kind) * 31 + variant);
        Color[] colors;
        float heap;
        switch (kind)
        {
            case "Bush": case "SmallTree": case "BigTree": case "PineTree": case "PalmTree":
                // a stump, some leaves and splinters
                b.Frustum(Vector3.Zero, size.X * 0.09f, size.X * 0.07f, 0.35f, 6, P.Trunk, P.Wood);
                colors = new[] { P.LeafDark, P.Leaf, P.Trunk };
                heap = 0.25f;
                break;
            case "Rock": case "BigRock":
                colors = new[] { P.Stone, P.StoneDark, Color.Hex("#A89F91") };
                heap = size.Y * 0.25f;
                break;
            case "Fence":
                colors = new[] { P.Wood, P.WallWhite };
                heap = 0.15f;
                break;
            case "StreetLamp":
                b.Cylinder(Vector3.Zero, 0.22f, 0.3f, 6, P.Metal);
                b.Tube(new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.3f), 0.08f, 0.08f, 6, P.Metal);
                colors = new[] { P.Metal, P.WindowLit };
                heap = 0.1f;
                break;
            case "Car":
                b.BevelBox(new Vector3(0, 0.28f, 0), new Vector3(1.35f, 0.35f, 2.4f), 0.1f, MeshBuilder.Shade(Pick(variant, P.RoofRed, P.Sky, P.Gold, P.WallWhite), 0.7f));
                // a flattened body with its wheels and glass strewn on top
                colors = new[] { P.Black, P.Metal, P.Window, P.MetalLight };
                heap = 0.55f;
                break;
            case "PropBox":
                colors = new[] { P.Wood, P.WoodDark, P.Gold };
                heap = 0.2f;
                break;
            default:
                // buildings: wall pieces, roof tiles, bricks and a dusty base
                colors = kind switch
                {
                    "WoodHouse" => new[] { P.Wood, P.WoodDark, P.RoofBrown, P.Stone },
                    "Tower" => new[] { P.Stone, P.StoneDark, P.RoofBlue, P.WallCream },
                    "Windmill" => new[] { P.WallWhite, P.RoofRed, P.Wood, P.Stone },
                    "Apartment" => new[] { Pick(variant, P.WallPeach, P.WallBlue, P.WallCream), P.Stone, P.Window, P.WallWhite },
                    _ => new[] { Pick(variant, P.WallCream, P.WallPeach, P.WallBlue, P.WallWhite), Pick(variant, P.RoofRed, P.RoofBlue, P.RoofOrange, P.RoofBrown), P.Stone, P.Wood },
                };
                heap = MathF.Min(1.6f, size.Y * 0.14f);
                b.BevelBox(new Vector3(0, heap * 0.2f, 0), new Vector3(size.X * 0.85f, heap * 0.4f, size.Z * 0.85f), heap * 0.15f, P.Dust);
                break;
        }
        int pieces = Math.Clamp((int)(size.X * size.Z * 1.2f), 6, 40);
        for (int i = 0; i < pieces; i++)
        {
            float fx = (float)(rng.NextDouble() - 0.5) * size.X * 0.9f;
            float fz = (float)(rng.NextDouble() - 0.5) * size.Z * 0.9f;
            // pieces pile higher in the middle
            float centre = 1f - MathF.Min(1f, MathF.Sqrt(fx * fx / (size.X * size.X * 0.25f) + fz * fz / (size.Z * size.Z * 0.25f)));
            float s = (0.15f + (float)rng.NextDouble() * 0.35f) * MathF.Max(0.6f, MathF.Min(size.X, size.Z) * 0.2f);
            var color = colors[rng.Next(colors.Length)];
            var pos = new Vector3(fx, heap * (0.3f + centre * 0.7f), fz);
            b.Push(pos, new Vector3((float)rng.NextDouble() * 60f - 30f, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 60f - 30f));
            if (i % 3 == 0) b.Wedge(Vector3.Zero, new Vector3(s * 1.4f, s * 0.6f, s), color);
            else b.Box(Vector3.Zero, new Vector3(s * 1.3f, s * 0.55f, s * 0.9f), color);
            b.Pop();
        }
        return b.ToMesh($"{kind}{variant}_Rubble");
    }

    static Color Pick(int variant, params Color[] colors) => colors[variant % colors.Length];
}
