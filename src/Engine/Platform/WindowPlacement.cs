using System.Globalization;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// Where the window stood on the desktop and how large it was (its drawing area, in pixels) when it last closed as a
/// window, full screen aside: kept in the preference store, so that the next start opens it there again.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The preference-store key: "x,y,width,height".</summary>
    public const string Key = "Window";

    public const int MinSide = 64, MaxSide = 8192;

    public bool IsValid => Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide;

    /// <summary>The placement the window had when it last closed, or none (first start, or a damaged entry).</summary>
    public static WindowPlacement? Remembered()
    {
        if (!PreferenceStore.HasKey(Key)) return null;
        string text = PreferenceStore.GetString(Key);
        var parts = text.Split(',');
        var n = new int[4];
        bool ok = parts.Length == 4;
        for (int i = 0; ok && i < 4; i++) ok = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]);
        var p = new WindowPlacement(n[0], n[1], n[2], n[3]);
        if (ok && p.IsValid) return p;
        Log.Warning($"preferences: window placement \"{text}\" is not x,y,width,height with sides of {MinSide} to {MaxSide}; the window opens at its default size");
        return null;
    }

    public void Remember()
    {
        if (IsValid) PreferenceStore.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height}"));
    }

    /// <summary>
    /// The size and place to open the window at: a size asked for on the command line wins, then the remembered
    /// one, then the default; the remembered place goes with either (none: the platform centres the window).
    /// </summary>
    public static (int Width, int Height, (int X, int Y)? Position) ForStart(WindowPlacement? remembered, (int Width, int Height)? asked, (int Width, int Height) fallback)
    {
        var (w, h) = asked ?? (remembered is { } r ? (r.Width, r.Height) : fallback);
        return (w, h, remembered is { } at ? (at.X, at.Y) : null);
    }
}
