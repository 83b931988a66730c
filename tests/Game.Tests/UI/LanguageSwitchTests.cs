/*
 * Checks that choosing a language in the settings leaves the screens with the same texts as a
 * fresh start in that language. One tour starts in the target language and its texts are listed; a
 * second starts in the old language, switches through the settings toggle and is listed the same
 * way. The first tour is disposed before the second begins, because the panels and settings they
 * use are static.
 */
using System.Numerics;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.Tests.UI;

public class LanguageSwitchTests
{
    // Every screen's texts as drawn, screen by screen; first the settings over the screen they were opened on, as they are.
    static List<string> Texts(ScreenTour tour, PanelType under, bool settingsShown)
    {
        var all = new List<string>();
        // The switched tour passes true so that its open settings are read as the switch left
        // them; showing them again here could refresh a label that the switch had missed.
        if (!settingsShown) OpenSettings(tour, under);
        Add(all, tour, "as chosen");
        foreach (var screen in ScreenTour.Screens)
        {
            tour.Show(screen);
            Add(all, tour, screen.ToString());
        }
        return all;
    }

    static void Add(List<string> all, ScreenTour tour, string screen)
    {
        // The screen and the path are part of the entry, so a text that is right on one label
        // cannot make up for a wrong one elsewhere.
        foreach (var t in tour.DrawnTexts()) all.Add($"{screen}: {UiTreeWriter.PathOf(t.Transform)} = {t.Content}");
    }

    static void OpenSettings(ScreenTour tour, PanelType under)
    {
        tour.Show(under);
        tour.ShowOver(PanelType.SettingPanel);
    }

    // The settings are opened from the top bar, over the menu or over the collection.
    [Theory]
    [InlineData(LanguageType.English, LanguageType.Russian, PanelType.MainMenuPanel)]
    [InlineData(LanguageType.Russian, LanguageType.Chinese, PanelType.MainMenuPanel)]
    [InlineData(LanguageType.Chinese, LanguageType.French, PanelType.DinosaurPanel)]
    public void ChoosingALanguageInTheSettingsShowsEveryScreenAsAStartInThatLanguageWould(LanguageType from, LanguageType to, PanelType under)
    {
        List<string> fresh;
        using (var started = new ScreenTour(new Vector2(540, 960), to))
            fresh = Texts(started, under, settingsShown: false);

        using var tour = new ScreenTour(new Vector2(540, 960), from);
        OpenSettings(tour, under);
        var settings = ProgressUiFixtureAccess.Settings;
        // The toggles must be in the same order as LanguageChoice.Choices, since the index found
        // in one is used in the other.
        settings.languageToggles[Array.IndexOf(LanguageChoice.Choices, to)].IsOn = true;
        tour.Ui.Run.Step();
        Assert.Equal(to, SettingData.Instance.Language);
        Assert.Equal((int)to, PreferenceStore.GetInt(LanguageChoice.PreferenceKey, -1));
        var switched = Texts(tour, under, settingsShown: true);

        // Except compares as sets: order and repeated entries do not count. Both directions are
        // needed, as a stale label shows up in extra and its proper text in missing.
        var missing = fresh.Except(switched).ToList();
        var extra = switched.Except(fresh).ToList();
        Assert.True(missing.Count == 0 && extra.Count == 0,
            $"after switching from {from}, texts a start in {to} shows but the switch does not:\n{string.Join("\n", missing.Take(30))}\n" +
            $"and texts only the switch shows:\n{string.Join("\n", extra.Take(30))}");
    }
}

static class ProgressUiFixtureAccess
{
    public static SettingPanel Settings => Progress.ProgressUiFixture.Panel<SettingPanel>(PanelType.SettingPanel);
}
