/*
 * Renders the match track to one looping clip. Build gives each of five parts its own bus of
 * exactly one loop, and the parts fill them in parallel from the tables at the top. Chords,
 * arpeggio and bass all read Chart by bar, so they change harmony together, while the lead follows
 * Tune alone. The buses are then ducked, fed to echo and reverb, mixed, and turned into a seamless
 * loop, in that order.
 */
using StompPlanet.Engine.Audio;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>
/// The match music: energetic, 140 beats a minute in A minor, twenty-four bars (41.1 s) in three sections:
/// a saw lead over four-on-the-floor drums, a driving eighth-note bass, sixteenth arpeggios and a pumping pad.
/// </summary>
public static class PlayTheme
{
    /// <summary>
    /// Must equal the recipe's id in SoundLibrary: cached files are written under the clip's id but
    /// looked up under the recipe's.
    /// </summary>
    public const string Id = "Music_Play";

    /// <summary>
    /// One chord a bar, so it needs at least as many entries as the song has bars; each row is one
    /// eight-bar section.
    /// </summary>
    static readonly string[] Chart =
    {
        "Am", "F", "C", "G", "Am", "F", "C", "G",
        "F", "G", "Em", "Am", "F", "G", "Em", "Am",
        "Dm", "Em", "F", "G", "Am", "F", "G", "E",
    };

    /// <summary>
    /// Lengths are in eighths and each bar adds up to 8, which keeps the tune in step with Chart.
    /// </summary>
    const string Tune =
        "A4:1 C5:1 E5:2 A5:1 G5:1 E5:2 | F5:2 E5:1 C5:1 A4:2 C5:2 | G5:2 E5:1 G5:1 C6:2 B5:1 G5:1 | D5:1 G5:1 B5:2 A5:2 G5:2 | " +
        "A4:1 C5:1 E5:2 A5:1 B5:1 C6:2 | C6:1 B5:1 A5:2 F5:2 A5:2 | G5:2 C6:2 E6:2 D6:1 C6:1 | D6:4 B5:2 G5:2 | " +
        "C6:3 A5:1 F5:2 A5:2 | D6:3 B5:1 G5:2 B5:2 | E6:2 D6:2 B5:2 G5:2 | A5:6 E5:2 | " +
        "F5:1 A5:1 C6:2 F6:2 E6:2 | D6:1 B5:1 G5:2 D6:2 B5:2 | E6:2 G6:2 E6:2 B5:2 | A5:4 r:4 | " +
        "F5:4 A5:4 | G5:4 B5:4 | A5:4 C6:4 | B5:4 D6:4 | " +
        "E6:2 C6:1 A5:1 E6:2 C6:1 A5:1 | F6:2 C6:1 A5:1 F6:2 C6:1 A5:1 | G6:2 D6:1 B5:1 G6:2 D6:1 B5:1 | G#5:2 B5:2 E6:2 D6:1 B5:1";

    /// <summary>
    /// Indexes into the bar's chord tones, one per sixteenth; 4 is the highest.
    /// </summary>
    static readonly int[] ArpOrder = { 0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 4, 3, 2, 1, 2, 3 };

    // Sixteenths of a bar: 'x' accent, 'o' soft, '.' nothing.
    const string Hats = "o.x.o.x.o.x.o.xo";

    public static AudioClip Build()
    {
        var song = new Song(140f, 24);
        var drums = song.Bus();
        var bass = song.Bus();
        var arp = song.Bus();
        var pad = song.Bus();
        var lead = song.Bus();
        // No two parts write the same bus, so no locking is needed. The fixed seed keeps the clip
        // repeatable.
        Parallel.Invoke(
            () => Pads(song, pad),
            () => Arpeggios(song, arp),
            () => Bass(song, bass),
            () => Drums(song, drums, new SynthRandom(3001)),
            () => Melody(song, lead));

        // The pad and arpeggio breathe with the kick.
        for (int i = 0; i < song.Length; i++)
        {
            float sinceKick = (i / (float)Synth.Rate) % song.Beat;
            // On the kick this is 0.45, after 0.1 s about 0.8, and nearly 1 by the next beat (0.43
            // s).
            float duck = 1f - 0.55f * MathF.Exp(-sinceKick / 0.1f);
            pad[i] *= duck;
            arp[i] *= 0.6f + 0.4f * duck;
        }

        // Circular overwrites its buffer, and the dry lead is still needed for the mix.
        var echoes = (float[])lead.Clone();
        var wet = new float[song.Length];
        for (int i = 0; i < wet.Length; i++) wet[i] = lead[i] * 0.4f + arp[i] * 0.4f + pad[i] * 0.3f + drums[i] * 0.1f;
        Parallel.Invoke(
            () => song.Circular(echoes, new Echo(song.Beat * 0.75f, 0.3f).Process),
            () => song.Circular(wet, new RoomReverb(0.78f, 0.4f).Process));

        var mix = Arrangement.Mix(1.35f, (drums, 0.62f), (bass, 0.42f), (arp, 0.2f), (pad, 0.22f), (lead, 0.36f),
            (echoes, 0.12f), (wet, 0.16f));
        // The clip starts 10 to 50 ms before the first downbeat, wherever FinishLoop finds the
        // gentlest zero crossing.
        return Synth.Quantise(Id, song.FinishLoop(mix, 0.03f), -5.5f);
    }

    static void Pads(Song song, float[] bus)
    {
        for (int bar = 0; bar < song.Bars; bar++)
            Instruments.Pad(song, bus, song.At(bar), Arrangement.Voice(Chart[bar], 57), song.Beat * 4f - 0.05f, 0.55f, 2600f);
    }

    static void Arpeggios(Song song, float[] bus)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            var tones = Arrangement.Voice(Chart[bar], 69);
            bool high = bar >= 8 && bar < 16;
            for (int s = 0; s < 16; s++)
            {
                int k = ArpOrder[s];
                // Indexes past the chord wrap an octave up: with three tones, 3 gives the first
                // plus 12 semitones. Fewer than three tones would overrun at 4.
                int note = k < tones.Length ? tones[k] : tones[k - tones.Length] + 12;
                if (high) note += 12;
                Instruments.Blip(song, bus, song.At(bar, s * 0.25f), note, s % 4 == 0 ? 0.5f : 0.32f);
            }
        }
    }

    // Driving eighths on the root, the fifth on the "and" of two and the octave before the next bar.
    static void Bass(Song song, float[] bus)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            int root = Arrangement.Root(Chart[bar], 33);
            for (int e = 0; e < 8; e++)
            {
                int note = e == 7 ? root + 12 : e == 3 ? root + 7 : root;
                Instruments.SynthBass(song, bus, song.At(bar, e * 0.5f), note, song.Beat * 0.42f, e % 2 == 0 ? 0.9f : 0.7f);
            }
        }
    }

    static void Drums(Song song, float[] bus, SynthRandom rnd)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            // Beats count from 0, so the claps and snares at 1 and 3 fall on two and four.
            for (int b = 0; b < 4; b++) Instruments.Kick(song, bus, song.At(bar, b), 1f);
            Instruments.Clap(song, bus, song.At(bar, 1f), 0.75f, rnd);
            Instruments.Snare(song, bus, song.At(bar, 1f), 0.45f, rnd);
            Instruments.Clap(song, bus, song.At(bar, 3f), 0.75f, rnd);
            Instruments.Snare(song, bus, song.At(bar, 3f), 0.45f, rnd);
            for (int s = 0; s < 16; s++)
            {
                if (Hats[s] == '.') continue;
                Instruments.Hat(song, bus, song.At(bar, s * 0.25f), Hats[s] == 'x' ? 0.45f : 0.22f, rnd);
            }
            Instruments.Hat(song, bus, song.At(bar, 2.5f), 0.3f, rnd, 0.12f);
            // Crashes open bars 0, 8 and 16; the snare run below rises from 0.3 to 0.6 in bars 7,
            // 15 and 23, the last leading back into the loop's start.
            if (bar % 8 == 0) Instruments.Crash(song, bus, song.At(bar), 0.5f, rnd);
            // A snare run into each new section.
            if (bar % 8 == 7)
                for (int s = 12; s < 16; s++) Instruments.Snare(song, bus, song.At(bar, s * 0.25f), 0.3f + 0.1f * (s - 12), rnd);
        }
    }

    static void Melody(Song song, float[] bus)
    {
        // Turns Tune's eighths into seconds, about 0.214 each; notes get 90% of their length,
        // leaving a small gap.
        float eighth = song.Beat / 2f;
        foreach (var (note, start, length) in Notes.Line(Tune))
            Instruments.SawLead(song, bus, start * eighth, note, length * eighth * 0.9f, 0.6f);
    }
}
