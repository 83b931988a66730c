using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Game.UI;

/// <summary>A button that breathes: swells and settles for ever, drawing the eye.</summary>
public sealed class BreathBtnAnimation : Behaviour
{
    public bool isPlayAwake = true;
    public float scale = 1.4f;
    public float bigTime = 0.4f;
    public float smallTime = 0.5f;
    TweenHandle _seq;

    /// <summary>The running breath (tweens are pooled: only a live handle is followed).</summary>
    public Sequence? seq => _seq.Tween as Sequence;

    protected override void Start()
    {
        if (isPlayAwake) Play();
    }

    public void Play()
    {
        _seq.Kill();
        var t = Transform;
        var s = Tween.Sequence()
            .Append(t.ScaleTo(new Vector3(scale, scale, scale), bigTime))
            .Append(t.ScaleTo(Vector3.One, smallTime));
        // Targeted at this component, not the transform: a press on a ClickTween kills the transform's tweens.
        s.SetLoops(-1).SetTarget(this);
        _seq = s.Handle;
    }
}
