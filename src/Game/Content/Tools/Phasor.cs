namespace StompPlanet.Game.Content.Tools;

/// <summary>A sine oscillator by rotation (no sine call per sample); fine for notes of a second or two.</summary>
public struct Phasor
{
    float _re, _im;
    readonly float _c, _s;

    public Phasor(float hz)
    {
        float w = 2f * MathF.PI * hz / Synth.Rate;
        _c = MathF.Cos(w);
        _s = MathF.Sin(w);
        _re = 1f;
        _im = 0f;
    }

    /// <summary>The next sample of sin(2π f t), starting at t = 0.</summary>
    public float Next()
    {
        float v = _im;
        float re = _re * _c - _im * _s;
        _im = _re * _s + _im * _c;
        _re = re;
        return v;
    }
}
