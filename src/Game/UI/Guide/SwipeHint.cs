/*
 * Runs an endless back-and-forth tween on its object's anchored X while enabled; the tween is
 * tagged with this component so that OnDisable can stop it.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>Slides the drag hint's finger from side to side: how to steer.</summary>
public sealed class SwipeHint : Behaviour
{
    public float reach = 150f;

    protected override void OnEnable()
    {
        var t = (RectTransform)Transform;
        // Only the height is kept; X is replaced by the swing.
        var home = t.AnchoredPosition;
        Tween.KillByTarget(this);
        t.AnchoredPosition = home with { X = -reach };
        Tween.Float(-reach, reach, 1.1f, x => t.AnchoredPosition = home with { X = x })
            .SetEase(Ease.InOutQuart).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    protected override void OnDisable() => Tween.KillByTarget(this);
}
