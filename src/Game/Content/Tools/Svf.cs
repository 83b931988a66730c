namespace StompPlanet.Game.Content.Tools;

/// <summary>
/// A state-variable filter (trapezoidal form): stable while its cutoff moves every sample, which the sweeps
/// of whooshes and booms need. Gives low-, band- and high-pass at once.
/// </summary>
public struct Svf
{
    float _ic1, _ic2;
    float _g, _k, _a1, _a2, _a3;
    float _lastCutoff, _lastQ;

    public float Low, Band, High;

    public void Set(float cutoffHz, float q)
    {
        // Sweeps move the cutoff a little every sample; steps under 0.2 % are inaudible and save the tangent.
        if (q == _lastQ && MathF.Abs(cutoffHz - _lastCutoff) <= _lastCutoff * 0.002f) return;
        _lastCutoff = cutoffHz;
        _lastQ = q;
        float fc = Math.Clamp(cutoffHz, 10f, Synth.Rate * 0.45f);
        _g = MathF.Tan(MathF.PI * fc / Synth.Rate);
        _k = 1f / Math.Max(0.05f, q);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
        return Low;
    }

    public float LowPass(float x, float cutoffHz, float q = 0.707f) { Set(cutoffHz, q); Process(x); return Low; }
    public float BandPass(float x, float cutoffHz, float q = 1f) { Set(cutoffHz, q); Process(x); return Band; }
    public float HighPass(float x, float cutoffHz, float q = 0.707f) { Set(cutoffHz, q); Process(x); return High; }
}
