/*
 * Gives a button its press feedback by tweening its scale and the colours of its graphics. Start
 * records the colours, pointer down tweens away from them, and pointer up stops those tweens and
 * returns to them. Graphics added after Start are not tinted, and one recoloured later goes back
 * to its recorded colour on release.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>A graphic below a button and its colour at start.</summary>
public sealed class GraphicParam
{
    public Graphic? graphic;
    public Color originalColor;
}

/// <summary>A button that swells and darkens while pressed.</summary>
public sealed class ClickTween : Button
{
    public GraphicParam[] graphicParams = Array.Empty<GraphicParam>();

    public ClickTween()
    {
        // The swell and the darkening are this button's feedback; the plain button's would come on top.
        PressScale = 1f;
        ColorTransition = false;
    }

    protected override void Start()
    {
        var graphics = SceneObject.GetComponentsInChildren<Graphic>(true);
        graphicParams = new GraphicParam[graphics.Count];
        for (int i = 0; i < graphics.Count; i++)
            graphicParams[i] = new GraphicParam { graphic = graphics[i], originalColor = graphics[i].Color };
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        Transform.ScaleTo(new Vector3(1.16f, 1.16f, 1), 0.17f).SetEase(Ease.OutSine);
        foreach (var p in graphicParams)
        {
            // A graphic recorded in Start may have been destroyed since.
            if (p.graphic == null || !p.graphic.IsAlive) continue;
            // Darkening starts from the recorded colour, so quick repeated presses do not add up:
            // a red of 1 gives 0.8 each time.
            var c = p.originalColor * 0.8f;
            p.graphic.ColorTo(new Color(c.R, c.G, c.B, 1f), 0.2f);
        }
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        // A release within the 0.17 seconds of the swell would otherwise leave two tweens driving
        // the scale.
        Transform.KillTweens();
        Transform.ScaleTo(Vector3.One, 0.12f).SetEase(Ease.InSine);
        foreach (var p in graphicParams)
        {
            if (p.graphic == null || !p.graphic.IsAlive) continue;
            Tween.KillByTarget(p.graphic);
            p.graphic.ColorTo(p.originalColor, 0.2f);
        }
    }

    public override void OnPointerClick(PointerEventData e) => base.OnPointerClick(e);
}
