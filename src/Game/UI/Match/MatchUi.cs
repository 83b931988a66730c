using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Match;

/// <summary>Shorthands shared by the match screens' templates and behaviour.</summary>
public static class MatchUi
{
    /// <summary>A label over the world: white with a dark outline.</summary>
    public static Text Outlined(Transform parent, string name, string text, int size, float width, float height, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiBuild.Label(parent, name, text, size, width, height, Color.White, align, true);
        t.Wrap = false;
        return t;
    }

    /// <summary>Best fit on one line between a floor and the given size.</summary>
    public static Text Fit(this Text t, int min = 18)
    {
        t.BestFit = true;
        t.MinSize = min;
        t.MaxSize = t.FontSize;
        t.Wrap = false;
        return t;
    }

    /// <summary>A player's name on one line: shrunk as <see cref="Fit"/> allows, then cut short with "…".</summary>
    public static Text FitName(this Text t, int min)
    {
        t.Fit(min);
        t.Ellipsis = true;
        return t;
    }

    /// <summary>Scale up to <paramref name="peak"/> and back to <paramref name="rest"/>.</summary>
    public static Sequence Pulse(Transform t, float peak, float up, float down, float rest = 1f) =>
        Tween.Sequence()
            .Append(t.ScaleTo(new Vector3(peak, peak, 1f), up))
            .Append(t.ScaleTo(new Vector3(rest, rest, 1f), down))
            .SetTarget(t);

    /// <summary>
    /// How far from a panel's centre a widget must start (or end) a slide to be wholly outside the panel's width:
    /// at least <paramref name="atLeast"/>, further in a window wider than the portrait layout.
    /// </summary>
    public static float OffSide(Transform? panel, Transform widget, float atLeast)
    {
        float half = (panel as RectTransform)?.Size.X / 2f ?? 0f;
        float own = (widget as RectTransform)?.Size.X / 2f ?? 0f;
        return MathF.Max(atLeast, half + own);
    }

    public static void Show(SceneObject? obj, bool on)
    {
        if (obj != null && obj.ActiveSelf != on) obj.SetActive(on);
    }
}
