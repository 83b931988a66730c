using System.Numerics;

namespace StompPlanet.Game.Content.Town;

/// <summary>One planet object of the town: its kind (table name), look, place on the tile (0…300 on x and z) and heading.</summary>
public readonly record struct TownPlacement(string Kind, int Variant, Vector2 Position, float Yaw);
