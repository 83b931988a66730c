namespace StompPlanet.Game.Host;

/// <summary>One analytics event as the desktop host recorded it: its key, raw parameter text and the parsed pairs.</summary>
public sealed record AnalyticsEntry(DateTime Time, string Event, string Text, IReadOnlyList<KeyValuePair<string, string>> Pairs)
{
    /// <summary>The value of a parameter, or none.</summary>
    public string? Get(string key)
    {
        foreach (var p in Pairs)
            if (p.Key == key) return p.Value;
        return null;
    }
}
