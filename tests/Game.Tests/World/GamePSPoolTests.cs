/*
 * Checks the life of pooled particle effects: requested, started on a running frame, paused, and
 * returned by time, by a lost parent or in bulk. WorldFixture supplies the pool and the world
 * manager. PlayFrames advances the match, while Run.Step passes frames without it, and the tests
 * use the difference to show what counts as running time. PSList holds the effects in use and must
 * be empty once they are back.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

public class GamePSPoolTests
{
    [Fact]
    public void AnEffectStartsOnTheNextRunningFrameAndReturnsTwoRunningSecondsLater()
    {
        using var f = new WorldFixture();
        var request = new GamePSParam("TX_Attack01", 2f, new Vector3(3, 0, 4));
        f.Effects.PlayPS(request);
        // Filled in by PlayPS, so it can't be read before the call.
        var fx = request.psTrans!;
        Assert.False(fx.SceneObject.ActiveSelf);
        // not advanced: the match is not running, nothing starts
        f.Run.Step(30);
        Assert.False(fx.SceneObject.ActiveSelf);
        f.PlayFrames(1);
        Assert.True(fx.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 4), fx.Position);
        // With the frame before, this makes sixty running frames, and the effect still shows. Two
        // more after the pause take it past its two seconds.
        f.PlayFrames(59);
        Assert.True(fx.SceneObject.ActiveSelf);
        // a pause freezes the count
        f.Effects.GamePause(true);
        // Far more frames than the effect has left, so a count that went on would have returned
        // it.
        f.Run.Step(90);
        Assert.True(fx.SceneObject.ActiveSelf);
        f.Effects.GamePause(false);
        f.PlayFrames(2);
        Assert.False(fx.SceneObject.ActiveSelf);
        Assert.Empty(f.Effects.PSList);
    }

    [Fact]
    public void PausingPausesTheParticlesAndResumingPlaysThem()
    {
        using var f = new WorldFixture();
        var ps = f.Effects.PlayPS(new GamePSParam("TX_Blast", 2f, Vector3.Zero))!;
        // An effect doesn't start until a running frame, so there is nothing to pause before this.
        f.PlayFrames(2);
        Assert.True(ps.IsPlaying);
        f.Effects.GamePause(true);
        Assert.True(ps.IsPaused);
        f.Effects.GamePause(false);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void EmptyAndUnknownNamesPlayNothing()
    {
        using var f = new WorldFixture();
        Assert.Null(f.Effects.PlayPS(new GamePSParam("", 2f, Vector3.Zero)));
        // An empty name is passed over silently. This must be asked before the next call, which
        // logs the very error.
        Assert.False(f.Run.Logs.Contains(LogLevel.Error, "No this PS"));
        Assert.Null(f.Effects.PlayPS(new GamePSParam("None", 2f, Vector3.Zero)));
        f.Run.Logs.ExpectError("No this PS : None");
        Assert.Empty(f.Effects.PSList);
        // Recycling an effect that was never spawned returns false instead of throwing.
        Assert.False(f.Effects.TryRecycle("TX_Blast"));
    }

    [Fact]
    public void EffectsLeftAtTheEndOfAMatchAndEffectsOfDestroyedParentsAreCleared()
    {
        using var f = new WorldFixture();
        var parent = new Engine.Scenes.SceneObject("Opponent");
        // Tied to a transform instead of a point, so the effect goes with its parent and the list
        // must drop it on the next running frame.
        var onOpponent = new GamePSParam("TX_Attack02", -1f, parent.Transform);
        f.Effects.PlayPS(onOpponent);
        f.PlayFrames(1);
        Engine.Scenes.SceneObject.DestroyImmediate(parent);
        f.PlayFrames(1);
        Assert.Empty(f.Effects.PSList);
        f.Effects.PlayPS(new GamePSParam("TX_Attack01", 2f, Vector3.Zero));
        f.Effects.PlayPS(new GamePSParam("TX_Blast", 2f, Vector3.Zero));
        // No frame has run since the two requests, so effects still waiting to start must be taken
        // back too.
        f.Effects.RecycleAll();
        Assert.Empty(f.Effects.PSList);
        Assert.Equal(0, f.Effects.gamePSPool!.SpawnedCount);
    }

    [Fact]
    public void CollapseEffectsOfOneTypeComeOncePerTenthOfASecond()
    {
        using var f = new WorldFixture();
        f.Mgr.PlayerExplodeEffect(ParticleType.TX_Collapse001, Vector3.Zero, Vector3.UnitZ);
        f.Mgr.PlayerExplodeEffect(ParticleType.TX_Collapse001, new Vector3(5, 0, 0), Vector3.UnitZ);
        f.Mgr.PlayerExplodeEffect(ParticleType.TX_Collapse005, Vector3.Zero, Vector3.UnitZ);
        // The second call is dropped although it is five units away: the limit goes by type, not
        // by place. The other type has its own count.
        Assert.Equal(2, f.Effects.PSList.Count);
        // Four frames carry the clock past a tenth of a second, so the same type is accepted
        // again.
        f.Run.Step(4);
        f.Mgr.PlayerExplodeEffect(ParticleType.TX_Collapse001, Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(3, f.Effects.PSList.Count);
    }
}
