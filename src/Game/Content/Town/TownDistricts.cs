using System.Numerics;

namespace StompPlanet.Game.Content.Town;

/// <summary>
/// The recipes of the town's built-up districts. Each fills one 100 × 100 block between the roads (x0, z0 being
/// the roads on its west and south side); blocks on the tile's edge run on across it. Buildings stand back from
/// the roads behind a pavement (<see cref="TownStreets"/> furnishes it), and what is between them is full of small
/// things to trample: gardens, yards, parking rows, a market.
/// </summary>
public static class TownDistricts
{
    /// <summary>Half the road's width plus its kerb: where a block's ground starts.</summary>
    public const float Kerb = 4.6f;
    /// <summary>From a road's centre line to the building fronts; the pavement lies between.</summary>
    public const float FrontLine = 7.4f;
    public const float Block = 100f;

    static readonly Vector2 East = new(1, 0), West = new(-1, 0), North = new(0, 1), South = new(0, -1);

    /// <summary>Shops round the block, a ring of apartment blocks, and the tower on a market square in the middle.</summary>
    public static void TownCentre(TownPlanner t, float x0, float z0)
    {
        StreetFront(t, x0, z0, 0.5f, _ => t.Weighted(("Shop", 6f), ("BigHouse", 1.5f), ("Apartment", 1.5f)));
        var c = new Vector2(x0 + Block * 0.5f, z0 + Block * 0.5f);
        t.TryPlace("Tower", c, 225f, 0);
        t.TryPlace("PropBox", c + new Vector2(0f, -19f), 0f);
        // lamps and benches round the tower, market stalls in two rings, crates and bins among them
        Ring(t, c, 6.6f, 12, 0f, i => i % 2 == 0 ? "StreetLamp" : "Bench", faceIn: true);
        Ring(t, c, 10.6f, 12, 15f, _ => "MarketStall", faceIn: true);
        Ring(t, c, 10.6f, 12, 0f, i => i % 3 == 0 ? "TrashBin" : "Crates", faceIn: true);
        Ring(t, c, 14.6f, 16, 11f, _ => "MarketStall", faceIn: false);
        Ring(t, c, 14.8f, 16, 0f, i => i % 4 == 0 ? "StreetLamp" : i % 2 == 0 ? "Bench" : "Crates", faceIn: false);
        // the inner ring of buildings: apartment blocks on the corners, shops and houses between, gardens behind
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Round(MathF.Cos(a), 3), MathF.Round(MathF.Sin(a), 3));
            bool corner = i % 2 == 1;
            var p = c + dir * (corner ? 27f : 23f);
            t.TryPlace(corner ? "Apartment" : t.Pick("Shop", "BigHouse", "SmallHouse"), p, TownPlanner.Facing(-dir));
            var side = new Vector2(dir.Y, -dir.X);
            t.TryPlace("SmallTree", p - dir * 5.6f + side * 4.6f, 0f, 2);
            t.TryPlace("SmallTree", p - dir * 5.6f - side * 4.6f, 0f, 2);
            t.Row(p + dir * 6.5f - side * 5f, p + dir * 6.5f + side * 5f, 2.8f, _ => "Hedge");
        }
        Avenue(t, new Vector2(x0 + 10f, z0 + 50f), new Vector2(c.X - 19f, z0 + 50f), 3.4f);
        Avenue(t, new Vector2(c.X + 19f, z0 + 50f), new Vector2(x0 + 90f, z0 + 50f), 3.4f);
        Avenue(t, new Vector2(x0 + 50f, z0 + 10f), new Vector2(x0 + 50f, c.Y - 19f), 3.4f);
        Avenue(t, new Vector2(x0 + 50f, c.Y + 19f), new Vector2(x0 + 50f, z0 + 90f), 3.4f);
        Yards(t, x0, z0);
    }

    /// <summary>Rows of apartment blocks and towers with parking rows and tree-lined lanes between them.</summary>
    public static void Downtown(TownPlanner t, float x0, float z0)
    {
        StreetFront(t, x0, z0, 0.5f, _ => t.Weighted(("Shop", 4f), ("Apartment", 3f), ("BigHouse", 1f)));
        t.TryPlace("PropBox", new Vector2(x0 + 42f, z0 + 50f), 0f);
        // two rows of big blocks facing a middle lane, a parking row in front of each
        for (int i = 0; i < 4; i++)
        for (int j = 0; j < 2; j++)
        {
            var p = new Vector2(x0 + 27f + i * 15.5f, z0 + (j == 0 ? 36f : 64f));
            string kind = (i == 1 && j == 1) || (i == 2 && j == 0) ? "Tower" : (i + j) % 2 == 0 ? "Apartment" : "BigHouse";
            t.TryPlace(kind, p, j == 0 ? 180f : 0f);
        }
        for (int j = 0; j < 2; j++)
        {
            float z = z0 + 50f + (j == 0 ? -5.5f : 5.5f);
            // cars nose to tail along the lane, a lamp and a tree now and then
            t.Row(new Vector2(x0 + 14f, z), new Vector2(x0 + 86f, z), 2.2f,
                i => i % 8 == 0 ? "StreetLamp" : i % 8 == 4 ? "SmallTree" : "Car", radius: 1.05f);
        }
        // the middle lane: benches and bins under trees
        t.Row(new Vector2(x0 + 14f, z0 + 50f), new Vector2(x0 + 86f, z0 + 50f), 3f,
            i => i % 4 == 0 ? "SmallTree" : i % 4 == 2 ? "Bench" : i % 2 == 1 ? "TrashBin" : null);
        Yards(t, x0, z0);
    }

    /// <summary>Houses on garden lots: a fence and mailbox in front, hedges between, a car in the drive, trees behind.</summary>
    public static void Suburb(TownPlanner t, float x0, float z0, bool wooden)
    {
        const int Lots = 7;
        t.TryPlace("PropBox", new Vector2(x0 + 50f, z0 + 50f), 0f);
        float lot = (Block - 2f * Kerb - 1f) / Lots;
        for (int i = 0; i < Lots; i++)
        for (int j = 0; j < Lots; j++)
        {
            var centre = new Vector2(x0 + Kerb + 0.5f + lot * (i + 0.5f), z0 + Kerb + 0.5f + lot * (j + 0.5f));
            // each lot faces the nearer street of its row (or the one at the block's side)
            var face = j < Lots / 2 ? South : North;
            if (i == 0) face = West;
            else if (i == Lots - 1) face = East;
            Lot(t, centre, face, lot, wooden);
        }
        Yards(t, x0, z0);
    }

    static void Lot(TownPlanner t, Vector2 centre, Vector2 face, float lot, bool wooden)
    {
        var side = new Vector2(face.Y, -face.X);
        float half = lot * 0.5f;
        string house = wooden
            ? t.Weighted(("WoodHouse", 3f), ("SmallHouse", 2f), ("BigHouse", 0.4f))
            : t.Weighted(("SmallHouse", 4f), ("BigHouse", 0.8f), ("WoodHouse", 1f));
        var at = centre - face * 0.6f;
        if (!t.TryPlace(house, at, TownPlanner.Facing(face)) && !t.TryPlace("WoodHouse", at, TownPlanner.Facing(face)))
        {
            // no room for a house: a garden instead
            t.Scatter(centre - new Vector2(half - 1f), centre + new Vector2(half - 1f), 2.6f, 0.5f, _ => t.Weighted(("Bush", 2f), ("SmallTree", 1f), ("Crates", 0.4f)));
            return;
        }
        int fence = t.Random.Next(2);
        var front = centre + face * (half - 0.7f);
        t.FenceLine(front - side * (half - 0.4f), front - side * 1.2f, fence);
        t.FenceLine(front + side * 1.2f, front + side * (half - 0.4f), fence);
        t.TryPlace("Mailbox", front + side * 0.9f - face * 0.2f, TownPlanner.Facing(face), 1);
        // hedges down one side, the drive and its car down the other
        t.Row(centre + face * (half - 1.6f) - side * (half - 0.5f), centre - face * (half - 0.6f) - side * (half - 0.5f), 2.8f, _ => "Hedge");
        t.TryPlace("Car", centre + face * (half - 3.2f) + side * (half - 1.6f), TownPlanner.Facing(face), -1);
        t.TryPlace(t.Pick("SmallTree", "BigTree", "PineTree"), centre - face * (half - 1.9f) + side * t.Range(-2.5f, 2.5f), t.Range(0f, 360f));
        t.TryPlace("Bush", centre + face * (half - 2.3f) - side * (half - 2.6f), 0f);
        t.TryPlace("Bush", centre - face * (half - 1.2f) + side * (half - 1.5f), 0f);
        t.TryPlace("Bush", centre - face * (half - 1.2f) - side * (half - 2.2f), 0f);
        t.TryPlace(t.Pick("TrashBin", "Crates", "Bench"), centre + side * (half - 1.2f) - face * 1.8f, TownPlanner.Facing(side));
    }

    /// <summary>Trees (and a lamp or bench every few) on both sides of a lane from a to b.</summary>
    static void Avenue(TownPlanner t, Vector2 a, Vector2 b, float step)
    {
        var d = b - a;
        float len = d.Length();
        var dir = d / len;
        var side = new Vector2(dir.Y, -dir.X) * 3.4f;
        var toLane = Vector2.Normalize(side);
        int i = 0;
        for (float u = 0f; u <= len; u += step, i++)
        {
            var p = a + dir * u;
            string kind = (i % 4) switch { 1 => "StreetLamp", 3 => "Bench", _ => "SmallTree" };
            int variant = kind == "SmallTree" ? 2 : 0;
            t.TryPlace(kind, p + side, TownPlanner.Facing(-toLane), variant);
            t.TryPlace(kind == "StreetLamp" ? "TrashBin" : kind, p - side, TownPlanner.Facing(toLane), variant);
        }
    }

    /// <summary>Objects round a circle, turned to face its middle (or away from it).</summary>
    static void Ring(TownPlanner t, Vector2 c, float radius, int count, float startDegrees, Func<int, string> pick, bool faceIn)
    {
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + i * 360f / count) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            t.TryPlace(pick(i), c + dir * radius, TownPlanner.Facing(faceIn ? -dir : dir));
        }
    }

    /// <summary>Buildings along the four streets of a block, facing them, behind the pavement.</summary>
    static void StreetFront(TownPlanner t, float x0, float z0, float gap, Func<int, string> pick)
    {
        float inner0 = FrontLine, inner1 = Block - FrontLine;
        for (int side = 0; side < 4; side++)
        {
            float along = inner0 + 6f;
            while (along < inner1 - 6f)
            {
                string kind = pick(side);
                float r = TownPlanner.Radius(kind);
                Vector2 p, face;
                float u = along + r;
                switch (side)
                {
                    case 0: p = new Vector2(x0 + u, z0 + inner0 + r); face = South; break;
                    case 1: p = new Vector2(x0 + inner1 - r, z0 + u); face = East; break;
                    case 2: p = new Vector2(x0 + Block - u, z0 + inner1 - r); face = North; break;
                    default: p = new Vector2(x0 + inner0 + r, z0 + Block - u); face = West; break;
                }
                t.TryPlace(kind, p, TownPlanner.Facing(face));
                along += r * 2f + gap;
            }
        }
    }

    /// <summary>What is left between the buildings: back yards of bushes, crates, bins, small trees and hedges.</summary>
    static void Yards(TownPlanner t, float x0, float z0)
    {
        var min = new Vector2(x0 + FrontLine, z0 + FrontLine);
        var max = new Vector2(x0 + Block - FrontLine, z0 + Block - FrontLine);
        t.Scatter(min, max, 2.4f, 0.6f, _ => t.Chance(0.8f)
            ? t.Weighted(("Bush", 3f), ("SmallTree", 1.5f), ("Crates", 1f), ("TrashBin", 0.7f), ("Hedge", 1f), ("Bench", 0.4f))
            : null);
    }
}
