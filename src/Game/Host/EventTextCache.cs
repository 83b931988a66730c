namespace StompPlanet.Game.Host;

/// <summary>
/// The parameter texts ("k1-v1|k2-v2") last made for one analytics event. Sending parameters that give the same
/// characters as one of them hands back that text without making a new one.
/// </summary>
internal sealed class EventTextCache
{
    /// <summary>Texts kept per event: enough for the five props' names, say.</summary>
    public const int Size = 8;

    readonly string[] _texts = new string[Size];
    int _count, _next;

    public string Text(ReadOnlySpan<string?> parameters)
    {
        if (parameters.Length == 0) return "";
        for (int i = 0; i < _count; i++)
            if (Matches(_texts[i], parameters)) return _texts[i];
        string text = Build(parameters);
        _texts[_next] = text;
        _next = (_next + 1) % Size;
        if (_count < Size) _count++;
        return text;
    }

    /// <summary>"k1-v1|k2-v2"; a key without a value (an odd-length list) gets the empty value, a missing string counts as empty.</summary>
    public static string Build(ReadOnlySpan<string?> parameters)
    {
        if (parameters.Length == 0) return "";
        int length = 0;
        for (int i = 0; i < parameters.Length; i += 2)
        {
            if (i > 0) length++;
            length += (parameters[i]?.Length ?? 0) + 1;
            if (i + 1 < parameters.Length) length += parameters[i + 1]?.Length ?? 0;
        }
        Span<char> chars = length <= 256 ? stackalloc char[length] : new char[length];
        int at = 0;
        for (int i = 0; i < parameters.Length; i += 2)
        {
            if (i > 0) chars[at++] = '|';
            at += Put(chars[at..], parameters[i]);
            chars[at++] = '-';
            if (i + 1 < parameters.Length) at += Put(chars[at..], parameters[i + 1]);
        }
        return new string(chars[..at]);
    }

    /// <summary>Whether <paramref name="text"/> is what <see cref="Build"/> makes of the parameters, found without making it.</summary>
    public static bool Matches(string text, ReadOnlySpan<string?> parameters)
    {
        var rest = text.AsSpan();
        for (int i = 0; i < parameters.Length; i += 2)
        {
            if (i > 0 && !Take(ref rest, '|')) return false;
            if (!Take(ref rest, parameters[i]) || !Take(ref rest, '-')) return false;
            if (i + 1 < parameters.Length && !Take(ref rest, parameters[i + 1])) return false;
        }
        return rest.IsEmpty;
    }

    static int Put(Span<char> into, string? part)
    {
        if (part == null) return 0;
        part.AsSpan().CopyTo(into);
        return part.Length;
    }

    static bool Take(ref ReadOnlySpan<char> rest, char c)
    {
        if (rest.IsEmpty || rest[0] != c) return false;
        rest = rest[1..];
        return true;
    }

    static bool Take(ref ReadOnlySpan<char> rest, string? part)
    {
        var chars = part.AsSpan();
        if (!rest.StartsWith(chars)) return false;
        rest = rest[chars.Length..];
        return true;
    }
}
