using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Fonts;

namespace StompPlanet.Game.Checks;

/// <summary>
/// What a player's window shows when the content fails its check: that the game cannot start, the first faults
/// and where the whole report is. Closing the window ends the run. It needs nothing of the content (no table, no
/// atlas, no text of the language table): only the fonts.
/// </summary>
public static class ContentFailureScreen
{
    const int FaultsShown = 5;

    public static void Show(IReadOnlyList<string> faults)
    {
        GameFonts.Install();
        var canvas = UiRoot.Build();
        var layer = canvas.Transform.Find("Tip")!;
        var root = UiBuild.Stretch("ContentFailure", layer);
        var title = UiBuild.Label(root, "Title", "StompPlanet cannot start", 72, 960, 160, Color.White, TextAnchor.MiddleCenter, outline: true);
        title.RectTransform.Anchor(0.5f, 1f).At(0, -220);
        var shown = faults.Take(FaultsShown).Select(f => "• " + f);
        var more = faults.Count > FaultsShown ? $"\n… and {faults.Count - FaultsShown} more." : "";
        var what = faults.Count == 1 ? "Its data has a fault:" : string.Create(CultureInfo.InvariantCulture, $"Its data has {faults.Count} faults:");
        var body = UiBuild.Label(root, "Faults", what + "\n\n" + string.Join("\n\n", shown) + more, 34, 960, 1200, Color.White,
            TextAnchor.UpperLeft, outline: true, bold: false);
        body.RectTransform.Anchor(0.5f, 1f).At(0, -420);
        body.Wrap = true;
        var hint = UiBuild.Label(root, "Where", $"The whole report is in {Path.Combine(AppPaths.DataFolder, Log.FileName)}.\nClose the window to quit.",
            32, 960, 160, Color.White, TextAnchor.MiddleCenter, outline: true, bold: false);
        hint.RectTransform.Anchor(0.5f, 0f).At(0, 200);
        hint.Wrap = true;
    }
}
