using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Scenes;

/// <summary>
/// Scenes by name: each is a builder registered by the game. Loading replaces the active scene's objects
/// (objects kept across scenes stay); an asynchronous load spreads over frames and can hold its activation.
/// </summary>
public static class SceneManager
{
    sealed record SceneEntry(Action<Scene> Build, int LoadFrames, Func<ScenePreparation>? Prepare);

    static readonly Dictionary<string, SceneEntry> Registry = new();
    static SceneLoadOperation? s_pending;

    public static Scene ActiveScene { get; private set; } = new("Untitled") { IsLoaded = true };

    /// <summary>Holds the objects that survive scene changes.</summary>
    public static Scene PersistentScene { get; private set; } = new("KeepAcrossScenes") { IsLoaded = true };

    /// <summary>Raised after a scene has been built and activated.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Register a scene builder; loadFrames is how many frames an asynchronous load spreads over.</summary>
    public static void Register(string name, Action<Scene> build, int loadFrames = 4) =>
        Register(name, build, loadFrames, null);

    /// <summary>
    /// Register a scene builder with a preparation: an asynchronous load starts it (its jobs run on a worker while
    /// the load's frames pass) and the activation waits for it and adopts its results before building the scene.
    /// A load at once builds without it.
    /// </summary>
    public static void Register(string name, Action<Scene> build, int loadFrames, Func<ScenePreparation>? prepare) =>
        Registry[name] = new SceneEntry(build, Math.Max(1, loadFrames), prepare);

    public static bool IsRegistered(string name) => Registry.ContainsKey(name);

    /// <summary>Load a scene now: the old scene's objects are destroyed at once and the new one is built.</summary>
    public static void LoadScene(string name)
    {
        var entry = Lookup(name);
        Activate(name, entry);
    }

    /// <summary>Load over frames. Progress rises to 0.9 and waits there while activation is held back.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var entry = Lookup(name);
        var op = new SceneLoadOperation(name, entry.LoadFrames);
        if (entry.Prepare != null)
        {
            try
            {
                op.Preparation = entry.Prepare();
                op.Preparation.Start();
            }
            catch (Exception e)
            {
                op.Preparation = null;
                ErrorReport.Failed($"scene {name}'s preparation", e);
            }
        }
        s_pending = op;
        return op;
    }

    static SceneEntry Lookup(string name) =>
        Registry.TryGetValue(name, out var entry) ? entry : throw new ArgumentException($"scene {name} is not registered");

    /// <summary>Advanced once per frame by the engine loop.</summary>
    internal static void Step()
    {
        var op = s_pending;
        if (op == null) return;
        if (op.FramesDone < op.LoadFrames)
        {
            op.FramesDone++;
            op.Progress = 0.9f * op.FramesDone / op.LoadFrames;
            return;
        }
        if (!op.AllowSceneActivation) return;
        s_pending = null;
        try
        {
            op.Preparation?.Complete();
        }
        catch (Exception e)
        {
            ErrorReport.Failed($"scene {op.SceneName}'s preparation", e);
        }
        try
        {
            Activate(op.SceneName, Registry[op.SceneName]);
        }
        catch (Exception e)
        {
            // A half-built scene cannot be played: the run stops rather than wait on it for ever.
            ErrorReport.Failed($"building scene {op.SceneName}", e);
            Application.Fail($"scene {op.SceneName} could not be built: {e.Message}");
        }
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    static void Activate(string name, SceneEntry entry)
    {
        var old = ActiveScene;
        // Until empty: destroy hooks may make new objects in the scene being unloaded.
        DestroyRoots(old);
        old.IsLoaded = false;
        var scene = new Scene(name) { IsLoaded = true };
        ActiveScene = scene;
        Time.SceneLoaded();
        entry.Build(scene);
        SafeEvent.Raise(SceneLoaded, scene);
    }

    /// <summary>Destroy every root of a scene, including roots that destroy hooks make meanwhile.</summary>
    internal static void DestroyRoots(Scene scene)
    {
        while (scene.Roots.Count > 0)
        {
            var root = scene.Roots[0];
            if (root.IsDestroyed) scene.RemoveRoot(root);
            else SceneObject.DestroyImmediate(root);
        }
    }

    internal static void VisitAll(Func<SceneObject, bool> visitor, bool includeInactive)
    {
        if (!ActiveScene.Visit(visitor, includeInactive)) return;
        PersistentScene.Visit(visitor, includeInactive);
    }

    /// <summary>Forget every scene and object (tests and the headless runner start from nothing).</summary>
    internal static void Reset()
    {
        Registry.Clear();
        s_pending = null;
        SceneLoaded = null;
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        PersistentScene = new Scene("KeepAcrossScenes") { IsLoaded = true };
    }
}

/// <summary>An asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int loadFrames)
    {
        SceneName = sceneName;
        LoadFrames = loadFrames;
    }

    public string SceneName { get; }
    internal int LoadFrames { get; }
    internal int FramesDone { get; set; }

    /// <summary>The scene's preparation, running since the load began (none when the scene has none).</summary>
    public ScenePreparation? Preparation { get; internal set; }

    /// <summary>0 to 0.9 while loading; 1 once activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => SafeEvent.Raise(Completed, this);
}
