using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Content.Town;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Tests.Content.Town;

public class TownLayoutTests
{
    [Fact]
    public void TheTownHoldsAboutSevenThousandObjectsOfEveryKind()
    {
        using var run = HeadlessRunner.Boot();
        var placements = TownLayout.Placements;
        var byKind = placements.GroupBy(p => p.Kind).ToDictionary(g => g.Key, g => g.Count());
        var summary = string.Join(", ", byKind.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"));
        Assert.True(placements.Count is >= 6000 and <= 8000, $"{placements.Count}: {summary}");
        foreach (var (kind, _) in PlanetObjectModels.Kinds)
            Assert.True(byKind.ContainsKey(kind), $"no {kind}: {summary}");
        foreach (var text in PlanetObjData.Instance.GetIDList())
            Assert.Contains(PlanetObjData.Instance.GetName(int.Parse(text, System.Globalization.CultureInfo.InvariantCulture)), byKind.Keys);
    }

    [Fact]
    public void NothingStandsOnARoadOrOverlapsAndEveryPlaceIsOnTheTile()
    {
        var placements = TownLayout.Placements;
        foreach (var p in placements)
        {
            Assert.InRange(p.Position.X, 0f, 299.999f);
            Assert.InRange(p.Position.Y, 0f, 299.999f);
            if (p.Kind != "Car") Assert.False(GroundLayout.IsBusy(p.Position), $"{p.Kind} at {p.Position} is on a road, plaza or pond");
        }
        var big = placements.Where(p => TownPlanner.Radius(p.Kind) >= 2f).ToArray();
        for (int i = 0; i < big.Length; i++)
        for (int j = i + 1; j < big.Length; j++)
        {
            var d = big[i].Position - big[j].Position;
            float min = TownPlanner.Radius(big[i].Kind) + TownPlanner.Radius(big[j].Kind);
            Assert.True(d.Length() >= min - 0.01f || MathF.Abs(d.X) > 150f || MathF.Abs(d.Y) > 150f, $"{big[i]} overlaps {big[j]}");
        }
    }

    [Fact]
    public void TheLayoutIsTheSameOnEveryRun()
    {
        var a = TownLayout.Placements;
        var b = typeof(TownLayout).GetMethod("Plan", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null) as List<TownPlacement>;
        Assert.Equal(a, b!);
    }

    [Fact]
    public void EverySpawnPointOfTheMatchHasRoomToStand()
    {
        foreach (var sp in TownSpawnPoints.All)
        {
            var at = new Vector2(sp.X, sp.Z);
            var blocking = TownLayout.Placements.Where(p => Vector2.Distance(p.Position, at) < TownPlanner.Radius(p.Kind) + 2f).ToArray();
            Assert.True(blocking.Length == 0, $"spawn {at}: {string.Join(", ", blocking)}");
        }
    }
}
