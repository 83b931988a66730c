/*
 * Walks a player 2000 units through the built town, one engine step at a time, while the streaming
 * managers move terrain and cells to follow. At intervals it checks that the 225 cells stand in a
 * full 15 by 15 square round the last relocation. Each step after the warm-up is also measured for
 * memory allocation.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

public class StreamedWalkTests
{
    [Fact]
    public void TwoKilometresThroughTheTownLoseNothingDoubleNothingAndAllocateNothing()
    {
        using var run = HeadlessRunner.Boot();
        var planet = TownScene.Build();
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(150, 0, 150);
        TerrainMgr.Instance!.Init(player.Transform);
        var cells = SceneObjectsMgr.Instance!;
        cells.Init(player.Transform);
        var objects = planet.GetComponentsInChildren<PlanetObjBase>(includeInactive: true);
        int count = objects.Count;
        Assert.InRange(count, 6000, 8000);
        var cellTransforms = cells.cellDic.Values.ToArray();
        Assert.Equal(225, cellTransforms.Length);

        const float speed = 15f;
        // the first 200 units fill the engine's lists to their working sizes; after that nothing may allocate
        const int WarmUpFrames = 400;
        // Normalised, so a frame moves exactly 15 / 30 = 0.5 units. The slant gives about 661
        // units along x and 1888 along z, enough to cross tile edges on both axes.
        var dir = Vector3.Normalize(new Vector3(0.35f, 0f, 1f));
        var start = player.Transform.Position;
        long allocated = 0;
        var notes = new List<string>();
        int frames = 0, checks = 0;
        while (Vector3.Distance(start, player.Transform.Position) < 2000f)
        {
            // The two readings enclose just the move and the step, so the notes and the LINQ in
            // the checks below are not counted. They cover this thread's allocations.
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.Transform.Position += dir * (speed / 30f);
            run.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frames > WarmUpFrames && used > 0) { allocated += used; notes.Add($"f{frames} {used}B moving={cells.moveTransformList.Count} z={player.Transform.Position.Z:F0}"); }
            frames++;
            // While cells still wait in the queue the square is incomplete, so the check is
            // skipped. Some 4000 frames give about 88 chances, of which more than 30 must be
            // usable.
            if (frames % 45 != 0 || cells.moveTransformList.Count > 0) continue;
            checks++;
            // the whole tile round the place of the last relocation, the nine round it included: one cell at each
            var p = cells.characterPosAtLastChange;
            // A tile is 300 units, 15 cells of 20. The centre is worked out from the last
            // relocation and not from the player, who has walked on since.
            float tx = MathF.Floor(p.X / 300f) * 300f, tz = MathF.Floor(p.Z / 300f) * 300f;
            int cx = SceneObjectsMgr.GetCalculateX((p.X - tx) / 20f), cz = SceneObjectsMgr.GetCalculateZ((p.Z - tz) / 20f);
            var placed = cellTransforms.Select(c => c.Position).ToHashSet();
            for (int dx = -7; dx <= 7; dx++)
            for (int dz = -7; dz <= 7; dz++)
            {
                var at = new Vector3(tx + (cx + dx) * 20f, 0, tz + (cz + dz) * 20f);
                Assert.True(placed.Contains(at), $"no cell at {at}, relocated round {p}");
            }
            // A relocation is due at 15 units; two seconds of walking, 30 units, are allowed on
            // top.
            Assert.True(Vector3.Distance(p, player.Transform.Position) <= 15f + 2 * speed);
        }
        Assert.True(checks > 30);
        // Inactive objects are included, so hidden ones are not mistaken for lost ones.
        Assert.Equal(count, planet.GetComponentsInChildren<PlanetObjBase>(includeInactive: true).Count);
        Assert.Equal(225, cellTransforms.Distinct().Count());
        Assert.True(allocated == 0, string.Join("; ", notes.Take(30)));
    }
}
