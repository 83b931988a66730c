/*
 * Takes pictures of the interface in a hidden window. Run sets up the profile, the host and the
 * canvas in a fixed order, then goes through the listed names: each screen is shown, stepped until
 * it has settled, saved and hidden again. Match screens are put aside and handed to
 * MatchPanelPreview after the loop, because that builds a scene of its own. Both classes share the
 * stepped clock, which moves only in Step, and SampleProfile, which needs PlayerData initialised
 * first.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.App.Modes;

/// <summary>
/// --panels LIST: shows screens over a sky backdrop with a profile that has something to show, and saves one
/// picture per screen into --out (LIST: panel type names separated by commas, "AdvertCard" for the desktop's
/// advert card as a coin shortfall opens it, or "all"). The match's own screens (matchmaking, the HUD) are taken
/// in a real match (see <see cref="MatchPanelPreview"/>). For looking at the screens before they are reached in play.
/// </summary>
public sealed class PanelPreviewMode : IAppMode
{
    public string Flag => "--panels";
    public bool TakesValue => true;
    public string ValueName => "LIST";
    public string Help => "save a picture of each listed screen into --out DIR: PanelType names (MainMenuPanel, GameUIPanel, …) or AdvertCard, separated by commas, or all";

    public const string AdvertCardName = "AdvertCard";

    /// <summary>
    /// Returns 64 for missing arguments or if a name was unknown, FrameLoop.ExitNoDisplay without a
    /// display, 1 after an exception inside the try and otherwise 0. An unknown name does not stop
    /// the run: the remaining screens are still drawn.
    /// </summary>
    public int Run(AppOptions options, string? value)
    {
        if (options.OutDir == null || string.IsNullOrEmpty(value)) { Console.Error.WriteLine("StompPlanet: --panels needs a list and --out DIR"); return 64; }
        if (!RaylibWindow.DisplayAvailable) { Console.Error.WriteLine("StompPlanet: --panels draws with the GPU; run it under Xvfb"); return FrameLoop.ExitNoDisplay; }
        var dir = Path.GetFullPath(options.OutDir);
        Directory.CreateDirectory(dir);
        var clock = new SteppedClock(1.0 / 30.0);
        EngineLoop.Reset(clock);
        Application.IsHeadless = false;
        // Has to come before LogFile.Open, which takes its folder from here. Without DataDir the
        // profile goes into a subfolder of the output.
        AppPaths.UseDataFolder(options.DataDir ?? Path.Combine(dir, "data"));
        LogFile.Open(AppPaths.DataFolder);
        GameRandom.Init(options.Seed ?? 7);
        var window = new RaylibWindow(options.WindowWidth, options.WindowHeight, "StompPlanet screens", hidden: true);
        int failures = 0;
        try
        {
            GameStart.ApplyLanguageOption(options);
            SettingData.Instance.ApplyLanguageAtStart();
            PlayerData.Instance.Init();
            SampleProfile();
            var host = Game.Host.DesktopHost.StartForRun(options.Ads, false);
            Game.Host.AdManager.Instance.SetReady();
            MissionMgr.Instance.Init();
            Game.Content.ContentRegistry.RegisterAll();
            GameUi.Install();
            var canvas = GameUi.BuildCanvas();
            var sky = UiBuild.Stretch("Sky", canvas.Transform.Find("Fixed")!).SceneObject.AddComponent<Image>();
            sky.Color = Color.Hex("#8FD3FF");
            // As first sibling the sky is drawn before the others beside it and stays behind them.
            sky.Transform.SetAsFirstSibling();
            UIMgr.Init();
            AtlasManager.Instance.Init();
            ResourcesManager.Instance.Init();
            UIMgr.InitAllPanel();
            // PanelType.Count is an end marker, not a screen. The advert card comes last because
            // ShowShortfallCard leaves the coins at 100, which the panels before it should not
            // show.
            var names = value == "all"
                ? Enum.GetValues<PanelType>().Where(t => t < PanelType.Count).Select(t => t.ToString()).Append(AdvertCardName).ToArray()
                : value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string size = $"{options.WindowWidth}x{options.WindowHeight}";
            string lang = options.Language ?? "auto";
            // MainMenuPanel at 1280 by 720 with no language option becomes
            // MainMenuPanel-1280x720-auto.png.
            string PictureOf(string name) => Path.Combine(dir, $"{name}-{size}-{lang}.png");
            var inMatch = new List<PanelType>();
            int pictures = 0;
            Step(window, clock, 2);
            foreach (var name in names)
            {
                if (name == AdvertCardName)
                {
                    ShowShortfallCard(host);
                    Step(window, clock, 30);
                    window.SaveScreenshot(PictureOf(name));
                    pictures++;
                    Game.Host.AdvertCard.Current?.Close();
                    // ShowShortfallCard switched this on; it is meant for this one picture.
                    host.ShowCard = false;
                    foreach (var p in UIMgr.panelDict.Values) p.Hide();
                    Step(window, clock, 2);
                    continue;
                }
                // The match is case sensitive. "Count" parses as a PanelType too, so it needs the
                // second test to be refused.
                if (!Enum.TryParse<PanelType>(name, out var type) || type >= PanelType.Count)
                {
                    Console.Error.WriteLine($"StompPlanet: --panels: no screen {name} (PanelType names, {AdvertCardName} or all)");
                    failures++;
                    continue;
                }
                if (Array.IndexOf(MatchPanelPreview.Screens, type) >= 0)
                {
                    // Kept until the loop is over: MatchPanelPreview.Run resets the engine loop
                    // and changes the data folder, so no ordinary screen may follow it.
                    inMatch.Add(type);
                    continue;
                }
                UIMgr.ShowPanel(PanelType.TopInfoPanel);
                UIMgr.ShowPanel(PanelType.MainMenuPanel);
                // The main menu is already up at this point, so only another type is opened on top
                // of it. The 150 frames that follow are five seconds of game time.
                if (type != PanelType.MainMenuPanel) UIMgr.ShowPanel(type, ParamFor(type));
                Step(window, clock, 150);
                window.SaveScreenshot(PictureOf(name));
                pictures++;
                foreach (var p in UIMgr.panelDict.Values) p.Hide();
                Step(window, clock, 2);
            }
            if (inMatch.Count > 0)
            {
                // The path is worked out before Run switches the data folder, so the match's
                // profile lies in "match" below the present folder, apart from the one used so
                // far.
                MatchPanelPreview.Run(window, clock, options, Path.Combine(AppPaths.DataFolder, "match"), inMatch, t => PictureOf(t.ToString()));
                // Run throws if a stage does not come in time, so this count is reached only when
                // the wanted pictures were saved.
                pictures += inMatch.Count;
            }
            Console.WriteLine($"panels: {pictures} pictures in {dir}");
            return failures == 0 ? 0 : 64;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"panel preview failed: {e.Message}\n{e.StackTrace}");
            return 1;
        }
        finally
        {
            // Runs after success and failure alike; the log is closed last, once the loop and the
            // window are done with.
            EngineLoop.Reset();
            window.Dispose();
            Log.CloseFile();
        }
    }

    /// <summary>
    /// The argument a panel is opened with. A panel that cannot open on null needs a case of its
    /// own here.
    /// </summary>
    static object? ParamFor(PanelType type) => type switch
    {
        PanelType.TryUsePanel or PanelType.NewDinosaurPanel or PanelType.TryConfirmPanel => 101,
        PanelType.TryStrengthenPanel => 11,
        _ => null,
    };

    /// <summary>The collection with a coin dinosaur viewed that the coins do not reach, and its buy button pressed: the coin gift's card comes up.</summary>
    static void ShowShortfallCard(Game.Host.DesktopHost host)
    {
        host.ShowCard = true;
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        MainMenuPanel.Instance!.OnDinosaurBtnClick();
        var collection = DinosaurPanel.Instance!;
        // Lowered from the sample's 2450 before the buy button is pressed, so that the price is
        // out of reach. Nothing here puts it back.
        PlayerData.Instance.Coin = 100;
        // First throws if no coin dinosaur is still locked, and Run then ends with code 1.
        var card = collection.dinosaurItems.First(i => SelfAnimalData.Instance.GetUnLockType(i.IntId) == UnLockType.Coin && !PlayerData.Instance.IsDinosaurUnLock(i.IntId));
        collection.OnDinosaurItemClick(card);
        collection.OnBuyBtnClick();
        if (Game.Host.AdvertCard.Current == null) throw new InvalidOperationException("the buy button opened no advert card");
    }

    /// <summary>
    /// Changes the loaded profile without calling SaveData; MatchPanelPreview does that itself
    /// afterwards. It also sets the coins back to 2450 for the match if the advert card was drawn
    /// earlier.
    /// </summary>
    internal static void SampleProfile()
    {
        var profile = PlayerData.Instance;
        var info = profile.playerData.playerInfo;
        profile.Coin = 2450;
        info.missCoin = 240;
        info.play = 2;
        info.nickName = "Rex";
        profile.playerData.drawData.crown = 2;
        profile.playerData.intensifyData.levelList[1] = 30;
        profile.UnLockDinosaur(12);
        profile.UnLockDinosaur(22);
    }

    /// <summary>
    /// Time advances before the frame that uses it, and the frame is presented before a caller
    /// takes its picture. One call with 30 frames is one second of game time, however long the
    /// drawing takes.
    /// </summary>
    internal static void Step(RaylibWindow window, SteppedClock clock, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            window.PollInput();
            clock.Advance();
            EngineLoop.Frame();
            window.Present();
        }
    }
}
