using StompPlanet.Engine.Audio;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Tools;

/// <summary>Building blocks shared by the sound effects and the music: oscillators, envelopes, layers.</summary>
public static class Synth
{
    public const int Rate = 44100;
    const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static int At(float seconds) => (int)(seconds * Rate);

    /// <summary>Saw wave with the step smoothed (PolyBLEP), so high notes do not alias into hiss.</summary>
    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    /// <summary>Pulse wave of a duty cycle, band-limited like <see cref="Saw"/>.</summary>
    public static float Pulse(float phase, float dt, float duty = 0.5f)
    {
        float v = phase < duty ? 1f : -1f;
        v += PolyBlep(phase, dt);
        float p2 = phase - duty;
        if (p2 < 0f) p2 += 1f;
        v -= PolyBlep(p2, dt);
        return v;
    }

    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    public static float Sine(float phase) => MathF.Sin(TwoPi * phase);

    static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>Attack, then exponential decay with time constant tau (seconds).</summary>
    public static float Perc(float t, float attack, float tau) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    [KeptPerProcess("synthesised tables, the same in every boot")]
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(float, float, int), float[]> PercTables = new();

    /// <summary><see cref="Perc"/> sampled for a number of samples, made once and shared (drum hits reuse it).</summary>
    public static float[] PercTable(float attack, float tau, int samples) =>
        PercTables.GetOrAdd((attack, tau, samples), static key =>
        {
            var table = new float[key.Item3];
            for (int i = 0; i < table.Length; i++) table[i] = Perc(i / (float)Rate, key.Item1, key.Item2);
            return table;
        });

    /// <summary>Attack / decay / sustain while held, then release after the note's length.</summary>
    public static float Adsr(float t, float length, float a, float d, float s, float r)
    {
        if (t < 0f) return 0f;
        float held = t < a ? t / a : t < a + d ? 1f - (1f - s) * (t - a) / d : s;
        if (t <= length) return held;
        float atEnd = length < a ? length / a : length < a + d ? 1f - (1f - s) * (length - a) / d : s;
        float rel = 1f - (t - length) / r;
        return rel <= 0f ? 0f : atEnd * rel;
    }

    /// <summary>A decaying sine whose pitch glides exponentially from f0 to f1: thumps, booms, kicks, pops.</summary>
    public static void Thump(float[] buf, float start, float f0, float f1, float glide, float tau, float amp, float length = 0f)
    {
        int s0 = At(start);
        int n = At(length > 0f ? length : tau * 7f);
        float phase = 0f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float f = f1 + (f0 - f1) * MathF.Exp(-t / glide);
            phase = Wrap(phase + f / Rate);
            float env = Perc(t, 0.002f, tau);
            if (s0 + i >= 0) buf[s0 + i] += amp * env * Sine(phase);
        }
    }

    /// <summary>A burst of band-passed noise with a fast attack and exponential decay.</summary>
    public static void NoiseBurst(float[] buf, SynthRandom rnd, float start, float tau, float centreHz, float q, float amp, float attack = 0.001f)
    {
        var f = new Svf();
        f.Set(centreHz, q);
        int s0 = At(start), n = At(attack + tau * 7f);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            f.Process(rnd.Noise());
            if (s0 + i >= 0) buf[s0 + i] += amp * Perc(t, attack, tau) * f.Band;
        }
    }

    /// <summary>A short resonant knock (sum of decaying partials): wood, stone, bricks, glass.</summary>
    public static void Knock(float[] buf, float start, float freq, float tau, float amp, ReadOnlySpan<float> partials)
    {
        int s0 = At(start), n = At(tau * 7f);
        for (int p = 0; p < partials.Length; p++)
        {
            float f = freq * partials[p];
            if (f > Rate * 0.45f) continue;
            float a = amp / (1f + p), ptau = tau / (1f + 0.6f * p);
            for (int i = 0; i < n && s0 + i < buf.Length; i++)
            {
                float t = i / (float)Rate;
                if (s0 + i >= 0) buf[s0 + i] += a * Perc(t, 0.0005f, ptau) * MathF.Sin(TwoPi * f * t);
            }
        }
    }

    /// <summary>Soft saturation: rounds off peaks and adds grit to booms.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>
    /// Finish a one-shot: remove any offset, fade the first and last few milliseconds, scale to the peak
    /// (dB of full scale) and quantise to 16 bits.
    /// </summary>
    public static AudioClip ToClip(string id, float[] buf, float peakDb, float fadeInMs = 1f, float fadeOutMs = 30f)
    {
        var dc = new Svf();
        dc.Set(20f, 0.707f);
        for (int i = 0; i < buf.Length; i++) { dc.Process(buf[i]); buf[i] = dc.High; }
        int fin = Math.Min(buf.Length, At(fadeInMs / 1000f));
        for (int i = 0; i < fin; i++) buf[i] *= i / (float)fin;
        int fout = Math.Min(buf.Length, At(fadeOutMs / 1000f));
        for (int i = 0; i < fout; i++) buf[buf.Length - 1 - i] *= i / (float)fout;
        return Quantise(id, buf, peakDb);
    }

    /// <summary>Scale to the peak (dB of full scale) and quantise; nothing else (music loops use this).</summary>
    public static AudioClip Quantise(string id, float[] buf, float peakDb)
    {
        float peak = 0f;
        for (int i = 0; i < buf.Length; i++) peak = MathF.Max(peak, MathF.Abs(buf[i]));
        if (peak <= 0f) throw new InvalidOperationException($"sound {id} came out silent");
        float gain = MathF.Pow(10f, peakDb / 20f) / peak;
        var samples = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
            samples[i] = (short)Math.Clamp((int)MathF.Round(buf[i] * gain * 32767f), -32767, 32767);
        return new AudioClip(id, Rate, samples);
    }
}
