/*
 * Checks that game state belongs to one boot: services, the host bridge and context slots are new
 * after the next boot, and disposable values are released when a boot ends. ContextLocal slots
 * hold what a test puts in them, while ContextState makes its value on first use. The slots are
 * static, yet what they hold follows the current context.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.Core;

public class GameContextTests
{
    sealed class Owned : IDisposable
    {
        public int Disposals;
        /// <summary>
        /// Makes Dispose throw after it has counted the call, so a failed disposal can still be
        /// seen to have happened.
        /// </summary>
        public bool Fails;

        public void Dispose()
        {
            Disposals++;
            if (Fails) throw new InvalidOperationException("cannot let go");
        }
    }

    sealed class Counter
    {
        public int Count;
    }

    /// <summary>
    /// The order of these two matters: disposal runs from the later slot to the earlier, and the
    /// test below puts the failing object in the second.
    /// </summary>
    static readonly ContextLocal<Owned> s_first = new();
    static readonly ContextLocal<Owned> s_second = new();
    static readonly ContextState<Counter> s_counter = new();

    [Fact]
    public void EachBootHasItsOwnServicesStateAndHost()
    {
        MeshMgr mesh;
        IHostBridge host;
        int boot;
        using (var run = HeadlessRunner.Boot())
        {
            boot = GameContext.Current.Boot;
            mesh = MeshMgr.Instance;
            host = HostBridge.Current;
            s_counter.Value.Count = 5;
            Assert.Same(mesh, MeshMgr.Instance);
            Assert.Equal(5, s_counter.Value.Count);
        }
        using (var run = HeadlessRunner.Boot())
        {
            // Boot numbers rise within the process, so the test compares them and expects no fixed
            // value.
            Assert.True(GameContext.Current.Boot > boot);
            Assert.NotSame(mesh, MeshMgr.Instance);
            Assert.NotSame(host, HostBridge.Current);
            Assert.Equal(0, s_counter.Value.Count);
        }
    }

    [Fact]
    public void TheEndOfABootDisposesWhatItOwnedAndAFailureIsLoggedWithoutStoppingTheRest()
    {
        var failing = new Owned { Fails = true };
        var fine = new Owned();
        var run = HeadlessRunner.Boot();
        // Announced before the run is disposed, since that is when the error is logged.
        run.Logs.ExpectError("GameContext: disposing Owned failed");
        // Taken as a starting point because earlier tests may have raised the count; one failure
        // must add exactly one.
        int errors = ErrorReport.Count;
        // the later slot is disposed first: the failing one goes before the other
        s_first.Value = fine;
        s_second.Value = failing;
        run.Dispose();
        // One call each: the failure neither stops the other disposal nor causes a second try.
        Assert.Equal((1, 1), (failing.Disposals, fine.Disposals));
        Assert.True(run.Logs.Contains(LogLevel.Error, "GameContext: disposing Owned failed: System.InvalidOperationException: cannot let go"));
        Assert.Equal(errors + 1, ErrorReport.Count);
        Assert.Null(s_first.Value);
        Assert.Null(s_second.Value);
    }
}
