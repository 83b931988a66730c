/*
 * Replays the entrance whenever the object is enabled: the scale swells to 1.08 and settles at 1
 * within 0.43 s, while the canvas group fades in over 0.38 s.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>Panels pop in: a slight overshoot in scale while they fade in.</summary>
public sealed class PanelTween : Behaviour
{
    public CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        // Adds a group when the panel has none, since the fade needs one.
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0;
        var t = Transform;
        Tween.Sequence()
            .Append(t.ScaleTo(new Vector3(1.08f, 1.08f, 1), 0.25f).SetEase(Ease.OutSine))
            .Append(t.ScaleTo(Vector3.One, 0.18f).SetEase(Ease.InSine))
            .SetTarget(t);
        canvasGroup.FadeTo(1, 0.38f).SetEase(Ease.OutSine);
    }

    protected override void OnDisable()
    {
        // Leaves the panel invisible, so it cannot flash up at full strength when next enabled.
        if (canvasGroup != null) canvasGroup.Alpha = 0;
    }
}
