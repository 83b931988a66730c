/*
 * Drives a model's parts from a controller's graph. Each frame StepFrame calls Advance, which
 * binds the parts if needed, enters the default state if none plays, takes at most one transition,
 * moves the clip times on, queues the events passed, writes the pose and only then raises the
 * events. _previous is non-null only during a cross-fade, when it and _current are both sampled
 * and blended. Clips give offsets from a rest pose recorded at binding, so driven parts are put
 * back to rest before they are bound again.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's model: keeps the parameter values, picks transitions,
/// cross-fades between states, writes the pose to the parts the clips drive and raises clip events to the
/// <see cref="IAnimationEventReceiver"/>s of this object. Stepped once a frame after tweens, in game time.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? _controller;
    /// <summary>
    /// Indexed by the controller's parameter index, with bools and triggers held as 0 or 1. Sized
    /// when Controller is set, so the controller's parameters must be added before that.
    /// </summary>
    float[] _values = Array.Empty<float>();
    /// <summary>
    /// Keys already reported, so that a wrong name used every frame logs once; state names get the
    /// prefix "state:" to keep them apart from parameter names.
    /// </summary>
    HashSet<string>? _missingWarned;

    // Parts driven by the controller's clips, with their rest pose; per state, clip part → animator part.
    readonly List<Transform?> _parts = new();
    Vector3[] _restPosition = Array.Empty<Vector3>();
    Quaternion[] _restRotation = Array.Empty<Quaternion>();
    Vector3[] _restScale = Array.Empty<Vector3>();
    int[][] _stateMaps = Array.Empty<int[]>();
    bool _bound;
    /// <summary>
    /// Number of states at the last binding; a different count in the controller makes EnsureBound
    /// build the maps again.
    /// </summary>
    int _boundStateCount;

    /// <summary>
    /// Both poses are indexed by animator part, whereas _scratch is indexed by the sampled clip's
    /// own parts; SampleState translates between them.
    /// </summary>
    readonly Pose _from = new(), _to = new();
    readonly ClipPose _scratch = new();
    readonly List<string> _pendingEvents = new(4);

    AnimatorState? _current, _previous;
    /// <summary>
    /// Clip seconds that run on past the clip's length without wrapping, so that exit times and
    /// events can count whole cycles. Wrapping or clamping happens only when a pose is sampled.
    /// </summary>
    float _currentTime, _previousTime;
    float _fadeElapsed, _fadeDuration;
    /// <summary>
    /// Index in AnimationSystem's list, or -1 while not in it; only AnimationSystem changes it
    /// after construction.
    /// </summary>
    internal int Slot = -1;

    sealed class Pose
    {
        public Vector3[] Position = Array.Empty<Vector3>();
        public Quaternion[] Rotation = Array.Empty<Quaternion>();
        public Vector3[] Scale = Array.Empty<Vector3>();

        public void Clear(int n)
        {
            if (Position.Length < n)
            {
                Position = new Vector3[n];
                Rotation = new Quaternion[n];
                Scale = new Vector3[n];
            }
            // Neutral offsets: a part that the sampled clip doesn't drive ends up exactly at its
            // rest pose.
            for (int i = 0; i < n; i++) { Position[i] = Vector3.Zero; Rotation[i] = Quaternion.Identity; Scale[i] = Vector3.One; }
        }
    }

    /// <summary>The graph to play; setting it rebinds the parts and starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            // Must run while _parts and the rest arrays still describe the old controller and
            // _bound is still true; otherwise the parts would keep their last animated pose and be
            // recorded that way as the new rest.
            RestoreRestPose();
            _controller = value;
            _values = new float[value?.ParameterCount ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.ParameterDefault(i);
            _bound = false;
            // With no current state, the next Advance binds the new parts and enters the default
            // state, unless Play or CrossFade picks one first.
            _current = _previous = null;
        }
    }

    /// <summary>Overall playback speed: 0 pauses time, events and cross-fades; 1 is normal.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on real time instead of game time (for screens shown while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _current;
    public string CurrentStateName => _current?.Name ?? "";
    public bool IsInTransition => _previous != null;

    /// <summary>Seconds of clip played in the current state at speed 1 (not wrapped).</summary>
    public float CurrentStateTime => _currentTime;

    /// <summary>Whole cycles of the current state's clip played (1.5 = one and a half).</summary>
    public float NormalizedTime => _current?.Clip is { } c ? _currentTime / c.Length : 0f;

    public bool IsInState(string name) => _current != null && _current.Name == name;

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name) != 0f;
    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    public bool HasParameter(string name) => _controller?.HasParameter(name) ?? false;

    void Set(string name, float value, AnimatorParameterType type)
    {
        int i = Find(name);
        if (i < 0) return;
        var actual = _controller!.ParameterType(i);
        // Bools and triggers share a slot kind; numbers go into either numeric kind.
        if ((actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) != (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
        {
            Warn(name, $"parameter \"{name}\" is a {actual}, not a {type}");
            return;
        }
        // Numeric setters accept either numeric kind, so a float may reach an Int slot: 2.9 is
        // stored as 2 and -2.9 as -2. This keeps Equals conditions on integers exact.
        if (actual == AnimatorParameterType.Int) value = MathF.Truncate(value);
        _values[i] = value;
    }

    float Get(string name)
    {
        int i = Find(name);
        return i < 0 ? 0f : _values[i];
    }

    int Find(string name)
    {
        if (_controller == null) return -1;
        int i = _controller.FindParameter(name);
        if (i < 0) Warn(name, $"no parameter \"{name}\"");
        return i;
    }

    void Warn(string key, string message)
    {
        _missingWarned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_missingWarned.Add(key)) Log.Warning($"Animator on \"{SceneObject.Name}\" ({_controller?.Name}): {message}");
    }

    // ---- playback control ----

    /// <summary>Jump to a state at once (no cross-fade).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
        EnsureBound();
        _previous = null;
        Enter(s, normalizedTime);
    }

    /// <summary>Cross-fade to a state over some seconds.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
        EnsureBound();
        // Without a playing state there is nothing to fade from, and a zero length leaves nothing
        // to blend, so both cases switch at once.
        if (_current == null || seconds <= 0f) { _previous = null; Enter(s, normalizedTime); return; }
        BeginFade(s, seconds, normalizedTime);
    }

    AnimatorState? FindStateOrWarn(string name)
    {
        var s = _controller?.FindState(name);
        if (s == null) Warn("state:" + name, $"no state \"{name}\"");
        return s;
    }

    /// <summary>Find the parts again and take their current placement as the rest pose.</summary>
    public void Rebind()
    {
        // Bound parts return to their recorded rest before being read again, so a half-played pose
        // can't become the new rest.
        RestoreRestPose();
        _bound = false;
        EnsureBound();
    }

    /// <summary>Advance by some seconds of game time (times <see cref="Speed"/>) and write the pose.</summary>
    public void Advance(float seconds)
    {
        if (_controller == null || IsDestroyed) return;
        EnsureBound();
        if (_current == null)
        {
            if (_controller.DefaultState == null) return;
            Enter(_controller.DefaultState, 0f);
        }
        // Nothing is tested during a cross-fade, so a trigger set meanwhile stays set until the
        // fade ends. The test runs even when the step is 0.
        if (_previous == null) CheckTransitions();

        float step = seconds * Speed;
        if (step != 0f)
        {
            float from = _currentTime;
            _currentTime += step * StateSpeed(_current!);
            QueueEvents(_current!, from, _currentTime);
            if (_previous != null)
            {
                from = _previousTime;
                _previousTime += step * StateSpeed(_previous);
                QueueEvents(_previous, from, _previousTime);
                // The fade runs on the animator's step, without the state speeds, and the absolute
                // value lets it finish during reverse playback too. With a duration of 0.15 and
                // steps of 0.1, it ends on the second step.
                _fadeElapsed += MathF.Abs(step);
                if (_fadeElapsed >= _fadeDuration) _previous = null;
            }
        }
        WritePose();
        // Raised last, so receivers see the pose of this step, and a state change they ask for
        // can't disturb the times being advanced above.
        FireEvents();
    }

    float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        // The two factors multiply: speed 1.5 with a parameter value of 2 plays at 3. An unknown
        // parameter reads as 0, which holds the state's clip still.
        if (s.SpeedParameter != null) speed *= GetFloat(s.SpeedParameter);
        return speed;
    }

    void Enter(AnimatorState s, float normalizedTime)
    {
        _current = s;
        // A state without a clip counts as one second long, so the normalized offset is then taken
        // as seconds.
        float length = s.Clip?.Length ?? 1f;
        // Just before the start, so that an event at time 0 fires on the first step.
        _currentTime = normalizedTime * length - 1e-6f;
    }

    void BeginFade(AnimatorState to, float seconds, float offset)
    {
        // Copy the outgoing state and its time before Enter overwrites both. If a fade is already
        // running, its older source is dropped and the new fade starts from the state that was
        // fading in.
        _previous = _current;
        _previousTime = _currentTime;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        Enter(to, offset);
    }

    void CheckTransitions()
    {
        var c = _controller!;
        // List order is priority: the first transition that can be taken wins, and the state's own
        // are tried only after all of these.
        for (int i = 0; i < c.AnyStateTransitions.Count; i++)
        {
            var t = c.AnyStateTransitions[i];
            if (t.Destination == _current && !t.CanTransitionToSelf)
            {
                // Asked for the state already playing: the request is met, so its triggers are used up rather than
                // left set to fire later from some other state.
                if (ConditionsHold(t)) ConsumeTriggers(t);
                continue;
            }
            if (TryTake(t)) return;
        }
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        if (t.Conditions.Count == 0) return false;
        for (int i = 0; i < t.Conditions.Count; i++)
            if (!Holds(t.Conditions[i])) return false;
        return true;
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            int p = _controller!.FindParameter(t.Conditions[i].Parameter);
            // Only triggers are cleared; a bool tested by the same transition keeps its value.
            if (p >= 0 && _controller.ParameterType(p) == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
    }

    bool TryTake(AnimatorTransition t)
    {
        // Time is unwrapped, so the test stays true once passed: with a 2 second clip and exit
        // time 0.75, from 1.5 seconds on. A state without a clip stays at 0 and never reaches a
        // positive exit time.
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        // With neither an exit time nor a condition there is nothing to wait for, and such a
        // transition is never taken.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        for (int i = 0; i < t.Conditions.Count; i++)
            if (!Holds(t.Conditions[i])) return false;
        // Triggers tested by the transition are used up.
        ConsumeTriggers(t);
        if (t.Duration > 0f) BeginFade(t.Destination, t.Duration, t.Offset);
        else { _previous = null; Enter(t.Destination, t.Offset); }
        return true;
    }

    bool Holds(in AnimatorCondition c)
    {
        int p = _controller!.FindParameter(c.Parameter);
        // A missing parameter fails the condition in every mode, IfNot included, and so blocks the
        // whole transition.
        if (p < 0) { Warn(c.Parameter, $"a transition tests the missing parameter \"{c.Parameter}\""); return false; }
        float v = _values[p];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    // ---- events ----

    void QueueEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        // Only forward movement raises events; reverse playback and standing still queue none.
        if (clip == null || clip.Events.Count == 0 || to <= from) return;
        var events = clip.Events;
        float length = clip.Length;
        if (!clip.Loop)
        {
            // The range excludes its start and includes its end, so an event exactly at the clip's
            // end fires once and not again while the last frame is held.
            if (from >= length) return;
            float end = MathF.Min(to, length);
            for (int i = 0; i < events.Count; i++)
                if (events[i].Time > from && events[i].Time <= end) _pendingEvents.Add(events[i].Name);
            return;
        }
        // A looping clip raises its events once per cycle passed; a huge step counts at most a few cycles.
        if (to - from > length * 4f) from = to - length * 4f;
        // Entering at 0 sets the time just below 0, which would floor to cycle -1 and wrongly fire
        // an event placed at the clip's end; hence the lower bound.
        int k0 = Math.Max(0, (int)MathF.Floor(from / length));
        int k1 = (int)MathF.Floor(to / length);
        for (int k = k0; k <= k1; k++)
        {
            // The step's range as seen from cycle k. For a 2 second clip going from 1.8 to 2.6,
            // cycle 1 sees -0.2 to 0.6, so an event at 0.5 fires there and not in cycle 0.
            float lo = from - k * length, hi = to - k * length;
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if (t > lo && t <= hi) _pendingEvents.Add(events[i].Name);
            }
        }
    }

    void FireEvents()
    {
        if (_pendingEvents.Count == 0) return;
        var parts = SceneObject.Components;
        for (int e = 0; e < _pendingEvents.Count; e++)
        {
            string name = _pendingEvents[e];
            for (int i = 0; i < parts.Count; i++)
            {
                if (parts[i] is not IAnimationEventReceiver receiver || parts[i].IsDestroyed) continue;
                // Disabled behaviours hear nothing, while a receiver that isn't a Behaviour is
                // called regardless.
                if (parts[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
                try
                {
                    receiver.OnAnimationEvent(name);
                }
                catch (Exception ex)
                {
                    ErrorReport.HookFailed(parts[i].GetType(), "OnAnimationEvent(" + name + ")", SceneObject.Name, ex);
                }
            }
        }
        _pendingEvents.Clear();
    }

    // ---- pose ----

    void EnsureBound()
    {
        if (_controller == null) return;
        if (_bound && _boundStateCount == _controller.States.Count) return;
        // Return to rest before reading placements below, or the current animated offset would be
        // built into the rest pose and applied twice.
        RestoreRestPose();
        _parts.Clear();
        var paths = new List<string>();
        var states = _controller.States;
        _stateMaps = new int[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            var map = new int[clip?.Paths.Count ?? 0];
            for (int p = 0; p < map.Length; p++)
            {
                string path = clip!.Paths[p];
                int index = paths.IndexOf(path);
                if (index < 0)
                {
                    var t = path.Length == 0 ? Transform : Transform.Find(path);
                    if (t == null) Log.Warning($"Animator on \"{SceneObject.Name}\": clip {clip.Name} drives \"{path}\", which is not there");
                    paths.Add(path);
                    _parts.Add(t);
                    index = paths.Count - 1;
                }
                // Clips that share a path share one part: paths [Body, Arm] and [Arm] give the
                // maps [0, 1] and [1]. A path not found keeps its null entry, so indices stay
                // aligned, and maps to -1.
                map[p] = _parts[index] == null ? -1 : index;
            }
            _stateMaps[s] = map;
        }
        int n = _parts.Count;
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        _restScale = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var t = _parts[i];
            if (t == null) continue;
            _restPosition[i] = t.LocalPosition;
            _restRotation[i] = t.LocalRotation;
            _restScale[i] = t.LocalScale;
        }
        _from.Clear(n);
        _to.Clear(n);
        _bound = true;
        _boundStateCount = states.Count;
    }

    void RestoreRestPose()
    {
        if (!_bound) return;
        for (int i = 0; i < _parts.Count; i++)
        {
            var t = _parts[i];
            if (t == null || t.IsDestroyed) continue;
            t.LocalPosition = _restPosition[i];
            t.LocalRotation = _restRotation[i];
            t.LocalScale = _restScale[i];
        }
    }

    void SampleState(AnimatorState state, float time, Pose pose)
    {
        pose.Clear(_parts.Count);
        var clip = state.Clip;
        if (clip == null) return;
        float t = clip.Loop ? Mathf.Repeat(time, clip.Length) : Mathf.Clamp(time, 0f, clip.Length);
        clip.Sample(t, _scratch);
        // Needs a current binding, since the maps are looked up by the state's index in the
        // controller.
        var map = _stateMaps[state.Index];
        for (int p = 0; p < map.Length; p++)
        {
            int a = map[p];
            if (a < 0) continue;
            pose.Position[a] = _scratch.Positions[p];
            pose.Rotation[a] = _scratch.Rotations[p];
            pose.Scale[a] = _scratch.Scales[p];
        }
    }

    void WritePose()
    {
        if (_current == null || _parts.Count == 0) return;
        SampleState(_current, _currentTime, _to);
        float w = 1f;
        if (_previous != null)
        {
            SampleState(_previous, _previousTime, _from);
            // Weight of the current state: 0.05 seconds into a 0.2 second fade gives 0.25, a
            // quarter of the way from the previous pose.
            w = _fadeDuration > 0f ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            var t = _parts[i];
            if (t == null || t.IsDestroyed) continue;
            Vector3 pos = _to.Position[i], scale = _to.Scale[i];
            Quaternion rot = _to.Rotation[i];
            if (w < 1f)
            {
                pos = Vector3.Lerp(_from.Position[i], pos, w);
                scale = Vector3.Lerp(_from.Scale[i], scale, w);
                rot = Quaternion.Slerp(_from.Rotation[i], rot, w);
            }
            // Computed from the rest pose each time, so offsets don't build up from frame to
            // frame, and other changes to a driven part are overwritten. The rest rotation stands
            // on the left, so the offset turns about the part's own rest axes.
            t.LocalPosition = _restPosition[i] + pos;
            t.LocalRotation = _restRotation[i] * rot;
            t.LocalScale = _restScale[i] * scale;
        }
    }

    /// <summary>
    /// Enabling and disabling only join and leave the frame pass: state, times and the last pose
    /// stay, and playback resumes where it stopped.
    /// </summary>
    protected internal override void OnEnable() => AnimationSystem.Add(this);
    protected internal override void OnDisable() => AnimationSystem.Remove(this);

    internal void StepFrame()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt);
    }
}
