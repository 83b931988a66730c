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
    public Sequence? seq;

    protected override void Start()
    {
        if (isPlayAwake) Play();
    }

    public void Play()
    {
        seq?.Kill();
        var t = Transform;
        seq = Tween.Sequence()
            .Append(t.ScaleTo(new Vector3(scale, scale, scale), bigTime))
            .Append(t.ScaleTo(Vector3.One, smallTime));
        seq.SetLoops(-1).SetTarget(t);
    }
}
