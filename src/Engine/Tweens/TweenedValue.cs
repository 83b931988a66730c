using System.Numerics;

namespace StompPlanet.Engine.Tweens;

/// <summary>
/// One kind of value a <see cref="ValueTween{T}"/> can drive: how to read it from its target and write it back,
/// how two values blend (the fraction may leave 0..1 for overshooting eases and incremental loops), and how a
/// relative change adds on. The functions are static, so a tween of a known kind allocates nothing.
/// </summary>
public sealed class TweenedValue<T> where T : struct
{
    public TweenedValue(Func<object, T> read, Action<object, T> write, Func<T, T, float, T> blend, Func<T, T, T> add)
    {
        Read = read;
        Write = write;
        Blend = blend;
        Add = add;
    }

    public Func<object, T> Read { get; }
    public Action<object, T> Write { get; }
    public Func<T, T, float, T> Blend { get; }
    public Func<T, T, T> Add { get; }
}

/// <summary>The blends and sums of the value types that tweens drive.</summary>
public static class TweenBlend
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Engine.Color.LerpUnclamped(a, b, t);
    public static readonly Func<Color, Color, Color> AddColor = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
}
