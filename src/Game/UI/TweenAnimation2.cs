using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI;

/// <summary>
/// As <see cref="TweenAnimation"/>, except that a rotation swings back and forth for ever and a timer pauses
/// and resumes it every <see cref="intervalTime"/> seconds (a wobble that rests now and then).
/// </summary>
public sealed class TweenAnimation2 : TweenAnimation
{
    public float intervalTime;
    public long timer;

    TweenHandle _rotation;

    protected override void OnDisable()
    {
        base.OnDisable();
        TimerMgr.StopTimer(timer);
        timer = 0;
        _rotation = default;
    }

    public override void Play()
    {
        if (tweenType != TweenType.Rotate)
        {
            base.Play();
            return;
        }
        Tween.KillById(TweenId);
        TimerMgr.StopTimer(timer);
        var t = Transform;
        t.LocalEulerAngles = begin;
        var tween = t.LocalRotateBy(end, useTime).SetEase(easeType).SetLoops(-1, LoopType.Yoyo).SetId(TweenId);
        var handle = tween.Handle;
        _rotation = handle;
        timer = TimerMgr.StartRepeatTimer(intervalTime, intervalTime, int.MaxValue, () =>
        {
            var live = handle.Tween;
            if (live == null) return;
            if (live.IsPlaying) live.Pause();
            else live.Play();
        }, null);
    }

    /// <summary>The running swing, for tests and tools.</summary>
    internal Tween? Rotation => _rotation.Tween;
}
