/*
 * Synthesises single notes and drum hits sample by sample and adds them to a bus the caller owns.
 * Each voice turns its start time into a sample index, builds oscillators, filters and envelopes
 * for that one note, and passes the results to song.Add, with velocity as a plain gain. Pitched
 * voices get their frequency from Notes.Hz, while noisy ones draw from the caller's SynthRandom,
 * so the order of calls on a shared generator decides how each hit sounds. Nothing is kept between
 * notes except two static caches, the kick waves and the clap envelope, which songs and threads
 * share.
 */
using StompPlanet.Game.Content.Tools;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>
/// The voices of the music. Each renders one note (or one drum hit) into a song's bus at a time in seconds;
/// notes near the loop's end carry over into its start.
/// </summary>
public static class Instruments
{
    const float TwoPi = MathF.PI * 2f;

    /// <summary>A soft mallet (marimba-like): a round fundamental and quickly fading overtones.</summary>
    public static void Mallet(Song song, float[] bus, float start, int midi, float velocity)
    {
        float f = Notes.Hz(midi);
        // The overtones sit at 3.93 and 9.2 times the pitch, not at whole multiples, which gives
        // the sound of a struck bar. Their decays of 45 ms and 12 ms against 320 ms leave almost
        // only the fundamental after the attack.
        int s0 = Synth.At(start), n = Synth.At(1.1f);
        // Phasor and PercEnvelope are mutable structs, so they have to stay in ordinary locals.
        // Through a readonly field or a copy, Next would advance the copy and the note would stand
        // still.
        var p1 = new Phasor(f);
        var p2 = new Phasor(f * 3.93f);
        var p3 = new Phasor(f * 9.2f);
        var e1 = new PercEnvelope(0.001f, 0.32f);
        var e2 = new PercEnvelope(0.001f, 0.045f);
        var e3 = new PercEnvelope(0.0005f, 0.012f);
        for (int i = 0; i < n; i++)
        {
            float v = e1.Next() * p1.Next() + 0.35f * e2.Next() * p2.Next() + 0.12f * e3.Next() * p3.Next();
            song.Add(bus, s0 + i, velocity * v);
        }
    }

    /// <summary>A plucked string (Karplus-Strong): a burst of noise ringing in a tuned, damped delay line.</summary>
    public static void Pluck(Song song, float[] bus, float start, int midi, float velocity, SynthRandom rnd, float damping = 0.996f)
    {
        float f = Notes.Hz(midi);
        // The delay line holds one cycle of the note, rounded to whole samples. The floor of 2
        // keeps two different neighbours to average below, however high the note.
        int period = Math.Max(2, (int)MathF.Round(Synth.Rate / f));
        var line = new float[period];
        float prev = 0f;
        // Each noise value is averaged with the running one, which softens the pluck. A note draws
        // as many random values as its period has samples, so changing one pitch also changes the
        // noise of later notes on the same generator.
        for (int i = 0; i < period; i++) { prev = 0.5f * (prev + rnd.Noise()); line[i] = prev; }
        int s0 = Synth.At(start), n = Synth.At(1.2f);
        int p = 0;
        for (int i = 0; i < n; i++)
        {
            int q = p + 1 == period ? 0 : p + 1;
            float v = line[p];
            // Averaging neighbours removes a little treble on each trip round the line, so the
            // string grows duller as it rings. Damping scales the whole cycle as well and has to
            // stay below 1 for low frequencies to die away.
            line[p] = damping * 0.5f * (line[p] + line[q]);
            p = q;
            // The string may still be ringing when the note is cut, so the last 2000 samples ramp
            // down, ending at 1/2000, to avoid a click.
            float fade = i > n - 2000 ? (n - i) / 2000f : 1f;
            song.Add(bus, s0 + i, velocity * v * fade);
        }
    }

    /// <summary>A whistle-like lead: sine with a touch of triangle and a vibrato that comes in on long notes.</summary>
    public static void Whistle(Song song, float[] bus, float start, int midi, float length, float velocity)
    {
        float f = Notes.Hz(midi);
        // The extra 0.15 s leaves room for the 0.14 s release given to Adsr below. If the release
        // is lengthened, this margin has to grow too or the tail is cut off.
        int s0 = Synth.At(start), n = Synth.At(length + 0.15f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // Vibrato starts at 0.18 s and grows to its full depth of 0.4 % a quarter of a second
            // later, at 0.43 s. Shorter notes therefore stay straight.
            float vib = t > 0.18f ? 0.004f * MathF.Min(1f, (t - 0.18f) * 4f) * MathF.Sin(TwoPi * 5.2f * t) : 0f;
            // The phase counts cycles and is summed step by step, because computing it as
            // frequency times t would make it jump whenever the vibrato changes the frequency.
            phase = Synth.Wrap(phase + f * (1f + vib) / Synth.Rate);
            float env = Synth.Adsr(t, length, 0.025f, 0.12f, 0.75f, 0.14f);
            float v = Synth.Sine(phase) + 0.18f * Synth.Triangle(Synth.Wrap(phase * 2f));
            song.Add(bus, s0 + i, velocity * env * v);
        }
    }

    /// <summary>A bright synth lead: two detuned saws and a square an octave down, through an opening filter.</summary>
    public static void SawLead(Song song, float[] bus, float start, int midi, float length, float velocity)
    {
        float f = Notes.Hz(midi);
        int s0 = Synth.At(start), n = Synth.At(length + 0.12f);
        // The second saw starts 0.3 of a cycle in, so the two do not begin every note with their
        // edges aligned.
        float p1 = 0f, p2 = 0.3f, p3 = 0f;
        var filter = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float vib = t > 0.2f ? 0.005f * MathF.Sin(TwoPi * 5.8f * t) : 0f;
            // The saws lie 0.7 % apart and beat slowly against each other, about 3 times a second
            // at 440 Hz. The lower square takes no vibrato and stays steady beneath them.
            float f1 = f * (1.0035f + vib), f2 = f * (0.9965f + vib), f3 = f * 0.5f;
            p1 = Synth.Wrap(p1 + f1 / Synth.Rate);
            p2 = Synth.Wrap(p2 + f2 / Synth.Rate);
            p3 = Synth.Wrap(p3 + f3 / Synth.Rate);
            // The oscillators take the phase step as well as the phase. It has to be the same step
            // that advanced the phase, vibrato included.
            float raw = Synth.Saw(p1, f1 / Synth.Rate) + Synth.Saw(p2, f2 / Synth.Rate) + 0.4f * Synth.Pulse(p3, f3 / Synth.Rate);
            // The cutoff begins at 5000 Hz and falls towards 1800 Hz, reaching about 2980 Hz after
            // 0.15 s, so the attack is the brightest part of the note.
            float cutoff = 1800f + 3200f * MathF.Exp(-t / 0.15f);
            float env = Synth.Adsr(t, length, 0.006f, 0.15f, 0.7f, 0.1f);
            song.Add(bus, s0 + i, velocity * env * 0.4f * filter.LowPass(raw, cutoff, 1.1f));
        }
    }

    /// <summary>A short pulse-wave blip for arpeggios.</summary>
    public static void Blip(Song song, float[] bus, float start, int midi, float velocity, float tau = 0.07f)
    {
        float f = Notes.Hz(midi), dt = f / Synth.Rate;
        // Six time constants bring the decay down to about 0.25 % of its peak, so the note can
        // stop there without a fade. The default tau gives 0.42 s.
        int s0 = Synth.At(start), n = Synth.At(tau * 6f);
        float phase = 0f;
        var filter = new Svf();
        var env = new PercEnvelope(0.002f, tau);
        for (int i = 0; i < n; i++)
        {
            phase = Synth.Wrap(phase + dt);
            float v = filter.LowPass(Synth.Pulse(phase, dt, 0.25f), 3200f, 0.9f);
            song.Add(bus, s0 + i, velocity * env.Next() * v);
        }
    }

    /// <summary>A warm pad: pairs of detuned saws per chord note under a low-pass, slow to rise and fall.</summary>
    public static void Pad(Song song, float[] bus, float start, ReadOnlySpan<int> chord, float length, float velocity, float cutoff)
    {
        int s0 = Synth.At(start), n = Synth.At(length + 0.5f);
        // Each chord note is a separate pass with its own filter, since a filter carries state
        // from sample to sample. The notes simply add up, so a four-note chord is louder than a
        // triad, and an empty chord adds nothing.
        for (int c = 0; c < chord.Length; c++)
        {
            float f = Notes.Hz(chord[c]);
            // Starting phases are spread by chord position, for example 0.2 and 0.7 for the third
            // note, so that the saws' edges do not pile up at the onset.
            float pa = 0.1f * c, pb = 0.5f + 0.1f * c;
            var filter = new Svf();
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Synth.Rate;
                float fa = f * 1.004f, fb = f * 0.996f;
                pa = Synth.Wrap(pa + fa / Synth.Rate);
                pb = Synth.Wrap(pb + fb / Synth.Rate);
                float raw = Synth.Saw(pa, fa / Synth.Rate) + Synth.Saw(pb, fb / Synth.Rate);
                float env = Synth.Adsr(t, length, 0.18f, 0.3f, 0.8f, 0.45f);
                song.Add(bus, s0 + i, velocity * env * 0.25f * filter.LowPass(raw, cutoff, 0.8f));
            }
        }
    }

    /// <summary>A round bass: sine with a little triangle, plucked.</summary>
    public static void SoftBass(Song song, float[] bus, float start, int midi, float length, float velocity)
    {
        float f = Notes.Hz(midi);
        int s0 = Synth.At(start), n = Synth.At(length + 0.08f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            phase = Synth.Wrap(phase + f / Synth.Rate);
            float env = Synth.Adsr(t, length, 0.004f, 0.25f, 0.55f, 0.07f);
            song.Add(bus, s0 + i, velocity * env * (Synth.Sine(phase) + 0.3f * Synth.Triangle(phase)));
        }
    }

    /// <summary>A driving synth bass: saw and sub sine, the filter snapping shut after each attack.</summary>
    public static void SynthBass(Song song, float[] bus, float start, int midi, float length, float velocity)
    {
        float f = Notes.Hz(midi), dt = f / Synth.Rate;
        int s0 = Synth.At(start), n = Synth.At(length + 0.05f);
        float phase = 0f;
        var filter = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            phase = Synth.Wrap(phase + dt);
            // The cutoff drops from 1820 Hz towards 220 Hz, and is near 810 Hz after 60 ms. The
            // sine is added after the filter, so the fundamental keeps its weight once the saw is
            // muffled.
            float cutoff = 220f + 1600f * MathF.Exp(-t / 0.06f);
            float env = Synth.Adsr(t, length, 0.003f, 0.08f, 0.75f, 0.04f);
            float v = filter.LowPass(Synth.Saw(phase, dt), cutoff, 1.4f) + 0.6f * Synth.Sine(phase);
            song.Add(bus, s0 + i, velocity * env * v);
        }
    }

    /// <summary>
    /// Finished kick waves by punch. Parts may render on several threads, hence the concurrent
    /// dictionary. Entries are never removed, so punch should come from a few fixed values and not
    /// vary from hit to hit.
    /// </summary>
    [KeptPerProcess("synthesised waves, the same in every boot")]
    static readonly System.Collections.Concurrent.ConcurrentDictionary<float, float[]> Kicks = new();

    /// <summary>A kick drum: a sine dropping fast from a punchy pitch to a low one, with a click on top.</summary>
    public static void Kick(Song song, float[] bus, float start, float velocity, float punch = 1f)
    {
        // The wave depends on punch alone, and velocity is applied later, so loud and soft hits
        // share one entry. The array is shared too and must not be written to after this.
        var wave = Kicks.GetOrAdd(punch, static p =>
        {
            var w = new float[Synth.At(0.45f)];
            float phase = 0f;
            for (int i = 0; i < w.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                // With punch 1 the pitch falls from 158 Hz to 48 Hz, and with 0.8 it starts at 136
                // Hz.
                float f = 48f + 110f * p * MathF.Exp(-t / 0.035f);
                phase = Synth.Wrap(phase + f / Synth.Rate);
                // The click starts at 0.4 on the very first sample, while the sine is still at
                // zero, and fades out in 3 ms.
                float click = t < 0.003f ? (1f - t / 0.003f) * 0.4f : 0f;
                w[i] = Synth.Perc(t, 0.001f, 0.16f) * Synth.Sine(phase) + click;
            }
            return w;
        });
        int s0 = Synth.At(start);
        for (int i = 0; i < wave.Length; i++) song.Add(bus, s0 + i, velocity * wave[i]);
    }

    /// <summary>
    /// A snare: a short tone falling from 240 Hz to 180 Hz for the drum head, under longer
    /// high-passed noise for the wires.
    /// </summary>
    public static void Snare(Song song, float[] bus, float start, float velocity, SynthRandom rnd)
    {
        int s0 = Synth.At(start), n = Synth.At(0.3f);
        var toneEnv = Synth.PercTable(0.001f, 0.04f, n);
        var noiseEnv = Synth.PercTable(0.001f, 0.07f, n);
        float phase = 0f;
        var hp = new Svf();
        hp.Set(1500f, 0.707f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            phase = Synth.Wrap(phase + (180f + 60f * MathF.Exp(-t / 0.02f)) / Synth.Rate);
            // Process has to run before High is read, since High belongs to the sample last fed
            // in.
            hp.Process(rnd.Noise());
            song.Add(bus, s0 + i, velocity * (0.5f * toneEnv[i] * Synth.Sine(phase) + 0.8f * noiseEnv[i] * hp.High));
        }
    }

    /// <summary>
    /// Built by the first clap and then reused. Its length is fixed by that call, which works
    /// because Clap always asks for 0.25 s; a variable length would need one table per length. Two
    /// threads may both build it, but they get equal tables.
    /// </summary>
    [KeptPerProcess("a synthesised envelope, the same in every boot")]
    static float[]? s_clapEnvelope;

    /// <summary>
    /// A clap: noise in a band around 1300 Hz, shaped by the shared envelope. Only the noise
    /// differs between hits.
    /// </summary>
    public static void Clap(Song song, float[] bus, float start, float velocity, SynthRandom rnd)
    {
        int s0 = Synth.At(start), n = Synth.At(0.25f);
        var envelope = s_clapEnvelope ??= ClapEnvelope(n);
        var band = new Svf();
        band.Set(1300f, 0.9f);
        for (int i = 0; i < n; i++)
        {
            band.Process(rnd.Noise());
            song.Add(bus, s0 + i, velocity * envelope[i] * band.Band * 1.6f);
        }
    }

    // Three quick slaps and a short room tail: what makes a clap sound like hands.
    static float[] ClapEnvelope(int n)
    {
        var e = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate, env = 0f;
            // The slaps start at 0, 9 and 18 ms and the tail at 27 ms. Taking the maximum instead
            // of the sum keeps overlaps from raising the level, and each slap has fallen to about
            // a quarter when the next begins, so they stay distinct.
            for (int k = 0; k < 3; k++) env = MathF.Max(env, Synth.Perc(t - 0.009f * k, 0.0005f, 0.006f));
            e[i] = MathF.Max(env, 0.6f * Synth.Perc(t - 0.027f, 0.001f, 0.06f));
        }
        return e;
    }

    /// <summary>
    /// A hi-hat: noise high-passed at 7500 Hz. Tau sets both decay and length, 0.15 s by default,
    /// so a larger value gives a more open hat and also draws more random values.
    /// </summary>
    public static void Hat(Song song, float[] bus, float start, float velocity, SynthRandom rnd, float tau = 0.025f)
    {
        int s0 = Synth.At(start), n = Synth.At(tau * 6f);
        var hp = new Svf();
        hp.Set(7500f, 1f);
        var env = Synth.PercTable(0.0005f, tau, n);
        for (int i = 0; i < n; i++)
        {
            hp.Process(rnd.Noise());
            song.Add(bus, s0 + i, velocity * env[i] * hp.High);
        }
    }

    /// <summary>
    /// A shaker: noise around 6000 Hz that swells for 25 ms instead of striking at once, so its
    /// loudest point comes that much after start.
    /// </summary>
    public static void Shaker(Song song, float[] bus, float start, float velocity, SynthRandom rnd)
    {
        int s0 = Synth.At(start), n = Synth.At(0.09f);
        var band = new Svf();
        band.Set(6000f, 1.2f);
        var env = Synth.PercTable(0.025f, 0.02f, n);
        for (int i = 0; i < n; i++)
        {
            band.Process(rnd.Noise());
            song.Add(bus, s0 + i, velocity * env[i] * band.Band);
        }
    }

    /// <summary>A rim click: a short wooden tick.</summary>
    public static void Rim(Song song, float[] bus, float start, float velocity, SynthRandom rnd)
    {
        int s0 = Synth.At(start), n = Synth.At(0.06f);
        var band = new Svf();
        band.Set(2500f, 1.5f);
        var toneEnv = Synth.PercTable(0.0003f, 0.012f, n);
        var clickEnv = Synth.PercTable(0.0003f, 0.004f, n);
        // An 820 Hz tone with a 12 ms decay gives the wood, and the 4 ms noise burst gives the
        // contact of the stick.
        var tone = new Phasor(820f);
        for (int i = 0; i < n; i++)
        {
            band.Process(rnd.Noise());
            song.Add(bus, s0 + i, velocity * (0.7f * toneEnv[i] * tone.Next() + 0.6f * clickEnv[i] * band.Band));
        }
    }

    /// <summary>A crash cymbal: long, bright, metallic noise.</summary>
    public static void Crash(Song song, float[] bus, float start, float velocity, SynthRandom rnd)
    {
        int s0 = Synth.At(start), n = Synth.At(1.8f);
        var hp = new Svf();
        var ring = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // One noise value feeds both filters, so the narrow ring at 8200 Hz belongs to the
            // same hiss and each sample costs a single draw.
            float x = rnd.Noise();
            float v = hp.HighPass(x, 5000f, 0.7f) + 0.4f * ring.BandPass(x, 8200f, 6f);
            song.Add(bus, s0 + i, velocity * Synth.Perc(t, 0.002f, 0.45f) * v);
        }
    }
}
