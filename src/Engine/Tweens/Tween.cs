using System.Runtime.CompilerServices;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tweens;

/// <summary>
/// A value that changes over game time: configured fluently right after creation
/// (<c>transform.MoveTo(p, 1f).SetEase(Ease.OutQuart).SetDelay(0.2f)</c>) and stepped once a frame after the
/// routines. Tween objects are pooled: when a tween completes or is killed it goes back to the pool and may
/// come back as another tween, so keep a <see cref="TweenHandle"/> (it converts from a tween) to refer to it
/// later. A tween whose target has been destroyed stops silently.
/// </summary>
public abstract class Tween
{
    // Frame times summed in floats drift a little; a tween of 1 s must still end on the 30th frame at 30 fps.
    const float TimeEpsilon = 1e-5f;

    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease;
    internal float _overshoot = float.NaN;
    internal float _period;
    internal bool _relative;
    internal bool _from;
    internal bool _autoKill = true;
    internal object? _id;
    internal object? _target;
    internal Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;

    internal Sequence? _parent;
    internal bool _active;
    internal bool _playing;
    internal bool _started;
    internal bool _completed;
    internal bool _targetLost;
    internal bool _atStart = true;
    internal float _position;
    internal int _loop;
    internal int _generation;
    internal bool _pooled;

    /// <summary>The ease used when a tween is given none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => _duration;

    /// <summary>Seconds waited before the first loop.</summary>
    public float StartDelay => _delay;

    /// <summary>Number of loops; −1 loops without end.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    /// <summary>The ease in force: the one set, or the engine default for this kind of tween.</summary>
    public Ease Ease => _ease != Ease.Unset ? _ease : NaturalEase;

    public object? Id => _id;

    public object? Target => _target;

    /// <summary>Alive: neither killed nor completed and returned to the pool.</summary>
    public bool IsActive => _active;

    /// <summary>Alive and not paused.</summary>
    public bool IsPlaying => _active && _playing;

    public bool IsComplete => _completed;

    /// <summary>Part of a sequence, which then owns and steps it.</summary>
    public bool IsInSequence => _parent != null;

    /// <summary>Seconds since creation (or the last restart), delay included.</summary>
    public float Elapsed => _position;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => _completed ? (_loops < 0 ? _loop + 1 : _loops) : _loop;

    /// <summary>Seconds from the start to the end of all loops (delay included); infinity for endless loops.</summary>
    public float FullDuration => _loops < 0 ? float.PositiveInfinity : _delay + _duration * Math.Max(1, _loops);

    /// <summary>The curve a tween of this kind uses when none is set.</summary>
    protected virtual Ease NaturalEase => DefaultEase;

    public TweenHandle Handle => new(this);

    /// <summary>A routine wait that holds until this tween completes or is killed (<c>yield return tween.WaitForCompletion();</c>).</summary>
    public RoutineWait WaitForCompletion()
    {
        var handle = Handle;
        return new WaitWhile(() => handle.Tween is { IsComplete: false });
    }

    public void Pause() => _playing = false;

    public void Play()
    {
        if (_active) _playing = true;
    }

    public void TogglePause()
    {
        if (_playing) Pause();
        else Play();
    }

    /// <summary>Back to the start values and play again (the delay counts again unless asked otherwise).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!_active || _parent != null) return;
        if (_started) Rewind();
        _position = includeDelay ? 0f : _delay;
        _playing = true;
    }

    /// <summary>Jump to the end (the end of the current loop for endless loops) and finish, calling back.</summary>
    public void Complete()
    {
        if (!_active || _parent != null || _completed) return;
        if (_loops < 0)
        {
            if (!_started) Begin();
            if (!_active) return;
            OnLoopEnd(_loop);
            _completed = true;
            Invoke(_onStepComplete);
            if (_active) Invoke(_onComplete);
        }
        else
        {
            GotoPosition(FullDuration);
        }
        if (_active && _autoKill) Kill();
    }

    /// <summary>Stop and return to the pool; with complete, first jump to the end and call back.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active || _parent != null) return;
        if (complete && !_completed)
        {
            bool keep = _autoKill;
            _autoKill = false;
            Complete();
            _autoKill = keep;
            if (!_active) return;
        }
        _active = false;
        _playing = false;
        Invoke(_onKill);
    }

    /// <summary>Stop at once, calling nothing (the target is gone).</summary>
    internal void KillSilently()
    {
        _active = false;
        _playing = false;
    }

    /// <summary>Seek to a time since creation (delay included) and apply the values there.</summary>
    internal void GotoPosition(float position)
    {
        _position = position;
        if (TargetGone())
        {
            _targetLost = true;
            return;
        }
        float play = position - _delay;
        if (play < -TimeEpsilon)
        {
            // Only a sequence running backward gets here after the start: show the start values again.
            if (_started && !_atStart)
            {
                _loop = 0;
                _completed = false;
                Evaluate(0f, 0);
                _atStart = true;
            }
            return;
        }
        if (play < 0f) play = 0f;
        if (!_started)
        {
            Begin();
            if (!IsLive) return;
        }

        int loops = _loops;
        float dur = _duration;
        int loop;
        float local;
        bool done = false;
        if (dur <= 0f)
        {
            loop = loops > 0 ? loops - 1 : 0;
            local = 0f;
            done = true;
        }
        else if (loops > 0 && play >= dur * loops - TimeEpsilon)
        {
            loop = loops - 1;
            local = dur;
            done = true;
        }
        else
        {
            loop = (int)((play + TimeEpsilon) / dur);
            local = MathF.Max(0f, play - loop * dur);
        }

        if (loop < _loop || (!done && _completed))
        {
            _loop = Math.Min(_loop, loop);
            _completed = false;
        }
        while (_loop < loop)
        {
            OnLoopEnd(_loop);
            Invoke(_onStepComplete);
            if (!IsLive) return;
            _loop++;
            OnLoopStart(_loop);
        }

        Evaluate(local, loop);
        _atStart = false;
        if (_targetLost) return;
        if (_onUpdate != null)
        {
            Invoke(_onUpdate);
            if (!IsLive) return;
        }
        if (done && !_completed)
        {
            _completed = true;
            Invoke(_onStepComplete);
            if (!IsLive) return;
            Invoke(_onComplete);
        }
    }

    /// <summary>Still worth stepping: a killed root stops at once; a sequence's child lives as long as its sequence.</summary>
    bool IsLive
    {
        get
        {
            var root = this;
            while (root._parent != null) root = root._parent;
            return root._active;
        }
    }

    void Begin()
    {
        _started = true;
        Capture();
        Invoke(_onStart);
    }

    /// <summary>Put the start values back (used when restarting).</summary>
    internal virtual void Rewind()
    {
        _loop = 0;
        _completed = false;
        if (!TargetGone()) Evaluate(0f, 0);
        _atStart = true;
    }

    internal bool TargetGone()
    {
        var target = _target;
        if (target == null) return false;
        // Most targets are transforms: test that exact type first, without a cast helper.
        if (target.GetType() == typeof(Transform)) return !Unsafe.As<Transform>(target).IsAlive;
        return target switch
        {
            Component c => !c.IsAlive,
            SceneObject o => o.IsDestroyed,
            _ => false,
        };
    }

    /// <summary>A callback in its own guard: one that throws is reported and the tween (or sequence) goes on.</summary>
    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            ErrorReport.HandlerFailed("a tween", callback, e);
        }
    }

    /// <summary>Read the start values from the target (once, when the tween starts after its delay).</summary>
    protected abstract void Capture();

    /// <summary>
    /// Where a value tween starts and ends: from an explicit start value to the goal, from the goal back to the
    /// current value (a "from" tween), or from the current value to the goal.
    /// </summary>
    protected void ResolveEnds<T>(T current, T given, bool hasFromValue, T fromValue, out T start, out T end)
    {
        if (hasFromValue)
        {
            start = fromValue;
            end = given;
        }
        else if (_from)
        {
            start = given;
            end = current;
        }
        else
        {
            start = current;
            end = given;
        }
    }

    /// <summary>Apply the values at a time within a loop.</summary>
    protected virtual void Evaluate(float local, int loop)
    {
        float t = _duration > 0f ? local / _duration : 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float eased = EaseFunctions.Evaluate(Ease, t, _overshoot, _period);
        Apply(eased, _loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Apply the eased progress; <paramref name="increments"/> whole changes are added on top (incremental loops).</summary>
    protected abstract void Apply(float eased, int increments);

    /// <summary>A loop has just run out: make sure its end values are in place.</summary>
    internal virtual void OnLoopEnd(int loop) => Evaluate(_duration, loop);

    internal virtual void OnLoopStart(int loop) { }

    /// <summary>Back to the pool's blank state.</summary>
    internal virtual void ResetState()
    {
        _duration = 0f;
        _delay = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = Ease.Unset;
        _overshoot = float.NaN;
        _period = 0f;
        _relative = false;
        _from = false;
        _autoKill = true;
        _id = null;
        _target = null;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _parent = null;
        _active = false;
        _playing = false;
        _started = false;
        _completed = false;
        _targetLost = false;
        _atStart = true;
        _position = 0f;
        _loop = 0;
        _generation++;
    }

    internal abstract void ReturnToPool();

    // ---- Creation and the engine-wide operations ----

    /// <summary>Tween a number and hand each step's value to a callback.</summary>
    public static FloatTween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = TweenRunner.Take<FloatTween>();
        t.SetupCallback(from, to, onUpdate);
        return TweenRunner.Launch(t, duration);
    }

    /// <summary>Tween a number read and written through a getter and a setter.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = TweenRunner.Take<FloatTween>();
        t.SetupAccessors(getter, setter, to);
        return TweenRunner.Launch(t, duration);
    }

    /// <summary>An empty sequence, ready for Append / Join / Insert.</summary>
    public static Sequence Sequence() => TweenRunner.Launch(TweenRunner.Take<Sequence>(), 0f);

    /// <summary>Call something after some seconds of game time (a tween, so it can be killed by id or target).</summary>
    public static FloatTween Delay(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = TweenRunner.Take<FloatTween>();
        t.SetupEmpty();
        TweenRunner.Launch(t, seconds);
        t._ease = Ease.Linear;
        t._onComplete = callback;
        return t;
    }

    /// <summary>Kill every tween; returns how many were killed.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.Kill(TweenRunner.Match.All, null, complete);

    /// <summary>Kill the tweens whose id equals this one; returns how many.</summary>
    public static int KillById(object id, bool complete = false) => TweenRunner.Kill(TweenRunner.Match.Id, id, complete);

    /// <summary>Kill the tweens on this target (the transform, image… they were made on, or set with SetTarget).</summary>
    public static int KillByTarget(object target, bool complete = false) => TweenRunner.Kill(TweenRunner.Match.Target, target, complete);

    public static int PauseById(object id) => TweenRunner.SetPlaying(TweenRunner.Match.Id, id, false);
    public static int PlayById(object id) => TweenRunner.SetPlaying(TweenRunner.Match.Id, id, true);
    public static int PauseByTarget(object target) => TweenRunner.SetPlaying(TweenRunner.Match.Target, target, false);
    public static int PlayByTarget(object target) => TweenRunner.SetPlaying(TweenRunner.Match.Target, target, true);

    /// <summary>Whether a live tween (playing or paused) has this target.</summary>
    public static bool IsTweening(object target) => TweenRunner.Any(TweenRunner.Match.Target, target);

    /// <summary>Whether a live tween has this id.</summary>
    public static bool IsTweeningId(object id) => TweenRunner.Any(TweenRunner.Match.Id, id);

    /// <summary>Live tweens that are not paused (sequences count once, not their parts).</summary>
    public static int PlayingCount => TweenRunner.CountPlaying();

    /// <summary>Live tweens, paused ones included.</summary>
    public static int ActiveCount => TweenRunner.CountActive();
}
