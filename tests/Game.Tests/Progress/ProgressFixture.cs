/*
 * Starts a game for the progress tests by copying the shipped CSV tables into a GameFixture,
 * fixing the clock and only then loading the profile, which therefore finds its tables and date
 * ready.
 */
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Progress;

/// <summary>A game fixture with the shipped design tables and a fresh profile on a fixed day.</summary>
static class ProgressFixture
{
    public static readonly string[] Tables =
    {
        "SelfAnimalData", "IntensifyData", "IntensifyPropertyData", "DrawData", "MissionData", "LanguageData", "SensitiveWordData",
    };

    public static GameFixture Start()
    {
        var game = new GameFixture();
        CopyTables(game);
        GameClock.SetNow(new DateTime(2026, 3, 10, 9, 0, 0));
        PlayerData.Instance.Init();
        return game;
    }

    public static void CopyTables(GameFixture game)
    {
        foreach (var t in Tables)
            game.AddCsv(t, File.ReadAllText(Path.Combine(ShippedResources.CsvFolder, t + ".csv")));
    }

    /// <summary>
    /// Looked up again on each access, so it follows the profile currently loaded and not one held
    /// from before a reload.
    /// </summary>
    public static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;
}
