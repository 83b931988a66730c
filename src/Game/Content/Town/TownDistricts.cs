using System.Numerics;

namespace StompPlanet.Game.Content.Town;

/// <summary>
/// The recipes of the town's districts. Each fills one 100 × 100 block between the roads (x0, z0 being the
/// roads on its west and south side); blocks on the tile's edge run on across it.
/// </summary>
public static class TownDistricts
{
    /// <summary>Half the road's width plus its kerb: where a block's ground starts.</summary>
    const float Kerb = 4.6f;
    const float Block = 100f;

    static readonly Vector2 East = new(1, 0), West = new(-1, 0), North = new(0, 1), South = new(0, -1);

    /// <summary>Shops and apartments round the central plaza, a tower in the middle, a tree-lined square.</summary>
    public static void TownCentre(TownPlanner t, float x0, float z0)
    {
        // shops face the four streets
        StreetFront(t, x0, z0, 1.2f, k => t.Weighted(("Shop", 6f), ("BigHouse", 2f), ("Apartment", 1.5f)));
        var c = new Vector2(x0 + Block * 0.5f, z0 + Block * 0.5f);
        // the tower on the square, a ring of trees and lamps round it
        t.TryPlace("Tower", c, 225f, 0);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI * 2f / 12f;
            var ring = new Vector2(MathF.Cos(a), MathF.Sin(a));
            t.TryPlace(i % 3 == 0 ? "StreetLamp" : "SmallTree", c + ring * 8.5f, TownPlanner.Facing(-ring), i % 3 == 0 ? 0 : 2);
        }
        // the inner ring: houses and shops facing the square, apartment blocks on its corners
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Round(MathF.Cos(a), 3), MathF.Round(MathF.Sin(a), 3));
            bool corner = i % 2 == 1;
            var p = c + dir * (corner ? 24f : 19f);
            t.TryPlace(corner ? "Apartment" : t.Pick("Shop", "BigHouse"), p, TownPlanner.Facing(-dir));
            // a pair of trees either side of each front
            var side = new Vector2(dir.Y, -dir.X);
            t.TryPlace("SmallTree", p - dir * 6f + side * 4.5f, 0f, 2);
            t.TryPlace("SmallTree", p - dir * 6f - side * 4.5f, 0f, 2);
        }
        Avenue(t, new Vector2(x0 + 12f, z0 + 50f), new Vector2(x0 + 88f, z0 + 50f), 6f, 2);
        Avenue(t, new Vector2(x0 + 50f, z0 + 12f), new Vector2(x0 + 50f, z0 + 88f), 6f, 2);
        FillGaps(t, x0, z0, 5.5f, 0.45f, p => t.Weighted(("Bush", 2f), ("SmallTree", 1.5f)));
        t.TryPlace("PropBox", c + new Vector2(0f, -12f), 0f);
    }

    /// <summary>Rows of apartment blocks with shops on the street corners and parked cars.</summary>
    public static void Downtown(TownPlanner t, float x0, float z0)
    {
        StreetFront(t, x0, z0, 1.4f, k => t.Weighted(("Shop", 4f), ("Apartment", 3f), ("BigHouse", 1f)));
        // two rows of blocks facing a lane down the middle, lined with trees and parked cars
        for (int i = 0; i < 4; i++)
        for (int j = 0; j < 2; j++)
        {
            var p = new Vector2(x0 + 26f + i * 16f, z0 + (j == 0 ? 38f : 62f));
            string kind = (i == 1 && j == 1) || (i == 2 && j == 0) ? "Tower" : (i + j) % 2 == 0 ? "Apartment" : "BigHouse";
            t.TryPlace(kind, p, j == 0 ? 180f : 0f);
            t.TryPlace("Car", new Vector2(p.X + 5f, z0 + 50f + (j == 0 ? -2.2f : 2.2f)), j == 0 ? 90f : 270f);
        }
        Avenue(t, new Vector2(x0 + 14f, z0 + 50f), new Vector2(x0 + 86f, z0 + 50f), 8f, 2);
        FillGaps(t, x0, z0, 6.5f, 0.42f, p => t.Weighted(("Bush", 3f), ("SmallTree", 2f)));
        t.TryPlace("PropBox", new Vector2(x0 + 40f, z0 + 50f), 0f);
    }

    /// <summary>Houses on garden lots: fence in front, a tree and bushes behind, a car in the drive.</summary>
    public static void Suburb(TownPlanner t, float x0, float z0, bool wooden)
    {
        const float lot = 15f;
        for (int i = 0; i < 6; i++)
        for (int j = 0; j < 6; j++)
        {
            var centre = new Vector2(x0 + Kerb + 3.2f + lot * (i + 0.5f), z0 + Kerb + 3.2f + lot * (j + 0.5f));
            if (t.Chance(0.08f)) continue;
            // each lot faces the nearer street of its row
            var face = j < 3 ? South : North;
            if (i == 0) face = West;
            else if (i == 5) face = East;
            var side = new Vector2(face.Y, -face.X);
            string house = wooden ? t.Weighted(("WoodHouse", 3f), ("SmallHouse", 2f), ("BigHouse", 0.5f)) : t.Weighted(("SmallHouse", 4f), ("BigHouse", 1.2f), ("WoodHouse", 1f));
            if (!t.TryPlace(house, centre, TownPlanner.Facing(face))) continue;
            int fence = t.Random.Next(2);
            var front = centre + face * 5.6f;
            t.FenceLine(front - side * 6.2f, front - side * 1.8f, fence);
            t.FenceLine(front + side * 1.8f, front + side * 6.2f, fence);
            t.TryPlace("Car", front - face * 1.5f + side * 4.5f, TownPlanner.Facing(face), -1);
            t.TryPlace(t.Pick("SmallTree", "BigTree", "PineTree"), centre - face * 5.2f + side * t.Range(-4f, 4f), t.Range(0f, 360f));
            t.TryPlace("Bush", centre + side * 4.6f, 0f);
        }
        t.TryPlace("PropBox", new Vector2(x0 + 50f, z0 + 50f), 0f);
    }

    /// <summary>A park round the pond: lawns ringed by trees, palms by the water, rocks and lamps on the paths.</summary>
    public static void Park(TownPlanner t, float x0, float z0, Vector2 pond, Vector2 radii)
    {
        // palms and rocks on the shore
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.PI * 2f / 18f + t.Range(-0.1f, 0.1f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p = pond + dir * (radii + new Vector2(4.5f));
            t.TryPlace(i % 4 == 1 ? "Rock" : i % 4 == 3 ? "Bush" : "PalmTree", p, t.Range(0f, 360f));
        }
        // lamps on a ring path
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            var ring = new Vector2(MathF.Cos(a), MathF.Sin(a));
            t.TryPlace("StreetLamp", pond + ring * (radii + new Vector2(10f)), TownPlanner.Facing(-ring));
        }
        // a border of big trees and hedges round the park
        Border(t, x0, z0, 6.5f, i => i % 3 == 2 ? "Bush" : "BigTree");
        // groves of trees ringed by hedges on the lawns
        for (int g = 0; g < 6; g++)
        {
            var at = new Vector2(x0 + t.Range(16f, 84f), z0 + t.Range(16f, 84f));
            for (int k = 0; k < 7; k++)
            {
                float a = k * MathF.PI * 2f / 7f;
                t.TryPlace(k % 2 == 0 ? "BigTree" : "SmallTree", at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3.6f, t.Range(0f, 360f));
            }
            for (int k = 0; k < 10; k++)
            {
                float a = k * MathF.PI * 2f / 10f;
                t.TryPlace("Bush", at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 7.5f, 0f, 1);
            }
        }
        FillGaps(t, x0, z0, 7.5f, 0.45f, p => t.Weighted(("SmallTree", 3f), ("BigTree", 1.5f), ("Bush", 1.5f), ("Rock", 0.4f)));
        t.TryPlace("PropBox", pond + new Vector2(0f, radii.Y + 7f), 0f);
        t.TryPlace("PropBox", pond - new Vector2(radii.X + 7f, 0f), 0f);
    }

    /// <summary>Woods: dense trees with clearings, log cabins and boulders.</summary>
    public static void Woods(TownPlanner t, float x0, float z0, bool pines, int cabins)
    {
        for (int i = 0; i < cabins; i++)
        {
            var p = new Vector2(x0 + t.Range(18f, 82f), z0 + t.Range(18f, 82f));
            if (t.TryPlace("WoodHouse", p, t.Pick(0f, 90f, 180f, 270f)))
                t.TryPlace("Fence", p + new Vector2(0f, -4.2f), 0f);
        }
        t.TryPlace("BigRock", new Vector2(x0 + 30f, z0 + 70f), 20f);
        t.TryPlace("BigRock", new Vector2(x0 + 72f, z0 + 28f), 200f);
        var min = new Vector2(x0 + Kerb + 1.5f, z0 + Kerb + 1.5f);
        var max = new Vector2(x0 + Block - Kerb - 1.5f, z0 + Block - Kerb - 1.5f);
        var glade = new Vector2(x0 + t.Range(35f, 65f), z0 + t.Range(35f, 65f));
        t.Scatter(min, max, pines ? 6.6f : 6.0f, 1.8f, p =>
        {
            if (Vector2.Distance(p, glade) < 11f) return null;
            return pines
                ? t.Weighted(("PineTree", 6f), ("BigTree", 1f), ("Bush", 0.8f), ("Rock", 0.5f))
                : t.Weighted(("BigTree", 3f), ("SmallTree", 2f), ("PineTree", 2f), ("Bush", 1f), ("Rock", 0.4f));
        });
        t.TryPlace("PropBox", glade, 0f);
    }

    /// <summary>Farmland: fenced fields with rows of crops (bushes), windmills, barns and a farmhouse.</summary>
    public static void Farm(TownPlanner t, float x0, float z0)
    {
        // four fields, each fenced, with crop rows
        for (int f = 0; f < 4; f++)
        {
            float fx = x0 + 10f + (f % 2) * 44f, fz = z0 + 10f + (f / 2) * 44f;
            var a = new Vector2(fx, fz);
            var size = new Vector2(36f, 36f);
            int fence = f % 2;
            t.FenceLine(a, a + new Vector2(size.X, 0f), fence, 0.5f);
            t.FenceLine(a + new Vector2(0f, size.Y), a + size, fence);
            t.FenceLine(a, a + new Vector2(0f, size.Y), fence);
            t.FenceLine(a + new Vector2(size.X, 0f), a + size, fence);
            if (f == 0 || f == 3) t.TryPlace("Windmill", a + size * 0.5f, f == 0 ? 110f : 290f, f == 0 ? 1 : 0);
            if (f == 1 || f == 2)
            {
                // a windmill standing in its field, with a barn beside it
                t.TryPlace("Windmill", a + size * 0.5f, f == 1 ? 200f : 20f);
                t.TryPlace("WoodHouse", a + new Vector2(7f, size.Y - 7f), 90f);
                t.TryPlace("Bush", a + new Vector2(size.X - 5f, 5f), 0f);
            }
            else
            {
                for (int row = 0; row < 4; row++)
                for (int k = 0; k < 6; k++)
                    t.TryPlace("Bush", a + new Vector2(6f + k * 4.8f, 6f + row * 8f), 0f, f == 0 ? 1 : 2);
            }
        }
        // a farmhouse and trees along the lane between the fields
        t.TryPlace("BigHouse", new Vector2(x0 + 50f, z0 + 50f), 0f, 1);
        for (int i = 0; i < 8; i++)
        {
            t.TryPlace("SmallTree", new Vector2(x0 + 50f + (i % 2 == 0 ? -3f : 3f), z0 + 8f + i * 11f), 0f, 0);
            t.TryPlace("SmallTree", new Vector2(x0 + 8f + i * 11f, z0 + 50f + (i % 2 == 0 ? -3f : 3f)), 0f, 0);
        }
        t.TryPlace("PropBox", new Vector2(x0 + 56f, z0 + 44f), 0f);
    }

    /// <summary>Rocky hills: boulder fields and pines.</summary>
    public static void Rocks(TownPlanner t, float x0, float z0)
    {
        for (int i = 0; i < 5; i++)
        {
            var c = new Vector2(x0 + t.Range(20f, 80f), z0 + t.Range(20f, 80f));
            t.TryPlace("BigRock", c, t.Range(0f, 360f));
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.PI / 3f + t.Range(-0.3f, 0.3f);
                t.TryPlace(k % 2 == 0 ? "Rock" : "BigRock", c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * t.Range(4.5f, 7f), t.Range(0f, 360f));
            }
        }
        var min = new Vector2(x0 + Kerb + 1.5f, z0 + Kerb + 1.5f);
        var max = new Vector2(x0 + Block - Kerb - 1.5f, z0 + Block - Kerb - 1.5f);
        t.Scatter(min, max, 7.5f, 2.2f, p => t.Weighted(("PineTree", 3f), ("Rock", 2.5f), ("Bush", 1f), ("BigRock", 0.5f)));
        t.TryPlace("PropBox", new Vector2(x0 + 50f, z0 + 50f), 0f);
    }

    /// <summary>Lamps along the urban streets and cars parked at the kerb; country roads get bushes and trees.</summary>
    public static void Streets(TownPlanner t, Func<float, float, bool> urban)
    {
        foreach (var z in Models.GroundLayout.RoadsAlongX)
            for (float x = 10f; x < TownPlanner.Tile; x += 20f)
                StreetSide(t, new Vector2(x, z), East, urban);
        foreach (var x in Models.GroundLayout.RoadsAlongZ)
            for (float z = 10f; z < TownPlanner.Tile; z += 20f)
                StreetSide(t, new Vector2(x, z), North, urban);
    }

    static void StreetSide(TownPlanner t, Vector2 at, Vector2 along, Func<float, float, bool> urban)
    {
        var side = new Vector2(along.Y, along.X);
        for (int s = -1; s <= 1; s += 2)
        {
            var kerb = at + side * (s * 5.0f);
            if (urban(kerb.X + side.X * s * 10f, kerb.Y + side.Y * s * 10f))
            {
                t.TryPlace("StreetLamp", kerb, TownPlanner.Facing(-side * s));
                // a parked car every so often, in the lane on this side
                var car = at + side * (s * 2.2f) - along * 4f;
                if (t.Chance(0.35f) && !OnPlaza(car))
                    t.TryPlace("Car", car, TownPlanner.Facing(along * -s), -1, onRoad: true);
            }
            else if (t.Chance(0.6f))
                t.TryPlace(t.Pick("Bush", "SmallTree", "PineTree"), kerb + side * (s * 0.8f) + along * t.Range(-4f, 4f), t.Range(0f, 360f));
        }
    }

    /// <summary>Trees (and a lamp every third) on both sides of a lane from a to b.</summary>
    static void Avenue(TownPlanner t, Vector2 a, Vector2 b, float step, int variant)
    {
        var d = b - a;
        float len = d.Length();
        var dir = d / len;
        var side = new Vector2(dir.Y, -dir.X) * 3.6f;
        int i = 0;
        for (float u = 0f; u <= len; u += step, i++)
        {
            var p = a + dir * u;
            string kind = i % 3 == 1 ? "StreetLamp" : "SmallTree";
            var toLane = Unit(side);
            t.TryPlace(kind, p + side, TownPlanner.Facing(-toLane), kind == "SmallTree" ? variant : 0);
            t.TryPlace(kind, p - side, TownPlanner.Facing(toLane), kind == "SmallTree" ? variant : 0);
        }
    }

    static Vector2 Unit(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : v;

    static bool OnPlaza(Vector2 p)
    {
        foreach (var (c, h) in Models.GroundLayout.Plazas)
            if (MathF.Abs(p.X - c.X) < h + 2f && MathF.Abs(p.Y - c.Y) < h + 2f) return true;
        return false;
    }

    /// <summary>Buildings along the four streets of a block, facing them, with gaps between.</summary>
    static void StreetFront(TownPlanner t, float x0, float z0, float gap, Func<int, string> pick)
    {
        float inner0 = Kerb + 1.6f, inner1 = Block - Kerb - 1.6f;
        for (int side = 0; side < 4; side++)
        {
            float along = inner0 + 6f;
            while (along < inner1 - 6f)
            {
                string kind = pick(side);
                float r = TownPlanner.Radius(kind);
                float depth = r;
                Vector2 p, face;
                float u = along + r;
                switch (side)
                {
                    case 0: p = new Vector2(x0 + u, z0 + inner0 + depth); face = South; break;
                    case 1: p = new Vector2(x0 + inner1 - depth, z0 + u); face = East; break;
                    case 2: p = new Vector2(x0 + Block - u, z0 + inner1 - depth); face = North; break;
                    default: p = new Vector2(x0 + inner0 + depth, z0 + Block - u); face = West; break;
                }
                t.TryPlace(kind, p, TownPlanner.Facing(face));
                along += r * 2f + gap;
            }
        }
    }

    /// <summary>A ring of objects just inside the block's kerbs.</summary>
    static void Border(TownPlanner t, float x0, float z0, float step, Func<int, string> pick)
    {
        float a = Kerb + 2.5f, b = Block - Kerb - 2.5f;
        int i = 0;
        for (float u = a; u <= b; u += step, i++)
        {
            t.TryPlace(pick(i), new Vector2(x0 + u, z0 + a), t.Range(0f, 360f));
            t.TryPlace(pick(i + 1), new Vector2(x0 + u, z0 + b), t.Range(0f, 360f));
            t.TryPlace(pick(i + 2), new Vector2(x0 + a, z0 + u), t.Range(0f, 360f));
            t.TryPlace(pick(i), new Vector2(x0 + b, z0 + u), t.Range(0f, 360f));
        }
    }

    /// <summary>Fill what is left of a block with small things on a loose grid.</summary>
    static void FillGaps(TownPlanner t, float x0, float z0, float spacing, float chance, Func<Vector2, string> pick)
    {
        var min = new Vector2(x0 + Kerb + 1f, z0 + Kerb + 1f);
        var max = new Vector2(x0 + Block - Kerb - 1f, z0 + Block - Kerb - 1f);
        t.Scatter(min, max, spacing, spacing * 0.3f, p => t.Chance(chance) ? pick(p) : null);
    }
}
