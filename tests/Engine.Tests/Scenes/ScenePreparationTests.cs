/*
 * Checks how a scene's preparation jobs fit into loading: they run on another thread, and their
 * results are adopted before the scene is built. The jobs, the adoption and the build callback add
 * their names to a shared record, whose order is compared at the end. An asynchronous load is held
 * at activation to separate the waiting from the adopting. Two further tests cover a direct load,
 * which skips the preparation, and a preparation that fails to be created.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Scenes;

public class ScenePreparationTests
{
    /// <summary>
    /// Inside this class the name hides xUnit's own Record, so Record.Exception can't be reached by
    /// its short name here.
    /// </summary>
    sealed class Record
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Zero until the first job starts, which is what the test spins on; managed thread ids are
        /// never zero.
        /// </summary>
        public int JobThread;
    }

    static ScenePreparation Slow(Record record, int sleepMs, bool fail = false) => new(
        new Action[]
        {
            () =>
            {
                record.JobThread = Environment.CurrentManagedThreadId;
                Thread.Sleep(sleepMs);
                lock (record.Steps) record.Steps.Add("job 1");
            },
            () =>
            {
                // Throws before adding its entry, so a failing run leaves "job 1" followed
                // directly by "adopt".
                if (fail) throw new InvalidOperationException("broken model");
                lock (record.Steps) record.Steps.Add("job 2");
            },
        },
        () => record.Steps.Add("adopt"));

    [Theory]
    [InlineData(0, false)]
    [InlineData(150, false)]
    [InlineData(0, true)]
    public void TheJobsRunOffTheMainThreadAndAreAdoptedOnItAtActivationBeforeTheBuild(int sleepMs, bool failingJob)
    {
        using var run = HeadlessRunner.Boot();
        using var log = Log.Capture();
        var record = new Record();
        int mainThread = Environment.CurrentManagedThreadId;
        SceneManager.Register("Next", _ => record.Steps.Add("build"), 3, () => Slow(record, sleepMs, failingJob));
        var op = SceneManager.LoadSceneAsync("Next");
        // Set before the first step, so the load can't activate before the test allows it. Ten
        // frames then pass, more than the three registered, and progress stays at 0.9.
        op.AllowSceneActivation = false;
        // The load's frames pass as without preparation, however long the jobs take, and activation stays held.
        run.Step(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.DoesNotContain("adopt", record.Steps);
        // (A job no worker has picked up yet would run on the waiting main thread.)
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref record.JobThread) != 0, 5000));
        // Job 1 is known to have started elsewhere by now. The single step that follows has to
        // wait for unfinished jobs, then adopt and build, even when job 1 sleeps for 150 ms.
        op.AllowSceneActivation = true;
        run.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.NotEqual(mainThread, record.JobThread);
        var expected = failingJob ? new[] { "job 1", "adopt", "build" } : new[] { "job 1", "job 2", "adopt", "build" };
        Assert.Equal(expected, record.Steps);
        Assert.True(op.Preparation!.IsAdopted);
        // A failing job costs only a warning: the preparation is still adopted and the scene still
        // built.
        Assert.Equal(failingJob, log.Contains(LogLevel.Warning, "broken model"));
    }

    [Fact]
    public void ALoadAtOnceBuildsWithoutThePreparation()
    {
        using var run = HeadlessRunner.Boot();
        var record = new Record();
        int prepared = 0;
        SceneManager.Register("Next", _ => record.Steps.Add("build"), 3, () =>
        {
            prepared++;
            return Slow(record, 0);
        });
        // Builds before it returns, with no step needed, and never calls the preparation factory,
        // so prepared stays 0.
        SceneManager.LoadScene("Next");
        Assert.Equal(new[] { "build" }, record.Steps);
        Assert.Equal(0, prepared);
    }

    [Fact]
    public void APreparationThatCannotStartIsLoggedAndTheSceneStillLoads()
    {
        using var run = HeadlessRunner.Boot();
        bool built = false;
        // Here the factory itself throws, not one of its jobs. That is logged as an error, the
        // operation has no preparation, and the build still runs within the four steps.
        SceneManager.Register("Next", _ => built = true, 2, () => throw new InvalidOperationException("no preparation"));
        run.Logs.ExpectError("scene Next's preparation failed: System.InvalidOperationException: no preparation");
        var op = SceneManager.LoadSceneAsync("Next");
        run.Step(4);
        Assert.True(built);
        Assert.Null(op.Preparation);
    }
}
