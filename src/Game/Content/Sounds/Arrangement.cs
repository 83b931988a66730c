using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>Helpers the two tracks share: chord charts, voicing chords into a range, the final mix.</summary>
public static class Arrangement
{
    /// <summary>One bar's chords: "Am", or "Dm|G" for two chords of two beats each.</summary>
    public static (string Chord, float Beat, float Beats)[] BarChords(string bar)
    {
        var parts = bar.Split('|');
        var result = new (string, float, float)[parts.Length];
        float each = 4f / parts.Length;
        for (int i = 0; i < parts.Length; i++) result[i] = (parts[i], i * each, each);
        return result;
    }

    /// <summary>The chord's notes, each moved into [low, low + 12): close voicings that move smoothly.</summary>
    public static int[] Voice(string chord, int low)
    {
        var (root, intervals) = Notes.Chord(chord);
        var notes = new int[intervals.Length];
        for (int i = 0; i < intervals.Length; i++)
        {
            int n = root + intervals[i];
            while (n < low) n += 12;
            while (n >= low + 12) n -= 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The chord's root in [low, low + 12).</summary>
    public static int Root(string chord, int low)
    {
        int n = Notes.Chord(chord).Root;
        while (n < low) n += 12;
        while (n >= low + 12) n -= 12;
        return n;
    }

    /// <summary>Sum the buses with their gains into the first, then glue with a gentle saturation.</summary>
    public static float[] Mix(float drive, params (float[] Bus, float Gain)[] buses)
    {
        var mix = new float[buses[0].Bus.Length];
        foreach (var (bus, gain) in buses)
            for (int i = 0; i < mix.Length; i++) mix[i] += bus[i] * gain;
        float peak = 0f;
        for (int i = 0; i < mix.Length; i++) peak = MathF.Max(peak, MathF.Abs(mix[i]));
        float pre = peak > 0f ? 1f / peak : 1f;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < mix.Length; i++) mix[i] = MathF.Tanh(mix[i] * pre * drive) * norm;
        return mix;
    }
}
