/*
 * Starts tweens of a single property on objects seen through small interfaces. Each extension
 * method passes its target and a shared static descriptor, made of a getter, a setter and two
 * blend functions, to the generic To, which takes a tween, sets it up and launches it.
 */
using System.Numerics;

namespace StompPlanet.Engine.Tweens;

/// <summary>Tweens of opacity, colour, fill and texture offset; the object tweened is their target.</summary>
public static class TargetTweens
{
    /// <summary>
    /// The cast holds because this private descriptor is used only by FadeTo, whose target is
    /// already an IAlphaTarget. The lambdas capture nothing, so one instance serves every target.
    /// </summary>
    static readonly TweenedValue<float> Alpha = new(
        static t => ((IAlphaTarget)t).Alpha, static (t, v) => ((IAlphaTarget)t).Alpha = v, TweenBlend.Float, TweenBlend.AddFloat);

    static readonly TweenedValue<float> Fill = new(
        static t => ((IFillTarget)t).FillAmount, static (t, v) => ((IFillTarget)t).FillAmount = v, TweenBlend.Float, TweenBlend.AddFloat);

    static readonly TweenedValue<Color> Tint = new(
        static t => ((IColorTarget)t).Color, static (t, v) => ((IColorTarget)t).Color = v, TweenBlend.Color, TweenBlend.AddColor);

    static readonly TweenedValue<Vector2> Offset = new(
        static t => ((ITextureOffsetTarget)t).TextureOffset, static (t, v) => ((ITextureOffsetTarget)t).TextureOffset = v,
        TweenBlend.Vector2, TweenBlend.AddVector2);

    public static ValueTween<float> FadeTo(this IAlphaTarget target, float alpha, float duration) => To(target, Alpha, alpha, duration);

    public static ValueTween<float> FillTo(this IFillTarget target, float fillAmount, float duration) => To(target, Fill, fillAmount, duration);

    public static ValueTween<Color> ColorTo(this IColorTarget target, Color color, float duration) => To(target, Tint, color, duration);

    public static ValueTween<Vector2> TextureOffsetTo(this ITextureOffsetTarget target, Vector2 offset, float duration) =>
        To(target, Offset, offset, duration);

    /// <summary>Tween any value of a target, described by a <see cref="TweenedValue{T}"/>.</summary>
    public static ValueTween<T> To<T>(object target, TweenedValue<T> value, T to, float duration) where T : struct
    {
        // Both checks run before Take, so a null argument throws without a tween having been
        // taken.
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(value);
        var tween = TweenRunner.Take<ValueTween<T>>();
        tween.Setup(target, value, to);
        // Launching comes last, when the tween already has its target and goal.
        return TweenRunner.Launch(tween, duration);
    }
}
