/*
 * Checks that world models built ahead by a ModelSet equal the ones PlanetObjectModels builds
 * directly, and that adopting a set leaves existing templates alone. Each test boots a headless
 * run, runs the set's jobs off the test thread, waits for them, and only then calls Adopt, whose
 * result is the number of models taken over.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.Game.Tests.Content.Models;

public class WorldModelSetTests
{
    /// <summary>
    /// Wait blocks until the last job is done, so Adopt meets a finished set; an exception in a job
    /// surfaces here and fails the test.
    /// </summary>
    static void RunJobsOnAWorker(WorldTemplates.ModelSet set) =>
        Task.Run(() => { foreach (var job in set.Jobs()) job(); }).Wait();

    [Fact]
    public void ModelsMadeAheadAreTheOnesEachKindWouldMakeAndTheTemplatesUseThem()
    {
        using var run = HeadlessRunner.Boot();
        var set = new WorldTemplates.ModelSet();
        RunJobsOnAWorker(set);
        int kinds = PlanetObjectModels.Kinds.Where(k => k.Name != "PropBox").Sum(k => k.Variants);
        // every planet object variant, the ground tile, the crate, the tank and the helicopter
        Assert.Equal(kinds + 4, set.Adopt());
        foreach (var (kind, variants) in PlanetObjectModels.Kinds)
        {
            if (kind == "PropBox") continue;
            for (int v = 0; v < variants; v++)
            {
                var adopted = WorldTemplates.PlanetModelOf(kind, v);
                var fresh = PlanetObjectModels.Build(kind, v);
                Assert.Equal(fresh.Whole.Name, adopted.Whole.Name);
                Assert.Equal(fresh.Whole.Positions, adopted.Whole.Positions);
                Assert.Equal(fresh.Rubble.Positions, adopted.Rubble.Positions);
                Assert.Equal(fresh.ColliderSize, adopted.ColliderSize);
            }
        }
    }

    [Fact]
    public void ModelsTheTemplatesAlreadyMadeAreKept()
    {
        using var run = HeadlessRunner.Boot();
        var mine = WorldTemplates.PlanetModelOf("SmallHouse", 1);
        var set = new WorldTemplates.ModelSet();
        RunJobsOnAWorker(set);
        int all = set.Adopt();
        Assert.Same(mine, WorldTemplates.PlanetModelOf("SmallHouse", 1));
        // By now the first set has filled the templates, so a second one finds nothing left to
        // supply.
        var again = new WorldTemplates.ModelSet();
        RunJobsOnAWorker(again);
        Assert.Equal(0, again.Adopt());
        Assert.True(all > 0);
    }
}
