using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>
/// The player's UI size (100, 125 or 150 %), kept in the preference store beside the window mode. A larger size
/// draws the game's canvases larger, as far as the window leaves the screens the room they lay out in
/// (<see cref="SmallestCanvas"/>): a landscape window has it, a portrait one none to spare.
/// </summary>
public static class UiSize
{
    /// <summary>The preference-store key: the UI size in percent.</summary>
    public const string PreferenceKey = "UiSize";

    /// <summary>The sizes the settings offer, in percent.</summary>
    public static readonly int[] Choices = { 100, 125, 150 };

    /// <summary>
    /// The smallest wide canvas, in canvas units, every screen lays out in: its side columns beside the middle,
    /// in 1280 units of height. Narrower than that, the screens need the reference 1080 × 1920 (a larger UI then has
    /// no room: the canvas stays at the fit).
    /// </summary>
    public static readonly Vector2 SmallestCanvas = new(1600, 1280);

    /// <summary>The kept size in percent: 100 unless the player chose another (a value not on offer is logged and gives 100).</summary>
    public static int Percent
    {
        get
        {
            if (!PreferenceStore.HasKey(PreferenceKey)) return 100;
            int value = PreferenceStore.GetInt(PreferenceKey, -1);
            if (Array.IndexOf(Choices, value) >= 0) return value;
            Log.Warning($"preferences: \"{PreferenceKey}\" is {PreferenceStore.GetString(PreferenceKey)}, not one of 100, 125 or 150; the UI is drawn at 100 %");
            return 100;
        }
    }

    /// <summary>Give a new game canvas its room and the kept size.</summary>
    public static void ApplyTo(Canvas canvas)
    {
        canvas.MinimumSize = SmallestCanvas;
        canvas.UiScale = Percent / 100f;
    }

    /// <summary>The player chose a size: kept, and every game canvas takes it at once.</summary>
    public static void Choose(int percent)
    {
        if (Array.IndexOf(Choices, percent) < 0) throw new ArgumentOutOfRangeException(nameof(percent), percent, "not a UI size on offer");
        PreferenceStore.SetInt(PreferenceKey, percent);
        var canvases = Canvas.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].MinimumSize == SmallestCanvas) canvases[i].UiScale = percent / 100f;
        UiSystem.UpdateLayout(force: true);
    }

    /// <summary>Whether the window leaves room for a larger UI than the fit (a portrait window at the reference aspect does not).</summary>
    public static bool HasRoomToGrow(Vector2 screen)
    {
        var reference = Canvas.ReferenceResolution;
        float fit = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        return MathF.Min(screen.X / SmallestCanvas.X, screen.Y / SmallestCanvas.Y) > fit * 1.01f;
    }
}
