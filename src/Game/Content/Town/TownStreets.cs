using System.Numerics;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.Game.Content.Town;

/// <summary>
/// The roads' edges: in town a pavement of lamps, benches, bins, mailboxes and hydrants with cars parked at the
/// kerb; in the country hedges, bushes and trees along the verge. The roads themselves stay clear but for the
/// parked cars, so the streets read at a glance and the dinosaurs start on open ground.
/// </summary>
public static class TownStreets
{
    /// <summary>From a road's centre line to the row of street furniture, just off the kerb.</summary>
    internal const float Pavement = 5.3f;
    /// <summary>From a road's centre line to a parked car, in the lane by the kerb.</summary>
    const float Parking = 2.3f;
    const float Step = 3.1f;

    public static void Place(TownPlanner t, Func<float, float, bool> urban)
    {
        foreach (var z in GroundLayout.RoadsAlongX) Road(t, new Vector2(0f, z), new Vector2(1f, 0f), urban);
        foreach (var x in GroundLayout.RoadsAlongZ) Road(t, new Vector2(x, 0f), new Vector2(0f, 1f), urban);
    }

    static void Road(TownPlanner t, Vector2 start, Vector2 along, Func<float, float, bool> urban)
    {
        var side = new Vector2(along.Y, along.X);
        int slots = (int)(TownPlanner.Tile / Step);
        for (int s = -1; s <= 1; s += 2)
        {
            var toRoad = -side * s;
            for (int k = 0; k < slots; k++)
            {
                var at = start + along * ((k + 0.5f) * Step) + side * (s * Pavement);
                var inland = at + side * (s * 10f);
                if (urban(inland.X, inland.Y))
                {
                    string kind = (k % 6) switch
                    {
                        0 => "StreetLamp",
                        3 => t.Pick("SmallTree", "Bush", "Hedge"),
                        _ => t.Weighted(("Bench", 3f), ("TrashBin", 2f), ("Mailbox", 1f), ("Hydrant", 1.2f), ("Bush", 1.5f)),
                    };
                    t.TryPlace(kind, at, TownPlanner.Facing(toRoad), kind == "Mailbox" ? 0 : -1);
                    // a car parked at the kerb every so often, nose to tail
                    var car = start + along * ((k + 0.5f) * Step) + side * (s * Parking);
                    if (k % 2 == 0 && t.Chance(0.55f) && !OnPlaza(car) && !OnUnitPath(car))
                        t.TryPlace("Car", car, TownPlanner.Facing(along * -s), -1, onRoad: true);
                }
                else if (t.Chance(0.8f))
                {
                    string kind = t.Weighted(("Hedge", 2f), ("Bush", 2f), ("SmallTree", 1f), ("PineTree", 0.8f), ("Fence", 1f));
                    t.TryPlace(kind, at + side * (s * 0.4f), kind is "Hedge" or "Fence" ? TownPlanner.Facing(along) + 90f : t.Range(0f, 360f));
                }
            }
        }
    }

    static bool OnPlaza(Vector2 p)
    {
        foreach (var (c, h) in GroundLayout.Plazas)
            if (MathF.Abs(p.X - c.X) < h + 2f && MathF.Abs(p.Y - c.Y) < h + 2f) return true;
        return false;
    }

    /// <summary>Whether a tank drives past here (cars are not parked in its way).</summary>
    static bool OnUnitPath(Vector2 p)
    {
        foreach (var path in UnitPaths.All)
        {
            if (path.Kind != "Tank") continue;
            var pts = path.Points;
            for (int i = 0; i < pts.Length; i++)
            {
                var a = new Vector2(pts[i].X, pts[i].Z);
                var b = new Vector2(pts[(i + 1) % pts.Length].X, pts[(i + 1) % pts.Length].Z);
                if (DistanceToSegment(p, a, b) < 4f) return true;
            }
        }
        return false;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float u = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * u);
    }
}
