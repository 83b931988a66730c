using System.Numerics;

namespace StompPlanet.Engine.Tweens;

/// <summary>Tweens of opacity, colour, fill and texture offset; the object tweened is their target.</summary>
public static class TargetTweens
{
    public static FloatTween FadeTo(this IAlphaTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = TweenRunner.Take<FloatTween>();
        tween.SetupAlpha(target, alpha);
        return TweenRunner.Launch(tween, duration);
    }

    public static FloatTween FillTo(this IFillTarget target, float fillAmount, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = TweenRunner.Take<FloatTween>();
        tween.SetupFill(target, fillAmount);
        return TweenRunner.Launch(tween, duration);
    }

    public static ColorTween ColorTo(this IColorTarget target, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = TweenRunner.Take<ColorTween>();
        tween.Setup(target, color);
        return TweenRunner.Launch(tween, duration);
    }

    public static TextureOffsetTween TextureOffsetTo(this ITextureOffsetTarget target, Vector2 offset, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = TweenRunner.Take<TextureOffsetTween>();
        tween.Setup(target, offset);
        return TweenRunner.Launch(tween, duration);
    }
}
