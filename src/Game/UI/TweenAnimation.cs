/*
 * Plays one configurable tween on its own transform, with optional random variation in duration
 * and delay. Play writes the begin value, builds the tween for the chosen type and tags it with an
 * id unique to this component. That id lets a replay or a disable kill this component's earlier
 * tween without touching those of other components.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI;

/// <summary>A move, rotation or scale tween set up on the object, started on demand or whenever it is enabled.</summary>
public class TweenAnimation : Behaviour
{
    [KeptPerProcess("ids only have to differ from each other: a counter never hands one out twice")]
    static int s_next;

    public bool autoPlay;
    public TweenType tweenType;
    public Vector3 begin;
    public Vector3 end;
    public float useTime = 1f;
    public float useTimeRandomRange;
    public float delayTime;
    public float dalayRandomRange;
    public LoopType looptype = LoopType.Restart;
    public int loopTimes = 1;
    public Ease easeType = Ease.Linear;

    readonly string _id = "TweenAnimation" + Interlocked.Increment(ref s_next);

    /// <summary>The id of this component's tweens.</summary>
    public string TweenId => _id;

    protected override void OnEnable()
    {
        if (autoPlay) Play();
    }

    protected override void OnDisable() => Tween.KillById(_id);

    public virtual void Play()
    {
        // Replaying without this would leave two tweens driving the same property.
        Tween.KillById(_id);
        float duration = useTime + Spread(useTimeRandomRange);
        Tween tween;
        var t = Transform;
        switch (tweenType)
        {
            case TweenType.Move:
                // The begin value is written at once, before any delay, so the object already
                // waits in its starting pose.
                t.LocalPosition = begin;
                tween = t.LocalMoveTo(end, duration);
                break;
            case TweenType.Rotate:
                t.LocalEulerAngles = begin;
                // Here the end value is an amount to turn by, starting from begin; for a move or a
                // scale it is the value to arrive at.
                tween = t.LocalRotateBy(end, duration);
                break;
            default:
                t.LocalScale = begin;
                tween = t.ScaleTo(end, duration);
                break;
        }
        // The random part can push the delay below zero, so it is clamped: a delay of 0.2 with a
        // spread of -0.5 gives -0.3 and starts at once.
        tween.SetDelay(MathF.Max(0, delayTime + Spread(dalayRandomRange)))
            .SetLoops(loopTimes, looptype)
            .SetEase(easeType)
            .SetId(_id);
    }

    /// <summary>
    /// Gives a random offset on either side of zero: a range of 0.5 or -0.5 yields values between
    /// -0.5 and 0.5. A zero range returns 0 without drawing a random number.
    /// </summary>
    protected static float Spread(float range) => range == 0 ? 0 : GameRandom.Range(-MathF.Abs(range), MathF.Abs(range));

    /// <summary>
    /// Goes by the transform rather than by this component's id.
    /// </summary>
    public void Stop() => Transform.KillTweens();
}
