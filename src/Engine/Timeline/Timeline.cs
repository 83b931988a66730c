using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Timeline;

/// <summary>
/// An authored sequence: tracks (objects shown and hidden, transforms moved along keys, code called over spans)
/// and marks that call back when playback passes them. Play, pause, resume and stop it; it runs on game time once
/// a frame, before the animators. With an <see cref="Owner"/>, it waits while the owner is inactive and stops when
/// the owner is destroyed.
/// </summary>
public sealed class Timeline
{
    readonly struct Mark
    {
        public Mark(float time, string name, Action? callback) { Time = time; Name = name; Callback = callback; }
        public readonly float Time;
        public readonly string Name;
        public readonly Action? Callback;
    }

    readonly List<TimelineTrack> _tracks = new();
    readonly List<Mark> _marks = new();
    float? _duration;
    internal int Slot = -1;

    public Timeline(string name = "Timeline") => Name = name;

    public string Name { get; }

    /// <summary>Seconds the sequence lasts: as set, or the end of its last track or mark.</summary>
    public float Duration
    {
        get
        {
            if (_duration is { } d) return d;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].End);
            for (int i = 0; i < _marks.Count; i++) end = MathF.Max(end, _marks[i].Time);
            return end;
        }
        set => _duration = MathF.Max(0f, value);
    }

    public TimelineWrap Wrap { get; set; } = TimelineWrap.None;

    /// <summary>Playback speed (1 normal).</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>The object the sequence belongs to (for example a panel or the camera rig).</summary>
    public SceneObject? Owner { get; set; }

    public TimelineState State { get; private set; }

    /// <summary>Seconds into the sequence.</summary>
    public float Time { get; private set; }

    public bool IsPlaying => State == TimelineState.Playing;

    /// <summary>Raised with a mark's name when playback passes it.</summary>
    public event Action<Timeline, string>? MarkReached;

    /// <summary>Raised when playback reaches the end (each cycle when looping).</summary>
    public event Action<Timeline>? Finished;

    /// <summary>Raised when playback stops, by <see cref="Stop"/> or at the end.</summary>
    public event Action<Timeline>? Stopped;

    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    // ---- authoring ----

    public T Add<T>(T track) where T : TimelineTrack
    {
        _tracks.Add(track);
        return track;
    }

    /// <summary>Show an object from <paramref name="start"/> until <paramref name="end"/> (hidden outside them).</summary>
    public Timeline Activate(SceneObject target, float start, float end = float.PositiveInfinity, bool revertOnStop = false)
    {
        Add(new ActivationTrack(target, start, end, revertOnStop));
        return this;
    }

    /// <summary>A track moving a transform along keys (add them on the returned track).</summary>
    public TransformTrack Animate(Transform target, bool relative = false) => Add(new TransformTrack(target, relative));

    /// <summary>Call code every frame between two times with the progress through the span.</summary>
    public Timeline During(float start, float end, Action<float> apply)
    {
        Add(new CallbackTrack(start, end, apply));
        return this;
    }

    /// <summary>A named moment: the callback (if any) and <see cref="MarkReached"/> run when playback passes it.</summary>
    public Timeline AddMark(float time, string name, Action? callback = null)
    {
        int i = 0;
        while (i < _marks.Count && _marks[i].Time <= time) i++;
        _marks.Insert(i, new Mark(MathF.Max(0f, time), name, callback));
        return this;
    }

    /// <summary>Call code once when playback passes a time.</summary>
    public Timeline At(float time, Action callback) => AddMark(time, "", callback);

    // ---- playback ----

    /// <summary>Start from the beginning (restarting if already playing).</summary>
    public void Play()
    {
        if (State != TimelineState.Stopped) StopTracks();
        Time = 0f;
        State = TimelineState.Playing;
        for (int i = 0; i < _tracks.Count; i++) Guard(_tracks[i], static t => t.OnPlay());
        TimelineRunner.Add(this);
        Evaluate();
        FireMarks(-1f, 0f);
    }

    public void Pause()
    {
        if (State == TimelineState.Playing) State = TimelineState.Paused;
    }

    public void Resume()
    {
        if (State == TimelineState.Paused) State = TimelineState.Playing;
    }

    /// <summary>Stop and go back to the start; what the tracks set stays (unless a track reverts it).</summary>
    public void Stop()
    {
        if (State == TimelineState.Stopped) return;
        StopTracks();
        Time = 0f;
        SafeEvent.Raise(Stopped, this);
    }

    void StopTracks()
    {
        State = TimelineState.Stopped;
        TimelineRunner.Remove(this);
        for (int i = 0; i < _tracks.Count; i++) Guard(_tracks[i], static t => t.OnStop());
    }

    /// <summary>Jump to a time and apply it (marks on the way are not raised).</summary>
    public void SetTime(float time)
    {
        Time = Math.Clamp(time, 0f, Duration);
        Evaluate();
    }

    /// <summary>Advance by some seconds (the runner does this each frame while playing).</summary>
    public void Advance(float seconds)
    {
        if (State != TimelineState.Playing) return;
        float duration = Duration;
        float from = Time;
        float to = from + seconds * Speed;
        if (to < duration)
        {
            Time = to;
            Evaluate();
            FireMarks(from, to);
            return;
        }
        // Reached the end.
        Time = duration;
        Evaluate();
        FireMarks(from, duration);
        if (State != TimelineState.Playing) return;
        SafeEvent.Raise(Finished, this);
        if (State != TimelineState.Playing) return;
        switch (Wrap)
        {
            case TimelineWrap.Loop when duration > 0f:
                float rest = (to - duration) % duration;
                Time = rest;
                Evaluate();
                FireMarks(-1f, rest);
                break;
            case TimelineWrap.Hold:
                break;
            default:
                Stop();
                break;
        }
    }

    void Evaluate()
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            try
            {
                _tracks[i].Evaluate(Time);
            }
            catch (Exception e)
            {
                ErrorReport.HookFailed(_tracks[i].GetType(), "Evaluate", "timeline " + Name, e);
            }
        }
    }

    void FireMarks(float from, float to)
    {
        for (int i = 0; i < _marks.Count; i++)
        {
            var m = _marks[i];
            if (m.Time <= from || m.Time > to) continue;
            if (m.Callback != null)
            {
                try
                {
                    m.Callback();
                }
                catch (Exception e)
                {
                    ErrorReport.HandlerFailed($"timeline {Name}'s mark {m.Name}", m.Callback, e);
                }
            }
            if (m.Name.Length > 0) SafeEvent.Raise(MarkReached, this, m.Name);
            // A callback may stop or restart the sequence.
            if (State != TimelineState.Playing || Time < from) return;
        }
    }

    void Guard(TimelineTrack track, Action<TimelineTrack> step)
    {
        try
        {
            step(track);
        }
        catch (Exception e)
        {
            ErrorReport.HookFailed(track.GetType(), "step", "timeline " + Name, e);
        }
    }

    /// <summary>Called by the runner each frame.</summary>
    internal void StepFrame()
    {
        if (Owner != null)
        {
            if (Owner.IsDestroyed) { Stop(); return; }
            if (!Owner.ActiveInHierarchy) return;
        }
        Advance(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
    }

    internal void ForgetPlayback()
    {
        State = TimelineState.Stopped;
        Time = 0f;
        Slot = -1;
    }

    public override string ToString() => $"{Name} ({State}, {Time:0.##}/{Duration:0.##} s)";
}
