/*
 * Builds the UI with its panels on top of a UiGameFixture, ready for tests of the meta-game
 * screens. The constructor's order matters: tables and clock come first, then the profile and
 * missions, then the advert host, and the panels last. The managers are static, so the helpers
 * here read the same state the screens use.
 */
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Progress;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.Tests.UI.Progress;

/// <summary>The UI with every screen loaded, the shipped tables, a fresh profile on a fixed day and a desktop advert host.</summary>
public sealed class ProgressUiFixture : IDisposable
{
    public ProgressUiFixture(AdPolicy adverts = AdPolicy.Success, Action<ProgressUiFixture>? beforePanels = null)
    {
        Ui = new UiGameFixture(languageCsv: File.ReadAllText(Path.Combine(ShippedResources.CsvFolder, "LanguageData.csv")));
        ProgressFixture.CopyTables(Ui.Game);
        // No tutorial on these screens: its table is there, without steps.
        Ui.Game.AddCsv("GuideTextData", File.ReadLines(Path.Combine(ShippedResources.CsvFolder, "GuideTextData.csv")).First() + "\n");
        // The clock is set before the profile and missions initialise, so a date they read is this
        // one.
        GameClock.SetNow(new DateTime(2026, 3, 10, 9, 0, 0));
        PlayerData.Instance.Init();
        MissionMgr.Instance.Init();
        Host = new DesktopHost(new AnalyticsLog()) { DefaultPolicy = adverts };
        HostBridge.Use(Host);
        TavikSdkUtil.GetInstance();
        AdManager.Instance.SetReady();
        ProgressHost.CoinRangeBoost = false;
        // Runs when the profile exists but the panels don't, so what it sets is in place when they
        // are built. ScreenTour sets language, UI size and coins here.
        beforePanels?.Invoke(this);
        UIMgr.InitAllPanel();
        Run.Step();
    }

    public UiGameFixture Ui { get; }
    public DesktopHost Host { get; }
    public Engine.Loop.HeadlessRunner Run => Ui.Run;
    public static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    /// <summary>
    /// Throws when the type has no panel or the panel is of another class.
    /// </summary>
    public static T Panel<T>(PanelType type) where T : BasePanel => (T)UIMgr.panelDict[type];

    public static MainMenuPanel Menu => Panel<MainMenuPanel>(PanelType.MainMenuPanel);

    /// <summary>
    /// Reads the panel's own flag, not whether its parents are active.
    /// </summary>
    public static bool Visible(PanelType type) => UIMgr.panelDict[type].SceneObject.ActiveSelf;

    /// <summary>Let the desktop host answer the adverts asked for.</summary>
    public void AnswerAdverts() => Run.Step(Host.AnswerFrames + 2);

    public int EventCount(string name) => Host.Analytics.Entries.Count(e => e.Event == name);

    public string? ToastText => TipsTool.Instance?.tipsTxt?.Content;

    public void Dispose()
    {
        // The flag is static and would carry over into the next test.
        ProgressHost.CoinRangeBoost = false;
        Ui.Dispose();
    }
}
