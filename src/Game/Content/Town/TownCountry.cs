using System.Numerics;

namespace StompPlanet.Game.Content.Town;

/// <summary>
/// The recipes of the green districts: the park round its pond, woods with cabins, farmland and rocky hills.
/// Each fills one 100 × 100 block between the roads like <see cref="TownDistricts"/>; the trees stand close, with
/// bushes and hedges between them, so that a dinosaur walking in meets something at every step.
/// </summary>
public static class TownCountry
{
    const float Kerb = TownDistricts.Kerb;
    const float Block = TownDistricts.Block;

    /// <summary>A park round the pond: a ring path of lamps and benches, groves ringed by hedges, trees everywhere.</summary>
    public static void Park(TownPlanner t, float x0, float z0, Vector2 pond, Vector2 radii)
    {
        t.TryPlace("PropBox", pond + new Vector2(0f, radii.Y + 6.5f), 0f);
        t.TryPlace("PropBox", pond - new Vector2(radii.X + 6.5f, 0f), 0f);
        // palms and rocks on the shore
        for (int i = 0; i < 22; i++)
        {
            float a = i * MathF.PI * 2f / 22f + t.Range(-0.08f, 0.08f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            t.TryPlace(i % 4 == 1 ? "Rock" : i % 4 == 3 ? "Bush" : "PalmTree", pond + dir * (radii + new Vector2(4.2f)), t.Range(0f, 360f));
        }
        // the ring path: lamps, benches facing the water and bins
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.PI * 2f / 24f;
            var ring = new Vector2(MathF.Cos(a), MathF.Sin(a));
            string kind = (i % 3) switch { 0 => "StreetLamp", 1 => "Bench", _ => i % 2 == 0 ? "TrashBin" : "Bench" };
            t.TryPlace(kind, pond + ring * (radii + new Vector2(9f)), TownPlanner.Facing(-ring));
        }
        // a kiosk corner of stalls by the entrance
        var stalls = new Vector2(x0 + 80f, z0 + 16f);
        for (int i = 0; i < 4; i++)
        {
            t.TryPlace("MarketStall", stalls + new Vector2(i * 3.4f - 5f, 0f), 180f);
            t.TryPlace(i % 2 == 0 ? "Crates" : "TrashBin", stalls + new Vector2(i * 3.4f - 5f, -2.6f), 0f);
        }
        // a border of big trees and hedges round the park
        Border(t, x0, z0, 3.2f, i => i % 3 == 2 ? "Hedge" : i % 3 == 1 ? "SmallTree" : "BigTree");
        // groves of trees ringed by hedges on the lawns
        for (int g = 0; g < 7; g++)
        {
            var at = new Vector2(x0 + t.Range(16f, 84f), z0 + t.Range(16f, 84f));
            for (int k = 0; k < 7; k++)
            {
                float a = k * MathF.PI * 2f / 7f;
                t.TryPlace(k % 2 == 0 ? "BigTree" : "SmallTree", at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3.8f, t.Range(0f, 360f));
            }
            for (int k = 0; k < 12; k++)
            {
                float a = k * MathF.PI * 2f / 12f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                t.TryPlace(k % 4 == 0 ? "Bush" : "Hedge", at + dir * 7.6f, TownPlanner.Facing(dir), 1);
            }
        }
        Fill(t, x0, z0, 2.9f, 0.85f, () => t.Weighted(("SmallTree", 3f), ("BigTree", 1.5f), ("Bush", 2.5f), ("Rock", 0.3f), ("Bench", 0.3f)));
    }

    /// <summary>Woods: close-set trees with undergrowth, log cabins with woodpiles, boulders, one clearing.</summary>
    public static void Woods(TownPlanner t, float x0, float z0, bool pines, int cabins)
    {
        var glade = new Vector2(x0 + t.Range(35f, 65f), z0 + t.Range(35f, 65f));
        t.TryPlace("PropBox", glade, 0f);
        for (int i = 0; i < cabins; i++)
        {
            var p = new Vector2(x0 + t.Range(16f, 84f), z0 + t.Range(16f, 84f));
            if (!t.TryPlace("WoodHouse", p, t.Pick(0f, 90f, 180f, 270f))) continue;
            t.FenceLine(p + new Vector2(-4.5f, -4.2f), p + new Vector2(4.5f, -4.2f), 1, 0.5f);
            t.TryPlace("Crates", p + new Vector2(3.6f, 0.5f), 0f);
            t.TryPlace("Haystack", p + new Vector2(-3.8f, 0.8f), 90f, 1);
        }
        t.TryPlace("BigRock", new Vector2(x0 + 30f, z0 + 70f), 20f);
        t.TryPlace("BigRock", new Vector2(x0 + 72f, z0 + 28f), 200f);
        // a ring of stumps and rocks round the clearing, kept open in the middle
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.PI * 2f / 10f;
            t.TryPlace(k % 3 == 0 ? "Rock" : "Bush", glade + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8f, t.Range(0f, 360f));
        }
        var min = new Vector2(x0 + Kerb + 1f, z0 + Kerb + 1f);
        var max = new Vector2(x0 + Block - Kerb - 1f, z0 + Block - Kerb - 1f);
        t.Scatter(min, max, pines ? 3.4f : 3.2f, 1.0f, p =>
        {
            if (Vector2.Distance(p, glade) < 6f) return null;
            return pines
                ? t.Weighted(("PineTree", 6f), ("BigTree", 0.6f), ("Bush", 1.6f), ("Rock", 0.4f))
                : t.Weighted(("BigTree", 2.2f), ("SmallTree", 2.5f), ("PineTree", 2f), ("Bush", 2f), ("Rock", 0.3f));
        });
        // undergrowth in what is left
        Fill(t, x0, z0, 2.2f, 0.7f, () => t.Weighted(("Bush", 3f), ("SmallTree", 1f)));
    }

    /// <summary>Farmland: fenced fields of crops and hay bales, windmills with barns, a farmyard in the middle.</summary>
    public static void Farm(TownPlanner t, float x0, float z0)
    {
        t.TryPlace("PropBox", new Vector2(x0 + 50f, z0 + 43f), 0f);
        for (int f = 0; f < 4; f++)
        {
            float fx = x0 + 9f + (f % 2) * 45f, fz = z0 + 9f + (f / 2) * 45f;
            var a = new Vector2(fx, fz);
            var size = new Vector2(37f, 37f);
            int fence = f % 2;
            t.FenceLine(a, a + new Vector2(size.X, 0f), fence, 0.5f);
            t.FenceLine(a + new Vector2(0f, size.Y), a + size, fence);
            t.FenceLine(a, a + new Vector2(0f, size.Y), fence);
            t.FenceLine(a + new Vector2(size.X, 0f), a + size, fence);
            if (f == 1 || f == 2)
            {
                // a windmill in its field, a barn and the hay beside it
                t.TryPlace("Windmill", a + size * 0.5f, f == 1 ? 200f : 20f, f == 1 ? 0 : 1);
                t.TryPlace("WoodHouse", a + new Vector2(7f, size.Y - 7f), 90f);
                for (int k = 0; k < 6; k++)
                    t.TryPlace("Haystack", a + new Vector2(4f + k * 2.2f, 4f), 90f, k % 2);
                t.Scatter(a + new Vector2(2f, 2f), a + size - new Vector2(2f, 2f), 3.4f, 0.6f,
                    _ => t.Chance(0.75f) ? t.Weighted(("Haystack", 2f), ("Bush", 2f), ("Crates", 0.5f)) : null);
            }
            else
            {
                // rows of crops with a windmill in the middle
                t.TryPlace("Windmill", a + size * 0.5f, f == 0 ? 110f : 290f, f == 0 ? 1 : 0);
                for (int row = 0; row < 12; row++)
                for (int k = 0; k < 12; k++)
                    t.TryPlace("Bush", a + new Vector2(2.4f + k * 2.9f, 2.6f + row * 2.9f), 0f, f == 0 ? 1 : 2);
            }
        }
        // the farmyard between the fields, and trees along the lanes
        t.TryPlace("BigHouse", new Vector2(x0 + 50f, z0 + 50f), 0f, 1);
        for (int i = 0; i < 14; i++)
        {
            t.TryPlace(i % 3 == 0 ? "Crates" : "SmallTree", new Vector2(x0 + 50f + (i % 2 == 0 ? -3f : 3f), z0 + 7f + i * 6.4f), 0f, 0);
            t.TryPlace(i % 3 == 0 ? "Haystack" : "SmallTree", new Vector2(x0 + 7f + i * 6.4f, z0 + 50f + (i % 2 == 0 ? -3f : 3f)), 0f, 0);
        }
        Fill(t, x0, z0, 2.8f, 0.6f, () => t.Weighted(("Bush", 2f), ("Haystack", 1f), ("Crates", 0.3f)));
    }

    /// <summary>Rocky hills: boulder fields among pines and scrub.</summary>
    public static void Rocks(TownPlanner t, float x0, float z0)
    {
        t.TryPlace("PropBox", new Vector2(x0 + 50f, z0 + 50f), 0f);
        for (int i = 0; i < 7; i++)
        {
            var c = new Vector2(x0 + t.Range(16f, 84f), z0 + t.Range(16f, 84f));
            t.TryPlace("BigRock", c, t.Range(0f, 360f));
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f + t.Range(-0.3f, 0.3f);
                t.TryPlace(k % 2 == 0 ? "Rock" : "BigRock", c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * t.Range(4.5f, 7f), t.Range(0f, 360f));
            }
        }
        var min = new Vector2(x0 + Kerb + 1f, z0 + Kerb + 1f);
        var max = new Vector2(x0 + Block - Kerb - 1f, z0 + Block - Kerb - 1f);
        t.Scatter(min, max, 3.4f, 1.1f, _ => t.Weighted(("PineTree", 3f), ("Rock", 2.5f), ("Bush", 2f), ("BigRock", 0.3f)));
        Fill(t, x0, z0, 2.4f, 0.6f, () => t.Weighted(("Bush", 2f), ("Rock", 1f)));
    }

    /// <summary>A ring of objects just inside the block's kerbs.</summary>
    static void Border(TownPlanner t, float x0, float z0, float step, Func<int, string> pick)
    {
        float a = Kerb + 2.6f, b = Block - Kerb - 2.6f;
        int i = 0;
        for (float u = a; u <= b; u += step, i++)
        {
            t.TryPlace(pick(i), new Vector2(x0 + u, z0 + a), 0f);
            t.TryPlace(pick(i + 1), new Vector2(x0 + u, z0 + b), 0f);
            t.TryPlace(pick(i + 2), new Vector2(x0 + a, z0 + u), 90f);
            t.TryPlace(pick(i), new Vector2(x0 + b, z0 + u), 90f);
        }
    }

    /// <summary>Fill what is left of a block with small things on a loose grid.</summary>
    static void Fill(TownPlanner t, float x0, float z0, float spacing, float chance, Func<string> pick)
    {
        var min = new Vector2(x0 + Kerb + 1f, z0 + Kerb + 1f);
        var max = new Vector2(x0 + Block - Kerb - 1f, z0 + Block - Kerb - 1f);
        t.Scatter(min, max, spacing, spacing * 0.3f, _ => t.Chance(chance) ? pick() : null);
    }
}
