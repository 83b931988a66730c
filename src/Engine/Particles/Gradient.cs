namespace StompPlanet.Engine.Particles;

/// <summary>Colours (alpha included) at times 0…1, blended linearly between keys and held beyond the ends.</summary>
public sealed class Gradient
{
    readonly float[] _times;
    readonly Color[] _colors;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        var sorted = ((float Time, Color Color)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = sorted[i].Time; _colors[i] = sorted[i].Color; }
    }

    /// <summary>From a colour to another.</summary>
    public static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>Full colour that fades out over the last part of life (from <paramref name="fadeStart"/>).</summary>
    public static Gradient FadeOut(Color color, float fadeStart = 0.6f) => new((0f, color), (fadeStart, color), (1f, color.WithAlpha(0f)));

    /// <summary>Fades in over the first part of life, holds, then fades out.</summary>
    public static Gradient FadeInOut(Color color, float fadeIn = 0.15f, float fadeOutStart = 0.6f) =>
        new((0f, color.WithAlpha(0f)), (fadeIn, color), (fadeOutStart, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0]) return _colors[0];
        int last = times.Length - 1;
        if (t >= times[last]) return _colors[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float f = span > 0f ? (t - times[i - 1]) / span : 1f;
        return Color.LerpUnclamped(_colors[i - 1], _colors[i], f);
    }
}
