namespace StompPlanet.Engine.Tweens;

/// <summary>
/// Fluent configuration, meant right after a tween is made (before its first step); each call returns the
/// tween itself with its own type, so calls chain: <c>.SetEase(Ease.OutQuart).SetDelay(0.2f).OnComplete(...)</c>.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween._ease = ease;
        return tween;
    }

    /// <summary>An ease with a parameter: the overshoot of back curves, or the number of flashes of flash curves (period −1…1).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrFlashes, float period = 0f) where T : Tween
    {
        tween._ease = ease;
        tween._overshoot = overshootOrFlashes;
        tween._period = period;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween._started) tween._delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return tween;
    }

    /// <summary>Play this many loops (−1: without end) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween._loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Read the given end value as a change from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween._started) tween._relative = relative;
        return tween;
    }

    /// <summary>Run backward: from the given value to the value the target has when the tween starts.</summary>
    public static T From<T>(this T tween) where T : Tween
    {
        if (!tween._started) tween._from = true;
        return tween;
    }

    /// <summary>Whether a completed tween goes back to the pool (the default); a kept one can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>Any object as an id, for <see cref="Tween.KillById"/> (compared with Equals).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween._id = id;
        return tween;
    }

    /// <summary>The object this tween is about, for <see cref="Tween.KillByTarget"/>; a destroyed part or object ends it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween._target = target;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStart = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStepComplete = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed or, after completing, goes back to the pool.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onKill = callback;
        return tween;
    }

    /// <summary>Start paused (call Play later).</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween._playing = false;
        return tween;
    }
}
