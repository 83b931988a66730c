using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.App;

/// <summary>What the executable shows when no tool mode is chosen.</summary>
public static class GameStart
{
    public static void BuildScene(AppOptions options)
    {
        // A game whose tables or names are broken stops here, saying where, rather than somewhere in play; a player's
        // window says so until it is closed.
        if (!Game.Checks.ContentCheck.Passes(showInWindow: !options.Headless && !options.Autoplay)) return;
        ApplyLanguageOption(options);
        SettingData.Instance.ApplyLanguageAtStart();
        // The bot's runs answer adverts without the desktop's advert card, in a window as headless.
        Game.Host.DesktopHost.StartForRun(options.Ads, !options.Headless && !options.Autoplay);
        if (options.UiTree != null) Game.UI.UiTreeWriter.Start(options.UiTree);
        if (options.Autoplay) Game.Autoplay.AutoplayBot.Start(Engine.GameRandom.Seed, options.Matches, options.Report);
        Game.UI.LoaderScene.Start(scene => Game.Scenes.MatchScene.Build(), prepareMainScene: Game.Scenes.MatchScene.Prepare);
    }

    /// <summary>
    /// The language of this run, before the language rule runs: the player's kept choice stands in for the tuning
    /// asset's language, and --lang overrides both for this run (the kept choice stays as it was).
    /// </summary>
    public static void ApplyLanguageOption(AppOptions options)
    {
        LanguageChoice.ApplyToTuning();
        if (options.Language == null) return;
        BuildSetting.Instance.languageType = options.Language switch
        {
            "zh" => LanguageType.Chinese,
            "fr" => LanguageType.French,
            "ru" => LanguageType.Russian,
            _ => LanguageType.English,
        };
    }
}
