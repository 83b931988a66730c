using System.Numerics;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.Game.Content.Town;

/// <summary>
/// Prop boxes by the streets, where a dinosaur walking the town comes past them: beside each road halfway between
/// two crossings, on whichever side has room, on the pavement. They are placed before the town fills up round them.
/// </summary>
public static class TownPropBoxes
{
    /// <summary>From a road's centre line to a box beside it: on the pavement, clear of the building fronts.</summary>
    const float OffCentre = TownStreets.Pavement;
    static readonly float[] Shares = { 0.5f, 0.35f, 0.65f, 0.2f, 0.8f };

    public static void Place(TownPlanner t)
    {
        var xs = GroundLayout.RoadsAlongZ;
        var zs = GroundLayout.RoadsAlongX;
        float block = GroundLayout.TileSize / xs.Length;
        for (int i = 0; i < zs.Length; i++)
        for (int k = 0; k < xs.Length; k++)
        {
            PlaceBeside(t, new Vector2(xs[k], zs[i]), new Vector2(block, 0f), new Vector2(0f, OffCentre));
            PlaceBeside(t, new Vector2(xs[k], zs[i]), new Vector2(0f, block), new Vector2(-OffCentre, 0f));
        }
    }

    /// <summary>One box along a road from a crossing, at the first of a few places beside it that has room.</summary>
    static void PlaceBeside(TownPlanner t, Vector2 crossing, Vector2 along, Vector2 aside)
    {
        foreach (float share in Shares)
            for (int side = 1; side >= -1; side -= 2)
                if (t.TryPlace("PropBox", crossing + along * share + aside * side, 0f)) return;
    }
}
