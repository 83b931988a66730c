/*
 * Checks the match's spawn points against the ground and the planned town: at least eight, on busy
 * ground, clear of objects and more than 30 units apart.
 */
using System.Numerics;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Content.Town;

namespace StompPlanet.Game.Tests.Content.Town;

public class TownSpawnPointsTests
{
    [Fact]
    public void SpawnPointsAreEightOrMoreOnFreeGroundAndSpreadOut()
    {
        var points = TownSpawnPoints.All;
        Assert.True(points.Length >= 8);
        foreach (var p in points)
        {
            var flat = new Vector2(p.X, p.Z);
            // Busy ground is wanted here, because the planner keeps objects other than cars off
            // it.
            Assert.True(GroundLayout.IsBusy(flat), $"{p} is not on a road or plaza");
            foreach (var o in TownLayout.Placements)
                Assert.True(Vector2.Distance(o.Position, flat) > 4f, $"{o.Kind} stands at spawn point {p}");
        }
        for (int i = 0; i < points.Length; i++)
            for (int j = i + 1; j < points.Length; j++)
                Assert.True(Vector3.Distance(points[i], points[j]) > 30f, $"spawn points {i} and {j} are close");
    }
}
