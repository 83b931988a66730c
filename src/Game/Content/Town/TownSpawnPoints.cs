using System.Numerics;

namespace StompPlanet.Game.Content.Town;

/// <summary>Where the dinosaurs of a match start, on the flat field (the town tile spans 0…300 on X and Z).</summary>
public static class TownSpawnPoints
{
    /// <summary>
    /// Spawn points on the town's roads (nothing stands on them), spread over the tile: the player's first, east of
    /// the tower square; at least eight are needed.
    /// </summary>
    public static readonly Vector3[] All =
    {
        new(172f, 0f, 160f),
        new(140f, 0f, 112f),
        new(96f, 0f, 160f),
        new(140f, 0f, 206f),
        new(240f, 0f, 118f),
        new(40f, 0f, 204f),
        new(196f, 0f, 60f),
        new(98f, 0f, 260f),
        new(240f, 0f, 228f),
        new(40f, 0f, 96f),
    };
}
