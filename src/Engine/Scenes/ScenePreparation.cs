namespace StompPlanet.Engine.Scenes;

/// <summary>
/// Work a scene does off the main thread while its asynchronous load runs: jobs that build data only (meshes,
/// tables) and touch nothing the frames use run one after another on a worker; when the scene activates, the
/// main thread waits for any job still running and then hands the results over (the adopt step) before the
/// scene is built. A failed job is logged and left out; the scene then makes that part itself, as without
/// preparation.
/// </summary>
public sealed class ScenePreparation
{
    readonly Action[] _jobs;
    readonly Action _adopt;
    readonly List<Exception> _failures = new();
    Task? _run;
    int _done;

    public ScenePreparation(IEnumerable<Action> jobs, Action adopt)
    {
        _jobs = jobs.ToArray();
        _adopt = adopt;
    }

    public int JobCount => _jobs.Length;

    /// <summary>Jobs finished so far (read from any thread).</summary>
    public int JobsDone => Volatile.Read(ref _done);

    public bool IsStarted => _run != null;

    /// <summary>Whether the results have been handed over.</summary>
    public bool IsAdopted { get; private set; }

    internal void Start() => _run ??= Task.Run(RunJobs);

    void RunJobs()
    {
        foreach (var job in _jobs)
        {
            try
            {
                job();
            }
            catch (Exception e)
            {
                lock (_failures) _failures.Add(e);
            }
            Interlocked.Increment(ref _done);
        }
    }

    /// <summary>On the main thread: wait for the jobs (running them here if they never started), then adopt.</summary>
    internal void Complete()
    {
        if (IsAdopted) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_run == null) RunJobs();
        else _run.Wait();
        Log.Info($"scene preparation: {_jobs.Length - _failures.Count} of {_jobs.Length} jobs done ahead, {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms waited for at activation");
        foreach (var e in _failures) Log.Warning($"scene preparation: a job failed, the scene makes that part itself: {e.Message}");
        IsAdopted = true;
        _adopt();
    }
}
