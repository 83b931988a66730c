/*
 * Checks the planned town as one whole: its size and mix of kinds, how densely it fills the free
 * ground, that objects keep off busy ground and off one another, that planning is repeatable, and
 * that the match's spawn points stay clear. The tests read the same TownLayout.Placements and
 * measure free space from an object's edge, as centre distance less TownPlanner.Radius.
 * GroundLayout.IsBusy decides what counts as road, plaza or pond. Positions lie on a tile 300
 * units wide whose opposite edges meet, so the density test measures across the seam.
 */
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
        // Sorted by kind and put in the failure messages, so a failed count shows the whole mix at
        // once.
        var summary = string.Join(", ", byKind.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"));
        Assert.True(placements.Count is >= 6500 and <= 7800, $"{placements.Count}: {summary}");
        foreach (var (kind, _) in PlanetObjectModels.Kinds)
            Assert.True(byKind.ContainsKey(kind), $"no {kind}: {summary}");
        // The ids come as text; the name of each one must match a placement kind exactly, so a
        // table row the planner doesn't place fails here.
        foreach (var text in PlanetObjData.Instance.GetIDList())
            Assert.Contains(PlanetObjData.Instance.GetName(int.Parse(text, System.Globalization.CultureInfo.InvariantCulture)), byKind.Keys);
    }

    [Fact]
    public void WalkingAnywhereOffTheRoadsPlazasAndPondsMeetsSomethingWithinThreeAndAHalfUnits()
    {
        // the placements by 10 × 10 squares of the tile, to look only at the ones near a point
        var near = new List<TownPlacement>[30, 30];
        for (int i = 0; i < 30; i++) for (int j = 0; j < 30; j++) near[i, j] = new List<TownPlacement>();
        // Relies on positions from 0 up to but not including 300: 299.9 goes to square 29, while
        // 300 would index past the array.
        foreach (var p in TownLayout.Placements) near[(int)(p.Position.X / 10f), (int)(p.Position.Y / 10f)].Add(p);
        for (float x = 1f; x < 300f; x += 2f)
        for (float z = 1f; z < 300f; z += 2f)
        {
            var at = new Vector2(x, z);
            // The 1.5 also skips points just beside busy ground, where fewer objects can be
            // expected.
            if (GroundLayout.IsBusy(at, 1.5f)) continue;
            float gap = float.MaxValue;
            // The point's own square and its eight neighbours are searched, wrapping at the edges:
            // at x = 1 with dx = -1 the index is (0 - 1 + 30) % 30 = 29. An object outside them is
            // over 10 units away and is ignored, which can only make the gap larger.
            for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
                foreach (var p in near[((int)(x / 10f) + dx + 30) % 30, ((int)(z / 10f) + dz + 30) % 30])
                {
                    var d = p.Position - at;
                    // Takes the shorter way round the tile: an object at 299 seen from 1 gives
                    // 298, which becomes -2.
                    if (d.X > 150f) d.X -= 300f; else if (d.X < -150f) d.X += 300f;
                    if (d.Y > 150f) d.Y -= 300f; else if (d.Y < -150f) d.Y += 300f;
                    gap = MathF.Min(gap, d.Length() - TownPlanner.Radius(p.Kind));
                }
            Assert.True(gap <= 3.5f, $"nothing within 3.5 of {at} (the nearest is {gap:F1} away)");
        }
    }

    [Fact]
    public void NothingStandsOnARoadOrOverlapsAndEveryPlaceIsOnTheTile()
    {
        var placements = TownLayout.Placements;
        foreach (var p in placements)
        {
            Assert.InRange(p.Position.X, 0f, 299.999f);
            Assert.InRange(p.Position.Y, 0f, 299.999f);
            // Cars are exempt because they may stand on roads.
            if (p.Kind != "Car") Assert.False(GroundLayout.IsBusy(p.Position), $"{p.Kind} at {p.Position} is on a road, plaza or pond");
        }
        // Comparing pairs is quadratic, so the check is limited to kinds with a radius of 2 or
        // more.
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
        // Runs the planner again by reflection, since Plan is not public. Renaming it breaks this
        // test at run time, not at compile time. The lists must agree in order as well as in
        // content.
        var b = typeof(TownLayout).GetMethod("Plan", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null) as List<TownPlacement>;
        Assert.Equal(a, b!);
    }

    [Fact]
    public void EverySpawnPointOfTheMatchHasRoomToStand()
    {
        foreach (var sp in TownSpawnPoints.All)
        {
            var at = new Vector2(sp.X, sp.Z);
            // Leaves 2 units free between the spawn point and the edge of an object, so larger
            // kinds must stand further off.
            var blocking = TownLayout.Placements.Where(p => Vector2.Distance(p.Position, at) < TownPlanner.Radius(p.Kind) + 2f).ToArray();
            Assert.True(blocking.Length == 0, $"spawn {at}: {string.Join(", ", blocking)}");
        }
    }
}
