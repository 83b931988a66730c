namespace StompPlanet.Game.Content.Sounds;

/// <summary>
/// <see cref="Synth.Perc"/> computed step by step (linear attack, then a multiply per sample), for voices
/// that play thousands of notes.
/// </summary>
public struct PercEnvelope
{
    readonly int _attack;
    readonly float _k;
    int _i;
    float _level;

    public PercEnvelope(float attack, float tau)
    {
        _attack = Math.Max(1, (int)(attack * Synth.Rate));
        _k = MathF.Exp(-1f / (tau * Synth.Rate));
        _i = 0;
        _level = 1f;
    }

    public float Next()
    {
        if (_i < _attack) return ++_i / (float)_attack;
        float v = _level;
        _level *= _k;
        return v;
    }
}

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
