namespace StompPlanet.Game.Content.Tools;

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
