/*
 * Synthesizes the interface sounds, each method filling a buffer and passing it to Synth.ToClip.
 * Click layers noise bursts and thumps, Coin computes two joined notes in one pass and then
 * softens them with a low-pass filter, and Countdown repeats one beep routine with different
 * settings for the last.
 */
using StompPlanet.Engine.Audio;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>Button click, coin ping and the start countdown.</summary>
public static class UiSounds
{
    /// <summary>A short, dry tick with a softer release tick: a button pressed and let go.</summary>
    public static AudioClip Click()
    {
        var buf = Synth.Buffer(0.09f);
        var rnd = new SynthRandom(101);
        Synth.NoiseBurst(buf, rnd, 0f, 0.0025f, 4200f, 1.2f, 0.9f);
        Synth.Thump(buf, 0f, 2300f, 1500f, 0.006f, 0.009f, 0.8f, 0.06f);
        // The second tick comes 28 ms later, lower and at well under half the level of the first,
        // so the ear takes it as the button's release.
        Synth.NoiseBurst(buf, rnd, 0.028f, 0.002f, 3000f, 1.2f, 0.35f);
        Synth.Thump(buf, 0.028f, 1500f, 1100f, 0.005f, 0.007f, 0.3f, 0.04f);
        return Synth.ToClip("Click", buf, -6f, 0.2f, 10f);
    }

    /// <summary>Two bright pulse notes, a fourth apart, with a sparkle on top.</summary>
    public static AudioClip Coin()
    {
        var buf = Synth.Buffer(0.55f);
        float phase = 0f, sparkle = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            bool second = t >= 0.065f;
            // The pitch jumps from 987.8 to 1318.5 Hz at 65 ms. The running phase carries over the
            // change, so the waveform has no break there.
            float f = second ? 1318.5f : 987.8f;
            float dt = f / Synth.Rate;
            phase = Synth.Wrap(phase + dt);
            sparkle = Synth.Wrap(sparkle + 2f * dt);
            // The first note's slow decay hardly falls before the switch; the second restarts its
            // envelope from its own time zero.
            float env = second ? Synth.Perc(t - 0.065f, 0.002f, 0.14f) : Synth.Perc(t, 0.002f, 0.5f);
            float tone = 0.55f * Synth.Pulse(phase, dt, 0.25f) + 0.45f * Synth.Sine(phase);
            float shine = second ? 0.25f * Synth.Sine(sparkle) * Synth.Perc(t - 0.065f, 0.002f, 0.05f) : 0f;
            buf[i] = env * tone * 0.6f + shine;
        }
        // One filter for the whole pass, since its state must follow the samples in order.
        var soft = new Svf();
        for (int i = 0; i < buf.Length; i++) buf[i] = soft.LowPass(buf[i], 9000f);
        return Synth.ToClip("Coin", buf, -6f);
    }

    /// <summary>Three beeps a second apart and a higher, longer "go" at three seconds, in step with the 3-2-1.</summary>
    public static AudioClip Countdown()
    {
        var buf = Synth.Buffer(3.6f);
        for (int beep = 0; beep < 4; beep++)
        {
            bool go = beep == 3;
            float f = go ? 1174.7f : 784f;
            float len = go ? 0.42f : 0.16f;
            // The beep's index doubles as its start in seconds.
            int s0 = Synth.At(beep);
            float phase = 0f, fifth = 0f;
            for (int i = 0; s0 + i < buf.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                // Leaves the loop once the release is over: a short beep is done by 0.2 s and
                // stops at 0.36 s, while the last one runs to the buffer's end.
                if (t > len + 0.2f) break;
                float env = Synth.Adsr(t, len, 0.004f, 0.05f, 0.75f, go ? 0.15f : 0.04f);
                phase = Synth.Wrap(phase + f / Synth.Rate);
                // Advanced for each beep but mixed in just for the last, 1.5 times its pitch.
                fifth = Synth.Wrap(fifth + 1.5f * f / Synth.Rate);
                // Three times the phase, wrapped, gives a third harmonic locked to the
                // fundamental.
                float tone = Synth.Sine(phase) + 0.25f * Synth.Triangle(Synth.Wrap(phase * 3f));
                if (go) tone += 0.35f * Synth.Sine(fifth);
                buf[s0 + i] += env * tone;
            }
        }
        return Synth.ToClip("Countdown", buf, -4f, 0.5f, 20f);
    }
}
