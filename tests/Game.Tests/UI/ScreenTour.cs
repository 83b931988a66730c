using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.UI.Progress;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

/// <summary>
/// Every screen of the game shown in turn over the main menu and the top bar, as the --panels preview shows them,
/// in a window of a given size and language, with a profile that has something to show.
/// </summary>
sealed class ScreenTour : IDisposable
{
    // The tables the match screens read besides the meta-game's.
    static readonly string[] MatchTables = { "DinosaurLevelData", "MatchTipsData", "AINameData", "PropData", "PlanetObjData", "GameOverCameraData" };

    public ScreenTour(Vector2 window, LanguageType language, int uiSizePercent = 100)
    {
        InputState.ScreenSize = window;
        Ui = new ProgressUiFixture(beforePanels: fixture =>
        {
            InputState.ScreenSize = window;
            foreach (var t in MatchTables) fixture.Ui.Game.AddCsv(t, File.ReadAllText(Path.Combine(ShippedResources.CsvFolder, t + ".csv")));
            SettingData.Instance.Language = language;
            if (uiSizePercent != 100) UiSize.Choose(uiSizePercent);
            var profile = PlayerData.Instance;
            profile.Coin = 2450;
            ProgressUiFixture.Info.missCoin = 240;
            ProgressUiFixture.Info.play = 2;
            ProgressUiFixture.Info.nickName = "Rex";
            profile.playerData.drawData.crown = 2;
            profile.UnLockDinosaur(12);
        });
        Window = window;
    }

    public ProgressUiFixture Ui { get; }
    public Tests.Core.GameFixture Game => Ui.Ui.Game;
    public Vector2 Window { get; }
    public Canvas Canvas => Ui.Ui.Canvas!;

    public static IEnumerable<PanelType> Screens => Enum.GetValues<PanelType>().Where(t => t < PanelType.Count);

    /// <summary>Show one screen (over the menu and the top bar) and let its entrance play out.</summary>
    public void Show(PanelType type)
    {
        foreach (var p in UIMgr.panelDict.Values) p.Hide();
        Ui.Run.Step(2);
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        if (type != PanelType.MainMenuPanel) UIMgr.ShowPanel(type, ParamFor(type));
        Ui.Run.Step(150);
    }

    /// <summary>Show a screen over what is shown, as a button on it would.</summary>
    public void ShowOver(PanelType type)
    {
        UIMgr.ShowPanel(type, ParamFor(type));
        Ui.Run.Step(150);
    }

    static object? ParamFor(PanelType type) => type switch
    {
        PanelType.TryUsePanel or PanelType.NewDinosaurPanel or PanelType.TryConfirmPanel => 101,
        PanelType.TryStrengthenPanel => 11,
        _ => null,
    };

    /// <summary>The texts drawn now, each with what it shows, in drawing order.</summary>
    public List<Text> DrawnTexts()
    {
        var texts = new List<Text>();
        foreach (var t in Canvas.SceneObject.GetComponentsInChildren<Text>())
            if (t.IsActiveAndEnabled && t.SmallestEmSize > 0 && Visible(t)) texts.Add(t);
        return texts;
    }

    // Drawn means no group above it is faded out.
    static bool Visible(Graphic g)
    {
        if (g.Color.A <= 0.01f) return false;
        for (var t = g.RectTransform; t != null; t = t.ParentRect)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0.01f }) return false;
        return true;
    }

    /// <summary>
    /// The text's rect in window pixels, or null when it lies in a scrolling view (a mask clips it; the view itself
    /// is what must be on screen).
    /// </summary>
    public UiRect? ScreenRect(Text t)
    {
        for (var p = t.RectTransform.ParentRect; p != null; p = p.ParentRect)
            if (p.SceneObject.GetComponent<RectMask>() is { Enabled: true }) return null;
        return UiReach.TryScreenRect(t.RectTransform, out var rect) ? rect : null;
    }

    /// <summary>The smallest glyph of a text in window pixels.</summary>
    public float PixelSize(Text t) => t.SmallestEmSize * Canvas.ScaleFactor * t.Transform.LossyScale.Y / Canvas.Transform.LossyScale.Y;

    public void Dispose()
    {
        Ui.Dispose();
        InputState.ScreenSize = new Vector2(540, 960);
    }
}
