/*
 * Checks how terrain tiles and scene cells are moved to surround a player who walks on without
 * end. Two theories pin the rounding that picks the centre cell. The other tests use Stream, a
 * small world of nine tiles and 225 empty cells: they set the player down somewhere, step a little
 * over a second so the managers notice, and then read positions and the move queue. Cells are
 * queued at once but moved one per frame, so a test must step further before it expects a complete
 * square.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

public class StreamingTests
{
    /// <summary>
    /// Input is in cells: 26.5 / 20 = 1.325 still gives column 0, 27 / 20 = 1.35 gives 1. At 0 the
    /// result is -1, a column of the tile to the left, so callers must wrap it.
    /// </summary>
    [Theory]
    [InlineData(21f, 0)]
    [InlineData(26.5f, 0)]
    [InlineData(27f, 1)]
    [InlineData(0f, -1)]
    [InlineData(299f, 14)]
    public void TheCentreColumnMovesLeftInTheFirstThirdOfACell(float localX, int column) =>
        Assert.Equal(column, SceneObjectsMgr.GetCalculateX(localX / 20f));

    /// <summary>
    /// Rows round differently from columns: 30 / 20 = 1.5 stays in row 1, 1.55 goes to 2. Near the
    /// far edge the result is 15, one past the last row, and belongs to the next tile.
    /// </summary>
    [Theory]
    [InlineData(29f, 1)]
    [InlineData(30f, 1)]
    [InlineData(31f, 2)]
    [InlineData(299f, 15)]
    public void TheCentreRowMovesOnPastTheMiddleOfACell(float localZ, int row) =>
        Assert.Equal(row, SceneObjectsMgr.GetCalculateZ(localZ / 20f));

    /// <summary>
    /// Owns the world fixture and wires both managers by hand without loading a town. The
    /// containers are filled before either Init runs, and the player starts at the origin, from
    /// where the first distances are measured.
    /// </summary>
    sealed class Stream : IDisposable
    {
        public readonly WorldFixture F = new();
        public readonly SceneObject Player;
        public readonly TerrainMgr Terrain;
        public readonly SceneObjectsMgr Cells;
        public readonly GameMgr Match;

        public Stream()
        {
            // the match manager only for its list of dinosaurs: held back before its first frame
            Match = new SceneObject("GameMgr").AddComponent<GameMgr>();
            Match.Enabled = false;
            Player = F.Dinosaur(npc: false, Vector3.Zero, 10).SceneObject;
            // The player is put on the list first, ahead of any opponent.
            Match.dinosourList.Add(Player.GetComponent<DinosaurControllerBase>()!);
            var t = new SceneObject("Terrain");
            Terrain = t.AddComponent<TerrainMgr>();
            var tiles = new SceneObject("Tiles", t.Transform);
            Terrain.terrainContainer = tiles.Transform;
            for (int i = 0; i < 9; i++) _ = new SceneObject("Tile" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), tiles.Transform);
            var c = new SceneObject("Cells");
            Cells = c.AddComponent<SceneObjectsMgr>();
            var container = new SceneObject("Container", c.Transform);
            Cells.cellContainer = container.Transform;
            // A cell's name is its id, column x 100 + row: 1402 is column 14, row 2, and starts at
            // x 280, z 40.
            for (int x = 0; x < 15; x++)
            for (int z = 0; z < 15; z++)
                new SceneObject((x * 100 + z).ToString(System.Globalization.CultureInfo.InvariantCulture), container.Transform)
                    .Transform.Position = new Vector3(x * 20, 0, z * 20);
            Terrain.Init(Player.Transform);
            Cells.Init(Player.Transform);
        }

        public Transform Cell(int id) => Cells.cellDic[id];

        /// <summary>
        /// Spawning does not put the opponent on the match's list here, so it is added by hand, to
        /// the same list that holds the player.
        /// </summary>
        public Transform Opponent(Vector3 at)
        {
            var npc = F.Dinosaur(npc: true, at, 10);
            Match.dinosourList.Add(npc.dinosourController!);
            return npc.Transform;
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Tile 1 lies on the +z side of tile 0, and tile 8 on the -x, +z corner.
    /// </summary>
    [Fact]
    public void TheGroundTilesFollowThePlayerWithTileZeroUnderIt()
    {
        using var s = new Stream();
        s.Player.Transform.Position = new Vector3(305, 0, 10);
        s.F.Run.StepSeconds(1.05f);
        Assert.Equal((1, 0), (s.Terrain.curXIndex, s.Terrain.curZIndex));
        Assert.Equal(new Vector3(300, 0, 0), s.Terrain.terrianList[0].Position);
        Assert.Equal(new Vector3(300, 0, 300), s.Terrain.terrianList[1].Position);
        Assert.Equal(new Vector3(0, 0, 300), s.Terrain.terrianList[8].Position);
        Assert.Equal("1-0", s.Terrain.terrainPosList![0].GetStrId());
        // Just below zero the tile index must round down to -1; cutting off the fraction would
        // leave the tiles at 0.
        s.Player.Transform.Position = new Vector3(-1, 0, -0.5f);
        s.F.Run.StepSeconds(1.05f);
        Assert.Equal(new Vector3(-300, 0, -300), s.Terrain.terrianList[0].Position);
    }

    /// <summary>
    /// The distance runs along the diagonal: the root of 2 x 10.6 x 10.6 is 14.99. Three seconds
    /// give the managers several chances to react wrongly.
    /// </summary>
    [Fact]
    public void NothingMovesBeforeThePlayerIsFifteenUnitsAway()
    {
        using var s = new Stream();
        var before = s.Cells.cellDic.ToDictionary(kv => kv.Key, kv => kv.Value.Position);
        s.Player.Transform.Position = new Vector3(10.6f, 0, 10.6f); // 14.99 away
        s.F.Run.StepSeconds(3f);
        Assert.All(before, kv => Assert.Equal(kv.Value, s.Cells.cellDic[kv.Key].Position));
    }

    [Fact]
    public void LeftNeighboursWrapAndMoveOneAFrame()
    {
        using var s = new Stream();
        // local x 25 (1.25 cells: column 0), z 50 (2.5 cells: row 2)
        s.Player.Transform.Position = new Vector3(325, 0, 50);
        s.F.Run.StepSeconds(1.02f);
        // the player is now in tile (1, 0); centre column 0, row 2: the column to its left is 14, placed at x 300 − 20
        int moved = s.Cells.moveTransformList.Count;
        Assert.True(moved > 0);
        // One cell moves per frame, so as many frames as queued cells empty the list; two are
        // spare.
        s.F.Run.Step(moved + 2);
        Assert.Equal(new Vector3(280, 0, 40), s.Cell(1402).Position);
        Assert.Equal(new Vector3(300, 0, 40), s.Cell(2).Position);
        Assert.Equal(new Vector3(320, 0, 60), s.Cell(103).Position);
        Assert.Empty(s.Cells.moveTransformList);
    }

    /// <summary>
    /// Cell 2 goes from x 0 to x 300, and the opponent inside is shifted by the same 300, from 5 to
    /// 305. The player is on the same list but must be left out, or streaming would throw the
    /// player about.
    /// </summary>
    [Fact]
    public void AnOpponentInAMovedCellMovesWithItAndThePlayerNever()
    {
        using var s = new Stream();
        var npc = s.Opponent(new Vector3(5, 0, 45)); // in cell 2 (x 0…20, z 40…60)
        var astray = s.Opponent(new Vector3(-450, 0, 150)); // where no cell stands
        s.Player.Transform.Position = new Vector3(325, 0, 50);
        // Ten seconds are 300 frames, more than the 225 cells could need.
        s.F.Run.StepSeconds(10f);
        Assert.Equal(new Vector3(305, 0, 45), npc.Position);
        Assert.Equal(new Vector3(-450, 0, 150), astray.Position);
        Assert.Equal(new Vector3(325, 0, 50), s.Player.Transform.Position);
    }

    /// <summary>
    /// This jump leaves more than a hundred cells waiting, so the order matters: the player's
    /// surroundings must be filled first. The nine begin with the centre cell 2, then 3 on its +z
    /// side, and go round clockwise to 1403.
    /// </summary>
    [Fact]
    public void TheWholeTileStandsRoundThePlayerNearestCellsFirst()
    {
        using var s = new Stream();
        // two tiles east and one north: centre column 0 (local x 25), row 2 (local z 50)
        s.Player.Transform.Position = new Vector3(625, 0, 350);
        s.F.Run.StepSeconds(1.02f);
        var queue = s.Cells.moveTransformList.Select(c => c.SceneObject.Name).ToList();
        Assert.True(queue.Count > 100);
        // the nine round the player lead the queue in the terrain's order (what was at rest there moves too)
        Assert.Equal(new[] { "2", "3", "103", "102", "101", "1", "1401", "1402", "1403" }, queue.Take(9));
        s.F.Run.StepSeconds(10f);
        Assert.Empty(s.Cells.moveTransformList);
        // every cell within seven of the centre cell (column 0 of tile x 600, row 2 of tile z 300), one at each place
        var placed = s.Cells.cellDic.Values.Select(c => c.Position).ToHashSet();
        // From -7 to 7 on both axes makes 225 places for 225 cells, so finding each place filled
        // also means that no two cells share one.
        for (int dx = -7; dx <= 7; dx++)
        for (int dz = -7; dz <= 7; dz++)
            Assert.Contains(new Vector3(600 + dx * 20, 0, 340 + dz * 20), placed);
    }

    /// <summary>
    /// Both houses are broken by a dinosaur, so both show rubble and wait for rebirth. The
    /// difference lies in their cells: a cell that changes place restores its objects on arrival,
    /// while 1402 already stands at x 280, where it is wanted, and is not moved.
    /// </summary>
    [Fact]
    public void ACellMovedToAnotherCopyArrivesWholeWhileOneLeftInPlaceWaitsItsTime()
    {
        using var s = new Stream();
        var moved = s.F.Spawn("SmallHouse", Vector3.Zero);
        // Parented without keeping the world position, then placed in the middle of the 20-unit
        // cell, so the house travels with it.
        moved.Transform.SetParent(s.Cell(2), worldPositionStays: false);
        moved.Transform.LocalPosition = new Vector3(10, 0, 10);
        var stays = s.F.Spawn("SmallHouse", Vector3.Zero);
        stays.Transform.SetParent(s.Cell(1402), worldPositionStays: false);
        stays.Transform.LocalPosition = new Vector3(10, 0, 10);
        var breaker = s.F.Dinosaur(npc: true, new Vector3(0, 0, -50), 1000);
        moved.BeDestory(breaker);
        stays.BeDestory(breaker);
        // Guards the setup: if a house had not broken, the checks on it below would prove nothing.
        Assert.True(moved.isBroken && stays.isBroken);
        // just east of the tile's edge: cell 2 comes over from x 0 to x 300, cell 1402 is already beside the player
        s.Player.Transform.Position = new Vector3(325, 0, 50);
        s.F.Run.StepSeconds(1.5f);
        Assert.Equal(new Vector3(300, 0, 40), s.Cell(2).Position);
        Assert.Equal(new Vector3(280, 0, 40), s.Cell(1402).Position);
        Assert.False(moved.isBroken);
        Assert.True(moved.SceneObject.ActiveSelf);
        Assert.False(moved.destoryReplaceObj!.ActiveSelf);
        // 1.5 seconds is shorter than this house's wait, so it must still be broken and still be
        // listed for rebirth.
        Assert.True(stays.isBroken);
        Assert.True(s.F.Mgr.rebornObjDic.ContainsKey(stays));
    }
}
