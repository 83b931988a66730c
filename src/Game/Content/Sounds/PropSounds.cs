/*
 * Builds the prop effects by adding layers into a float buffer and turning it into a clip at the
 * end. The two electric sounds share Buzz for the body and Sparks for the crackle, then saturate
 * the sum; the others run their own oscillator, filter and envelope loops. Oscillators advance a
 * wrapped phase by frequency over sample rate, which keeps a gliding pitch continuous. Where a
 * method uses noise, one generator with a fixed seed serves its layers in order, so moving a call
 * changes the later ones.
 */
using StompPlanet.Engine.Audio;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>Props: the electricity net, its shock, a prop box opening, the speed-up and the shield.</summary>
public static class PropSounds
{
    /// <summary>Random sharp sparks, each a tiny burst of bright noise.</summary>
    static void Sparks(float[] buf, SynthRandom rnd, float start, float end, float perSecond, float amp)
    {
        float t = start;
        while (true)
        {
            // Draws an exponentially distributed gap, which scatters the sparks irregularly at
            // about perSecond on average: 55 a second means gaps near 18 ms. The 0.999 keeps the
            // logarithm's argument above zero even for a draw of 1, capping a gap at about 6.9 /
            // perSecond.
            t += -MathF.Log(1f - 0.999f * rnd.Value()) / perSecond;
            if (t >= end) break;
            Synth.NoiseBurst(buf, rnd, t, rnd.Range(0.0008f, 0.003f), rnd.Range(3000f, 8000f), 0.9f, amp * rnd.Range(0.3f, 1f));
        }
    }

    /// <summary>
    /// Electric buzz: a mains-like square wave ring-modulated and filtered to a harsh band, its loudness
    /// flickering at random.
    /// </summary>
    static void Buzz(float[] buf, SynthRandom rnd, float start, float length, float baseHz, float ringHz, float flickerRate,
        float amp, float release)
    {
        var band = new Svf();
        var jitter = new Svf();
        // holdLeft starts at zero, so the first sample already draws a random loudness and the
        // initial hold of 1 is not heard.
        float p = 0f, q = 0f, hold = 1f, holdLeft = 0f;
        // Runs through the release after length, and the loop stops early if the buffer ends
        // first.
        int s0 = Synth.At(start), n = Synth.At(length + release);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Noise smoothed at 20 Hz and scaled to hertz makes the pitch drift slowly instead of
            // hissing.
            float wobble = jitter.LowPass(rnd.Noise(), 20f, 0.7f) * 30f;
            float dt = (baseHz + wobble) / Synth.Rate;
            p = Synth.Wrap(p + dt);
            q = Synth.Wrap(q + ringHz / Synth.Rate);
            holdLeft -= 1f / Synth.Rate;
            if (holdLeft <= 0f)
            {
                // About one draw in four is a dropout to 0.05-0.3; the rest stay at 0.7-1. At a
                // flickerRate of 40 a level is held for 12.5 to 37.5 ms.
                hold = rnd.Value() < 0.25f ? rnd.Range(0.05f, 0.3f) : rnd.Range(0.7f, 1f);
                holdLeft = 1f / flickerRate * rnd.Range(0.5f, 1.5f);
            }
            // The ring factor swings between 0.2 and 1, so the pulse is modulated without being
            // silenced.
            float raw = Synth.Pulse(p, dt, 0.3f) * (0.6f + 0.4f * Synth.Sine(q));
            float env = Synth.Adsr(t, length, 0.008f, 0.05f, 0.85f, release);
            buf[s0 + i] += amp * env * hold * band.BandPass(raw, 2200f, 0.8f);
        }
    }

    /// <summary>The net being laid: a rising zap, then a crackling electric hum that settles.</summary>
    public static AudioClip ElectricityNet()
    {
        // Leaves room for the buzz, which starts at 0.04 s and finishes its release at 1.04 s.
        var buf = Synth.Buffer(1.15f);
        var rnd = new SynthRandom(1101);
        float phase = 0f;
        int zap = Synth.At(0.18f);
        for (int i = 0; i < zap; i++)
        {
            float u = i / (float)zap;
            // Exponential glide from 300 Hz up to 2400 Hz, three octaves in 0.18 s; halfway it is
            // at about 849 Hz.
            float f = 300f * MathF.Pow(8f, u);
            float dt = f / Synth.Rate;
            phase = Synth.Wrap(phase + dt);
            buf[i] += 0.5f * Synth.Saw(phase, dt) * (1f - u * 0.5f);
        }
        Buzz(buf, rnd, 0.04f, 0.75f, 110f, 1300f, 40f, 1.3f, 0.25f);
        Sparks(buf, rnd, 0.02f, 0.95f, 55f, 0.8f);
        // Saturation follows the last layer so that zap, hum and sparks are distorted together as
        // one sound.
        Synth.Saturate(buf, 1.5f);
        return Synth.ToClip("ElectricityNet", buf, -2f);
    }

    /// <summary>A dinosaur shocked: hard, rapid "bzzt-bzzt" chopping with dense sparks.</summary>
    public static AudioClip ElectricityNetHit()
    {
        var buf = Synth.Buffer(0.8f);
        var rnd = new SynthRandom(1201);
        Buzz(buf, rnd, 0f, 0.6f, 62f, 900f, 18f, 1.5f, 0.12f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Fourteen chops a second: the gate is open for about 60% of each 71 ms cycle and lets
            // 0.15 through for the rest.
            float chop = Synth.Sine(Synth.Wrap(t * 14f)) > -0.3f ? 1f : 0.15f;
            buf[i] *= chop;
        }
        // Added after the chopping loop, so the sparks and the opening burst fill the gaps between
        // the buzzes.
        Sparks(buf, rnd, 0f, 0.65f, 160f, 0.9f);
        Synth.NoiseBurst(buf, rnd, 0f, 0.01f, 5000f, 0.7f, 1f);
        Synth.Saturate(buf, 2.4f);
        return Synth.ToClip("ElectricityNet_Hit", buf, -2f);
    }

    /// <summary>A box popping open, then a quick bright sparkle running up a major chord.</summary>
    public static AudioClip PropItemBox()
    {
        var buf = Synth.Buffer(0.75f);
        var rnd = new SynthRandom(1301);
        Synth.Thump(buf, 0f, 650f, 170f, 0.012f, 0.035f, 1f, 0.12f);
        Synth.NoiseBurst(buf, rnd, 0f, 0.004f, 2500f, 0.8f, 0.6f);
        float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f };
        for (int k = 0; k < notes.Length; k++)
        {
            // Notes start at 0.07, 0.12, 0.17 and 0.22 s and ring to the buffer's end, so they
            // overlap into a chord.
            int s0 = Synth.At(0.07f + 0.05f * k);
            var fundamental = new Phasor(notes[k]);
            // A ratio of 2.76 is not a whole number, which gives the note a metallic, bell-like
            // colour.
            var overtone = new Phasor(notes[k] * 2.76f);
            var env = new PercEnvelope(0.002f, 0.12f);
            for (int i = 0; s0 + i < buf.Length; i++)
                buf[s0 + i] += 0.4f * env.Next() * (fundamental.Next() + 0.3f * overtone.Next());
        }
        return Synth.ToClip("PropItemBox", buf, -3f);
    }

    /// <summary>The speed-up: a whoosh of air sweeping up with a rising engine tone under it.</summary>
    public static AudioClip Speedup()
    {
        var buf = Synth.Buffer(0.9f);
        var rnd = new SynthRandom(1401);
        var air = new Svf();
        // Two filters, because each carries its own state from sample to sample even though both
        // hear the same noise.
        var air2 = new Svf();
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float u = t / 0.9f;
            // Sweeps from 350 Hz to 4900 Hz by 0.55 s and then holds; the second band runs at 1.5
            // times that.
            float centre = 350f * MathF.Pow(14f, Math.Min(1f, t / 0.55f));
            // The envelope is zero at both ends. The power of 0.6 moves its peak forward from the
            // middle to about 0.28 s.
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f));
            float n = rnd.Noise();
            float whoosh = air.BandPass(n, centre, 2.2f) + 0.5f * air2.BandPass(n, centre * 1.5f, 3f);
            // The engine tone climbs two octaves, 180 to 720 Hz, and levels off at 0.5 s.
            float f = 180f * MathF.Pow(4f, Math.Min(1f, t / 0.5f));
            float dt = f / Synth.Rate;
            phase = Synth.Wrap(phase + dt);
            buf[i] += env * (1.2f * whoosh + 0.12f * Synth.Saw(phase, dt));
        }
        return Synth.ToClip("Speedup", buf, -2.5f, 1f, 40f);
    }

    /// <summary>The shield: a bell-like chime of two notes over a warm, shimmering force-field hum.</summary>
    public static AudioClip Shield()
    {
        var buf = Synth.Buffer(1.5f);
        // Frequency ratios paired by index with decays, so the two arrays need equal lengths.
        // Higher partials fade sooner and are also divided by 1 + p.
        float[] partials = { 1f, 2f, 2.76f, 5.4f };
        float[] decays = { 0.6f, 0.35f, 0.25f, 0.1f };
        float[] chimes = { 784f, 1174.7f };
        for (int c = 0; c < chimes.Length; c++)
        {
            int s0 = Synth.At(0.09f * c);
            for (int i = 0; s0 + i < buf.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                float v = 0f;
                for (int p = 0; p < partials.Length; p++)
                    v += Synth.Perc(t, 0.002f, decays[p]) * MathF.Sin(2f * MathF.PI * chimes[c] * partials[p] * t) / (1f + p);
                buf[s0 + i] += 0.45f * v;
            }
        }
        // Three hum phases: 220 and 221.7 Hz drift in and out of step 1.7 times a second, which
        // makes the shimmer, and 440.9 Hz sits just off the octave.
        float a = 0f, b = 0f, h = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            a = Synth.Wrap(a + 220f / Synth.Rate);
            b = Synth.Wrap(b + 221.7f / Synth.Rate);
            h = Synth.Wrap(h + 440.9f / Synth.Rate);
            float trem = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 6f * t);
            // Hold and release end at 1.45 s, inside the 1.5 s buffer.
            float env = Synth.Adsr(t, 1.05f, 0.12f, 0.2f, 0.8f, 0.4f);
            buf[i] += 0.35f * env * trem * (Synth.Sine(a) + Synth.Sine(b) + 0.4f * Synth.Sine(h));
        }
        return Synth.ToClip("Shield", buf, -3f, 2f, 40f);
    }
}
