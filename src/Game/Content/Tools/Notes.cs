namespace StompPlanet.Game.Content.Tools;

/// <summary>Note names, chords and the little score notation the music is written in.</summary>
public static class Notes
{
    /// <summary>Frequency of a MIDI note (A4 = 69 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>"C4", "F#5", "Bb3" to a MIDI note.</summary>
    public static int Midi(string name)
    {
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a note: {name}"),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semis;
    }

    /// <summary>A chord symbol ("C", "Am", "G7", "Dm7", "E") to its root's pitch class and its intervals.</summary>
    public static (int Root, int[] Intervals) Chord(string symbol)
    {
        int root = Midi(symbol[0] + (symbol.Length > 1 && symbol[1] is '#' or 'b' ? symbol[1].ToString() : "") + "0") - 12;
        string quality = symbol[(symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1)..];
        int[] intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus4" => new[] { 0, 5, 7 },
            _ => throw new FormatException($"unknown chord {symbol}"),
        };
        return (root, intervals);
    }

    /// <summary>
    /// A melody line: "E5:2 G5:2 r:4 ..." where the number is the length in steps (eighths or sixteenths,
    /// as the caller counts them) and "r" is a rest. Gives (MIDI note or -1, start step, length).
    /// </summary>
    public static List<(int Note, int Start, int Length)> Line(string score)
    {
        var result = new List<(int, int, int)>();
        int pos = 0;
        foreach (var token in score.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (token == "|") continue;
            int colon = token.IndexOf(':');
            string name = token[..colon];
            int len = int.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            if (name != "r") result.Add((Midi(name), pos, len));
            pos += len;
        }
        return result;
    }
}
