using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Game.UI.Guide;

/// <summary>Taps the finger on its target while shown: a small squeeze about the fingertip, again and again.</summary>
public sealed class FingerBob : Behaviour
{
    protected override void OnEnable()
    {
        var t = Transform;
        Tween.KillByTarget(this);
        t.LocalScale = Vector3.One;
        Tween.Float(1f, 0.86f, 0.45f, s => t.LocalScale = new Vector3(s, s, 1f))
            .SetEase(Ease.InOutQuart).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    protected override void OnDisable() => Tween.KillByTarget(this);
}
