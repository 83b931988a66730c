namespace StompPlanet.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one time line and played as one tween: Append puts a tween after
/// everything so far, Join runs it alongside the last one added, Insert at a given time; intervals leave
/// gaps; callbacks fire when the time line passes their time going forward (again in every restarted loop,
/// not on the way back of a yoyo loop). A part's own delay and loops count toward its
/// length (endless parts play once). The sequence's ease bends the whole time line (linear unless set).
/// Parts belong to the sequence: they cannot be killed or paused on their own, and killing by target finds
/// the sequence only through its own target (SetTarget). Configure parts before adding them.
/// </summary>
public sealed class Sequence : Tween
{
    struct Entry
    {
        public float Start;
        public float End;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Entry> _entries = new();
    float _lastStart;
    float _seqPos = -1f;

    internal Sequence() { }

    protected override Ease NaturalEase => Ease.Linear;

    /// <summary>Number of tweens and callbacks in the sequence.</summary>
    public int Count => _entries.Count;

    public Sequence Append(Tween tween) => Add(_duration, tween);

    /// <summary>Run alongside the tween or callback added last (at its start time).</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    public Sequence Insert(float time, Tween tween) => Add(MathF.Max(0f, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit() && seconds > 0f) _duration += seconds;
        return this;
    }

    /// <summary>Push everything already laid out later by the interval.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit() || seconds <= 0f) return this;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += seconds;
            e.End += seconds;
            _entries[i] = e;
        }
        _lastStart += seconds;
        _duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(_duration, callback);

    public Sequence InsertCallback(float time, Action callback) => AddCallback(MathF.Max(0f, time), callback);

    Sequence AddCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanEdit()) return this;
        _entries.Add(new Entry { Start = time, End = time, Callback = callback });
        _lastStart = time;
        if (time > _duration) _duration = time;
        return this;
    }

    Sequence Add(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit()) return this;
        if (tween == this || !tween._active || tween._parent != null || tween._started)
        {
            Log.Warning("a tween that is running, finished or already in a sequence cannot be added to a sequence");
            return this;
        }
        if (tween._loops < 0)
        {
            Log.Warning("an endless tween in a sequence plays once");
            tween._loops = 1;
        }
        tween._parent = this;
        tween._playing = true;
        float end = start + tween._delay + tween._duration * tween._loops;
        _entries.Add(new Entry { Start = start, End = end, Tween = tween });
        _lastStart = start;
        if (end > _duration) _duration = end;
        return this;
    }

    bool CanEdit()
    {
        if (_started || !_active)
        {
            Log.Warning("a sequence cannot be changed once it has started");
            return false;
        }
        return true;
    }

    protected override void Capture() { }

    protected override void Apply(float eased, int increments) { }

    protected override void Evaluate(float local, int loop)
    {
        float t = _duration > 0f ? local / _duration : 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float eased = EaseFunctions.Evaluate(Ease, t, _overshoot, _period);
        Seek(Mathf.Clamp(eased * _duration, 0f, _duration));
    }

    /// <summary>Move the time line to a time, playing every part and callback it passes.</summary>
    void Seek(float now)
    {
        float prev = _seqPos;
        bool fresh = prev < 0f;
        if (now >= prev || fresh)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Tween == null)
                {
                    if ((fresh ? e.Start >= 0f : e.Start > prev) && e.Start <= now)
                    {
                        Invoke(e.Callback);
                        if (!RootActive) return;
                    }
                    continue;
                }
                if (now < e.Start) continue;
                var part = e.Tween;
                if (!fresh && prev >= e.End && part._completed) continue;
                part.GotoPosition(now - e.Start);
                if (!RootActive) return;
            }
        }
        else
        {
            // Backward (yoyo, rewinding): parts in reverse order so that earlier parts have the last word.
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Tween == null || prev < e.Start || now > e.End) continue;
                e.Tween.GotoPosition(now - e.Start);
                if (!RootActive) return;
            }
        }
        _seqPos = now;
    }

    bool RootActive
    {
        get
        {
            Tween root = this;
            while (root._parent != null) root = root._parent;
            return root._active;
        }
    }

    internal override void OnLoopStart(int loop)
    {
        if (_loopType == LoopType.Yoyo) return;
        // Restart and incremental loops replay the time line from the start values.
        Seek(0f);
        _seqPos = -1f;
    }

    internal override void Rewind()
    {
        base.Rewind();
        _seqPos = -1f;
    }

    internal override void ResetState()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var part = _entries[i].Tween;
            if (part == null) continue;
            part._parent = null;
            TweenRunner.Recycle(part);
        }
        _entries.Clear();
        _lastStart = 0f;
        _seqPos = -1f;
        base.ResetState();
    }

    internal override void ReturnToPool() => TweenPool<Sequence>.Return(this);
}
