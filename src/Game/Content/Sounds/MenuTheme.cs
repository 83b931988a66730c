/*
 * Renders the menu loop from a chord chart and a written tune into one clip. Build first runs the
 * six parts in parallel, each writing only to its own bus, then derives an echo bus and a reverb
 * bus from the finished parts, and last mixes, closes and quantises the loop. Pads, Mallets,
 * Strums and Bass read the chart bar by bar, Melody reads the tune, and Drums follows the bar
 * number alone. The noise seeds are fixed, so the random parts repeat from build to build.
 */
using StompPlanet.Engine.Audio;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>
/// The menu music: relaxed and catchy, 100 beats a minute in C major, sixteen bars (38.4 s) of a whistled
/// tune over mallet arpeggios, a soft pad, a round bass and light percussion.
/// </summary>
public static class MenuTheme
{
    public const string Id = "Music_Menu";

    /// <summary>
    /// One entry per bar, indexed by bar number, so there must be at least as many as the song has
    /// bars. A bar sign inside an entry splits that bar between chords.
    /// </summary>
    static readonly string[] Chart =
    {
        "C", "Am", "F", "G", "C", "Am", "Dm|G", "C",
        "F", "G", "Em", "Am", "F", "G", "Dm", "G7",
    };

    // Eighth notes, one bar per group.
    const string Tune =
        "E5:2 G5:2 C6:3 B5:1 | A5:2 G5:2 E5:4 | F5:2 A5:2 C6:2 A5:2 | G5:3 F5:1 E5:2 D5:2 | " +
        "E5:2 G5:2 C6:3 D6:1 | E6:2 D6:2 C6:2 A5:2 | F5:2 A5:2 B5:2 D6:2 | C6:6 r:2 | " +
        "A5:1 C6:1 A5:2 F5:2 A5:2 | B5:1 D6:1 B5:2 G5:2 B5:2 | E6:3 D6:1 B5:2 G5:2 | C6:3 B5:1 A5:4 | " +
        "A5:1 C6:1 F6:2 E6:2 C6:2 | D6:2 B5:2 G5:2 B5:2 | A5:2 F5:2 D5:2 F5:2 | G5:4 B5:2 D6:2";

    // Chord-tone order of the mallet's eighths (indices into the voiced chord, 3 = root an octave up).
    static readonly int[] ArpOrder = { 0, 1, 2, 3, 2, 1, 2, 1 };

    public static AudioClip Build()
    {
        // The bar count has to agree with Chart and with Tune, whose lengths add up to 128
        // eighths, or 16 bars of 8. At this tempo a beat lasts 0.6 s.
        var song = new Song(100f, 16);
        var drums = song.Bus();
        var bass = song.Bus();
        var keys = song.Bus();
        var pad = song.Bus();
        var lead = song.Bus();
        var strum = song.Bus();
        // Each part has a bus and a noise source of its own, so the parts can be rendered side by side.
        Parallel.Invoke(
            () => Pads(song, pad),
            () => Mallets(song, keys),
            () => Strums(song, strum, new SynthRandom(2002)),
            () => Bass(song, bass),
            () => Drums(song, drums, new SynthRandom(2001)),
            () => Melody(song, lead));

        // The echo works on a copy because the dry lead is still needed, both for the reverb send
        // below and for the mix.
        var echoes = (float[])lead.Clone();
        var wet = new float[song.Length];
        // The reverb send can be summed only now, after Parallel.Invoke has returned and the buses
        // are complete. The bass is left out, which keeps the low end dry.
        for (int i = 0; i < wet.Length; i++)
            wet[i] = lead[i] * 0.5f + keys[i] * 0.6f + pad[i] * 0.4f + strum[i] * 0.5f + drums[i] * 0.15f;
        // The two effects can run together because each has its own buffer and a new effect
        // object. The echo time follows the tempo: 0.75 of a beat is 0.45 s, a dotted eighth.
        Parallel.Invoke(
            () => song.Circular(echoes, new Echo(song.Beat * 0.75f, 0.35f).Process),
            () => song.Circular(wet, new RoomReverb(0.82f, 0.35f).Process));

        // These levels apply to the dry buses only. The echo and the reverb were taken before
        // them, so lowering the lead here leaves its echo and reverb as loud as before.
        var mix = Arrangement.Mix(1.1f, (drums, 0.55f), (bass, 0.5f), (keys, 0.32f), (pad, 0.28f), (lead, 0.42f),
            (strum, 0.3f), (echoes, 0.16f), (wet, 0.22f));
        return Synth.Quantise(Id, song.FinishLoop(mix, 0.03f), -6f);
    }

    static void Pads(Song song, float[] bus)
    {
        // A four-beat chord is held for 4 x 0.6 - 0.05 = 2.35 s, and the pad's release then runs
        // on under the next chord, so the changes blend.
        for (int bar = 0; bar < song.Bars; bar++)
            foreach (var (chord, beat, beats) in Arrangement.BarChords(Chart[bar]))
                Instruments.Pad(song, bus, song.At(bar, beat), Arrangement.Voice(chord, 55), beats * song.Beat - 0.05f, 0.5f, 1400f);
    }

    static void Mallets(Song song, float[] bus)
    {
        for (int bar = 0; bar < song.Bars; bar++)
            foreach (var (chord, beat, beats) in Arrangement.BarChords(Chart[bar]))
            {
                var arp = Arrangement.Voice(chord, 64);
                int steps = (int)(beats * 2);
                for (int s = 0; s < steps; s++)
                {
                    // The pattern is tied to the bar, not to the chord. A chord that enters on
                    // beat 2 starts at index 4 and plays 2, 1, 2, 1, as the second half of a full
                    // bar would.
                    int k = ArpOrder[(s + (int)(beat * 2)) % ArpOrder.Length];
                    // The Min keeps the index valid for chords with fewer than three notes. Index
                    // 3 repeats the lowest voiced note an octave up, so a fourth chord tone is
                    // never played here.
                    int note = k < 3 ? arp[Math.Min(k, arp.Length - 1)] : arp[0] + 12;
                    Instruments.Mallet(song, bus, song.At(bar, beat + s * 0.5f), note, s % 2 == 0 ? 0.55f : 0.4f);
                }
            }
    }

    // The second half gets a guitar: soft upstrokes on the offbeats, the strings a few milliseconds apart.
    static void Strums(Song song, float[] bus, SynthRandom rnd)
    {
        // Starts at bar 8, the second row of the chart. The notes draw from one generator in
        // order, so adding a strum changes the noise of those after it.
        for (int bar = 8; bar < song.Bars; bar++)
            foreach (var (chord, beat, beats) in Arrangement.BarChords(Chart[bar]))
            {
                // A four-beat chord is strummed at 0.5, 1.5, 2.5 and 3.5. The inner loop goes from
                // the highest note down, with n counting the delay, so a triad sounds at 0, 12 and
                // 24 ms.
                var notes = Arrangement.Voice(chord, 57);
                for (float b = beat + 0.5f; b < beat + beats; b += 1f)
                    for (int k = notes.Length - 1, n = 0; k >= 0; k--, n++)
                        Instruments.Pluck(song, bus, song.At(bar, b) + 0.012f * n, notes[k] + 12, 0.5f, rnd, 0.993f);
            }
    }

    static void Bass(Song song, float[] bus)
    {
        float beatLen = song.Beat;
        for (int bar = 0; bar < song.Bars; bar++)
            foreach (var (chord, beat, beats) in Arrangement.BarChords(Chart[bar]))
            {
                int root = Arrangement.Root(chord, 36);
                // Seven semitones is a perfect fifth, which fits every chord in the chart; a
                // diminished or augmented chord would clash.
                int fifth = root + 7;
                // This branch uses fixed positions in the bar, so it relies on a four-beat chord
                // starting at beat 0.
                if (beats >= 4f)
                {
                    Instruments.SoftBass(song, bus, song.At(bar, 0f), root, beatLen * 1.4f, 0.9f);
                    Instruments.SoftBass(song, bus, song.At(bar, 1.5f), fifth, beatLen * 0.4f, 0.6f);
                    Instruments.SoftBass(song, bus, song.At(bar, 2f), root, beatLen * 0.9f, 0.8f);
                    Instruments.SoftBass(song, bus, song.At(bar, 3f), root + 12, beatLen * 0.4f, 0.6f);
                    Instruments.SoftBass(song, bus, song.At(bar, 3.5f), fifth, beatLen * 0.4f, 0.6f);
                }
                else
                {
                    // Shorter chords get two notes, one beat apart, which fills a half bar: Dm,
                    // then G from beat 2, gives notes on 0, 1, 2 and 3.
                    Instruments.SoftBass(song, bus, song.At(bar, beat), root, beatLen * 0.9f, 0.85f);
                    Instruments.SoftBass(song, bus, song.At(bar, beat + 1f), fifth, beatLen * 0.9f, 0.65f);
                }
            }
    }

    // Light kit: kick on one and the "and" of two, rim clicks on two and four, a swung shaker on the eighths.
    static void Drums(Song song, float[] bus, SynthRandom rnd)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            // Beats count from 0, so the rims at 1 and 3 fall on the second and fourth beats, and
            // the kick at 2.5 halfway between the third and fourth. The kicks share one punch
            // value and therefore one cached wave.
            Instruments.Kick(song, bus, song.At(bar, 0f), 0.9f, 0.8f);
            Instruments.Kick(song, bus, song.At(bar, 2.5f), 0.6f, 0.8f);
            // An extra kick in the last bar of every four leads into the next phrase.
            if (bar % 4 == 3) Instruments.Kick(song, bus, song.At(bar, 3.5f), 0.5f, 0.8f);
            Instruments.Rim(song, bus, song.At(bar, 1f), 0.6f, rnd);
            Instruments.Rim(song, bus, song.At(bar, 3f), 0.6f, rnd);
            for (int s = 0; s < 8; s++)
            {
                // Off-beat eighths come 0.06 of a beat late, which is 36 ms at this tempo.
                float swing = s % 2 == 1 ? 0.06f : 0f;
                Instruments.Shaker(song, bus, song.At(bar, s * 0.5f + swing), s % 2 == 1 ? 0.35f : 0.2f, rnd);
            }
        }
    }

    static void Melody(Song song, float[] bus)
    {
        // Line gives starts and lengths in eighths of 0.3 s, counted from the start of the loop. A
        // note written as 2 lasts 0.55 s of its 0.6 s, so repeated notes are struck afresh.
        float eighth = song.Beat / 2f;
        foreach (var (note, start, length) in Notes.Line(Tune))
            Instruments.Whistle(song, bus, start * eighth, note, length * eighth * 0.92f, 0.5f);
    }
}
