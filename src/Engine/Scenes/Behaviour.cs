using System.Collections;
using StompPlanet.Engine.Routines;

namespace StompPlanet.Engine.Scenes;

/// <summary>
/// A part with life-cycle hooks: Awake → OnEnable → Start (before its first Update) → Update / LateUpdate /
/// FixedUpdate every frame while active and enabled → OnDisable → OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    // Slots in the runner's lists (see HookList): every enabled behaviour, and the passes its type takes part in.
    internal int ListSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int StartSlot = -1;
    internal int LastPass;

    /// <summary>Whether the part takes part in updates. Changing it calls OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            BehaviourRunner.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Start a routine on this object; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps, string? name = null) => RoutineScheduler.Start(SceneObject, this, steps, name);

    /// <summary>Start a routine known by name, so that <see cref="StopRoutine(string)"/> can stop it.</summary>
    public Routine StartRoutine(string name, IEnumerator steps) => RoutineScheduler.Start(SceneObject, this, steps, name);

    /// <summary>Start a routine of this part that has ended again, with new steps (see <see cref="RoutineScheduler.Restart"/>).</summary>
    public Routine RestartRoutine(Routine ended, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(ended);
        if (ended.Starter != this) throw new ArgumentException("the routine was started by another part", nameof(ended));
        return RoutineScheduler.Restart(ended, steps);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) RoutineScheduler.Stop(routine);
    }

    public void StopRoutine(string name) => RoutineScheduler.StopByName(this, name);

    /// <summary>Stop every routine started through this part.</summary>
    public void StopAllRoutines() => RoutineScheduler.StopAllOf(this);

    internal override void OnAttached() => BehaviourRunner.Attached(this);
    internal override void OnDetached() => BehaviourRunner.Detached(this);
    internal override void OnHierarchyActiveChanged(bool active) => BehaviourRunner.RefreshEnabled(this);
}
