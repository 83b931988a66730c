using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Core;

/// <summary>The persistent object every timer routine runs on.</summary>
public sealed class CoroutineManager : Behaviour
{
    static CoroutineManager? instance;
    static bool _applicationIsQuitting;

    static CoroutineManager() => EngineLoop.ResetHandlers += () =>
    {
        // A fresh engine (a new test, a restarted loop) gets a fresh host.
        instance = null;
        _applicationIsQuitting = false;
    };

    /// <summary>The host, made on first use; none once the application is quitting.</summary>
    public static CoroutineManager? Instance
    {
        get
        {
            if (_applicationIsQuitting) return null;
            if (instance != null && instance.IsAlive) return instance;
            instance = SceneObject.FindObjectOfType<CoroutineManager>(includeInactive: true);
            if (instance == null)
            {
                var host = new SceneObject("(Singleton)" + nameof(CoroutineManager));
                instance = host.AddComponent<CoroutineManager>();
                host.KeepAcrossScenes();
            }
            return instance;
        }
    }

    internal static bool ApplicationIsQuitting => _applicationIsQuitting;

    protected override void OnDestroy()
    {
        if (instance == this || instance == null) _applicationIsQuitting = true;
    }
}
