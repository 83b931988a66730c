using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Core;

/// <summary>The persistent object every timer routine runs on.</summary>
public sealed class CoroutineManager : Behaviour
{
    // One host per boot: a fresh engine (a new test, a restarted loop) gets a fresh one.
    sealed class State
    {
        public CoroutineManager? instance;
        public bool _applicationIsQuitting;
    }

    static readonly ContextState<State> s_state = new();

    /// <summary>The host, made on first use; none once the application is quitting.</summary>
    public static CoroutineManager? Instance
    {
        get
        {
            var s = s_state.Value;
            if (s._applicationIsQuitting) return null;
            if (s.instance != null && s.instance.IsAlive) return s.instance;
            s.instance = SceneObject.FindObjectOfType<CoroutineManager>(includeInactive: true);
            if (s.instance == null)
            {
                var host = new SceneObject("(Singleton)" + nameof(CoroutineManager));
                s.instance = host.AddComponent<CoroutineManager>();
                host.KeepAcrossScenes();
            }
            return s.instance;
        }
    }

    internal static bool ApplicationIsQuitting => s_state.Value._applicationIsQuitting;

    protected override void OnDestroy()
    {
        var s = s_state.Value;
        if (s.instance == this || s.instance == null) s._applicationIsQuitting = true;
    }
}
