using System.Numerics;

namespace StompPlanet.Game.Content.Town;

/// <summary>
/// The moving units of the town and their closed paths, by name. A unit starts at the first point; tanks keep to
/// the open plazas and the roads, helicopters fly low over the roofs near the middle where the match starts. Every
/// path keeps at least 50 units inside the tile, so that following the player to the next copy of the tile
/// happens out of sight.
/// </summary>
public static class UnitPaths
{
    public const float HelicopterHeight = 4.5f;

    public sealed record UnitPath(string Name, string Kind, Vector3[] Points, bool StandToFire = true);

    public static readonly UnitPath[] All =
    {
        new("Tank_CentralPlaza", "Tank", Ring(new Vector2(140f, 160f), 10.5f, 0f, 10, 0f)),
        new("Tank_EastPlaza", "Tank", Ring(new Vector2(240f, 60f), 8f, 0f, 8, 90f)),
        new("Tank_MiddleRoad", "Tank", Ring(new Vector2(140f, 110f), new Vector2(2.2f, 16f), 0f, 10, 90f), StandToFire: false),
        new("Helicopter_Middle", "Helicopter", Ring(new Vector2(150f, 150f), 36f, HelicopterHeight, 12, 45f)),
        new("Helicopter_Pond", "Helicopter", Ring(new Vector2(90f, 110f), 24f, HelicopterHeight, 10, 200f)),
    };

    /// <summary>Points round a circle on the ground (or at a height), counter-clockwise from a start angle.</summary>
    static Vector3[] Ring(Vector2 centre, float radius, float height, int count, float startDegrees) =>
        Ring(centre, new Vector2(radius), height, count, startDegrees);

    /// <summary>Points round an ellipse (radii along x and z): a long thin one runs up and down a road.</summary>
    static Vector3[] Ring(Vector2 centre, Vector2 radii, float height, int count, float startDegrees)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + i * 360f / count) * MathF.PI / 180f;
            points[i] = new Vector3(centre.X + MathF.Cos(a) * radii.X, height, centre.Y + MathF.Sin(a) * radii.Y);
        }
        return points;
    }
}
