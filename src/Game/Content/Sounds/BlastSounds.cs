using StompPlanet.Engine.Audio;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>The bomb's explosion, the missile's launch and its impact.</summary>
public static class BlastSounds
{
    /// <summary>
    /// Noise through a low-pass whose cutoff falls from bright to dark: the body of every boom. The cutoff
    /// falls exponentially with time constant sweepTau.
    /// </summary>
    static void Blast(float[] buf, SynthRandom rnd, float start, float fromHz, float toHz, float sweepTau, float tau, float amp)
    {
        var f = new Svf();
        int s0 = Synth.At(start);
        for (int i = 0; s0 + i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float cutoff = toHz + (fromHz - toHz) * MathF.Exp(-t / sweepTau);
            buf[s0 + i] += amp * Synth.Perc(t, 0.003f, tau) * f.LowPass(rnd.Noise(), cutoff, 0.9f);
        }
    }

    /// <summary>Crackle: sparse sharp ticks, thinning out (burning debris).</summary>
    static void Crackle(float[] buf, SynthRandom rnd, float start, float duration, float perSecond, float amp)
    {
        float t = start;
        while (true)
        {
            float age = (t - start) / duration;
            t += -MathF.Log(1f - 0.999f * rnd.Value()) / (perSecond * (1f - age) + 2f);
            if (t >= start + duration) break;
            Synth.NoiseBurst(buf, rnd, t, 0.0015f, rnd.Range(2000f, 6000f), 1.2f, amp * rnd.Range(0.3f, 1f) * (1f - age));
        }
    }

    /// <summary>The bomb: a crack, a deep rolling boom with a sub-bass punch, and burning debris after it.</summary>
    public static AudioClip Explosion()
    {
        var buf = Synth.Buffer(2.2f);
        var rnd = new SynthRandom(801);
        Synth.NoiseBurst(buf, rnd, 0f, 0.01f, 3000f, 0.4f, 1.2f);
        Synth.Thump(buf, 0f, 90f, 30f, 0.08f, 0.45f, 1.3f);
        Blast(buf, rnd, 0f, 4500f, 140f, 0.25f, 0.55f, 1.6f);
        Blast(buf, rnd, 0.03f, 900f, 90f, 0.6f, 0.9f, 0.9f);
        Crackle(buf, rnd, 0.15f, 1.4f, 45f, 0.45f);
        Synth.Saturate(buf, 2.2f);
        return Synth.ToClip("Explosion", buf, -1f, 0.5f, 60f);
    }

    /// <summary>The missile striking: its whistle closing in for a moment, then a sharp, tight blast.</summary>
    public static AudioClip Missile()
    {
        var buf = Synth.Buffer(1.8f);
        var rnd = new SynthRandom(901);
        // The last moment of the approach: rising hiss and a falling whistle.
        int inEnd = Synth.At(0.14f);
        var hiss = new Svf();
        float phase = 0f;
        for (int i = 0; i < inEnd; i++)
        {
            float u = i / (float)inEnd;
            phase = Synth.Wrap(phase + (2400f - 900f * u) / Synth.Rate);
            buf[i] += u * u * (0.35f * hiss.BandPass(rnd.Noise(), 1500f + 2500f * u, 1.2f) + 0.12f * Synth.Sine(phase));
        }
        float hit = 0.14f;
        Synth.NoiseBurst(buf, rnd, hit, 0.006f, 4500f, 0.5f, 1.4f);
        Synth.Thump(buf, hit, 130f, 40f, 0.04f, 0.28f, 1.2f);
        Blast(buf, rnd, hit, 7000f, 200f, 0.12f, 0.35f, 1.5f);
        Blast(buf, rnd, hit + 0.02f, 1200f, 100f, 0.4f, 0.6f, 0.6f);
        Crackle(buf, rnd, hit + 0.08f, 0.9f, 35f, 0.35f);
        Synth.Saturate(buf, 2f);
        return Synth.ToClip("Missile", buf, -1f, 2f, 60f);
    }

    /// <summary>The launch: an ignition pop, then a whoosh sweeping up as the rocket leaves, fading into the distance.</summary>
    public static AudioClip MissileFire()
    {
        var buf = Synth.Buffer(1.1f);
        var rnd = new SynthRandom(1001);
        Synth.Thump(buf, 0f, 220f, 80f, 0.02f, 0.06f, 0.9f);
        Synth.NoiseBurst(buf, rnd, 0f, 0.02f, 1800f, 0.6f, 0.8f);
        var roar = new Svf();
        var whoosh = new Svf();
        var whoosh2 = new Svf();
        var flicker = new Svf();
        for (int i = Synth.At(0.01f); i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate - 0.01f;
            float env = t < 0.08f ? t / 0.08f : MathF.Exp(-(t - 0.08f) / 0.28f);
            // Up fast while it is close, then a slight fall as it flies off.
            float centre = t < 0.3f ? 450f * MathF.Pow(6f, t / 0.3f) : 2700f * MathF.Pow(0.7f, (t - 0.3f) / 0.7f);
            float n = rnd.Noise();
            float body = roar.LowPass(n, 700f, 0.7f) * MathF.Exp(-t / 0.15f);
            float air = whoosh.BandPass(n, centre, 3f) + 0.5f * whoosh2.BandPass(n, centre * 1.6f, 4f);
            float flick = 0.8f + 2f * flicker.LowPass(rnd.Noise(), 25f, 0.7f);
            buf[i] += env * flick * (0.7f * body + 1.6f * air);
        }
        return Synth.ToClip("MissileFire", buf, -2f, 1f, 80f);
    }
}
