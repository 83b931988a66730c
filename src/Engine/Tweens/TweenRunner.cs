
namespace StompPlanet.Engine.Tweens;

/// <summary>
/// Keeps the live tweens, steps them once a frame and recycles the finished ones. Holes left by killed tweens
/// are compacted after each step; tweens made during a step start stepping on the next frame.
/// </summary>
internal static class TweenRunner
{
    internal enum Match { All, Id, Target }

    static readonly List<Tween> Active = new(1024);

    internal static T Take<T>() where T : Tween => TweenPool<T>.Take();

    internal static T Launch<T>(T tween, float duration) where T : Tween
    {
        tween._duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        tween._active = true;
        tween._playing = true;
        Active.Add(tween);
        return tween;
    }

    internal static void StepFrame() => Step(Time.DeltaTime);

    /// <summary>Advance every playing tween by dt seconds.</summary>
    internal static void Step(float dt)
    {
        int count = Active.Count;
        // The bound is checked again: a callback may reset the whole engine and empty the list.
        for (int i = 0; i < count && i < Active.Count; i++)
        {
            var t = Active[i];
            if (!t._active || t._parent != null) continue;
            if (!t._playing || t._completed)
            {
                // Paused or held at its end: nothing to step, but a lost target still ends it.
                if (t.TargetGone()) t.KillSilently();
                continue;
            }
            try
            {
                t.GotoPosition(t._position + dt);
            }
            catch (Exception e)
            {
                ErrorReport.Failed("a tween's step (it was killed)", e);
                t.KillSilently();
                continue;
            }
            if (t._targetLost) t.KillSilently();
            else if (t._completed && t._autoKill && t._active)
            {
                try
                {
                    t.Kill();
                }
                catch (Exception e)
                {
                    ErrorReport.Failed("a tween's end", e);
                }
            }
        }
        Compact();
    }

    static void Compact()
    {
        int write = 0;
        for (int read = 0; read < Active.Count; read++)
        {
            var t = Active[read];
            if (t._active && t._parent == null)
            {
                // Only shift when there is a hole: writing every slot costs a store barrier per tween.
                if (write != read) Active[write] = t;
                write++;
                continue;
            }
            // Parts of a sequence leave the list but belong to their sequence (which may have recycled them already).
            if (t._parent == null && !t._pooled) Recycle(t);
        }
        if (write < Active.Count) Active.RemoveRange(write, Active.Count - write);
    }

    internal static void Recycle(Tween t)
    {
        if (t._pooled) return;
        t.ResetState();
        t._pooled = true;
        t.ReturnToPool();
    }

    static bool Matches(Tween t, Match match, object? key) => match switch
    {
        Match.Id => Equals(t._id, key),
        Match.Target => ReferenceEquals(t._target, key),
        _ => true,
    };

    internal static int Kill(Match match, object? key, bool complete)
    {
        int killed = 0;
        int count = Active.Count;
        for (int i = 0; i < count && i < Active.Count; i++)
        {
            var t = Active[i];
            if (!t._active || t._parent != null || !Matches(t, match, key)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal static int SetPlaying(Match match, object key, bool playing)
    {
        int changed = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (!t._active || t._parent != null || !Matches(t, match, key)) continue;
            if (playing) t.Play();
            else t.Pause();
            changed++;
        }
        return changed;
    }

    internal static bool Any(Match match, object key)
    {
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t._active && t._parent == null && Matches(t, match, key)) return true;
        }
        return false;
    }

    internal static int CountPlaying()
    {
        int n = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t._active && t._playing && t._parent == null) n++;
        }
        return n;
    }

    internal static int CountActive()
    {
        int n = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t._active && t._parent == null) n++;
        }
        return n;
    }

    internal static void Clear()
    {
        // Killed without callbacks: the objects they would touch are gone with the engine reset.
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t._parent == null) Recycle(t);
        }
        Active.Clear();
        Tween.DefaultEase = Ease.OutQuad;
    }
}
