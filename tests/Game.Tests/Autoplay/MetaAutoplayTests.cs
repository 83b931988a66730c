/*
 * Runs the autoplay bot through the menus between two matches, then checks the actions it recorded
 * and the game state it left. Each test creates the fixture, sets the static PlayerData and Info,
 * and only then calls Visit. Visit opens the panels, runs the bot's routine on a Driver component
 * and steps the headless loop until that routine has ended.
 */
using System.Collections;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Autoplay;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.UI.Progress;
using StompPlanet.Game.UI;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.Autoplay;

public class MetaAutoplayTests
{
    sealed class Driver : Behaviour
    {
        public bool Done;

        public void Play(IEnumerator steps) => StartRoutine(Run(steps));

        IEnumerator Run(IEnumerator steps)
        {
            // Yielding the inner enumerator runs it to its end before this routine resumes, so
            // Done turns true only after the bot's last step.
            yield return steps;
            Done = true;
        }
    }

    static MetaAutoplay Visit(ProgressUiFixture ui, MetaAutoplay? bot = null)
    {
        bot ??= new MetaAutoplay { NickName = "Rexy" };
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.Play(bot.PlayBetweenMatches());
        // The cap of 3600 frames bounds the wait for a bot that gets stuck on a screen.
        ui.Run.StepUntil(() => driver.Done, maxFrames: 30 * 120);
        Assert.True(driver.Done);
        return bot;
    }

    [Fact]
    public void BetweenMatchesTheBotNamesItselfTakesTheGiftUpgradesBuysAndStartsThroughTheScreens()
    {
        using var ui = new ProgressUiFixture();
        PlayerData.Instance.Coin = 3000;
        Info.missCoin = 120;
        var bot = Visit(ui);
        var done = bot.Actions.Select(a => (a.Screen, a.Action)).ToList();
        Assert.Equal("Rexy", Info.nickName);
        Assert.Contains((PanelType.MainMenuPanel, "name"), done);
        Assert.Contains((PanelType.MainMenuPanel, "coin gift"), done);
        Assert.Contains((PanelType.MissCoinPanel, "recover"), done);
        Assert.Contains((PanelType.MissionPanel, "open"), done);
        Assert.Contains((PanelType.MainMenuPanel, "upgrade"), done);
        Assert.Contains((PanelType.DinosaurPanel, "buy"), done);
        Assert.Contains((PanelType.NewDinosaurPanel, "continue"), done);
        Assert.Contains((PanelType.SettingPanel, "sound"), done);
        // Start has to come last because it leaves the menu, which the visibility check below
        // confirms.
        Assert.Equal((PanelType.MainMenuPanel, "start"), done[^1]);
        Assert.Equal(0, Info.missCoin);
        Assert.True(PlayerData.Instance.GetUnLockCount() > 1);
        Assert.False(Visible(PanelType.MainMenuPanel));
        Assert.Equal(1, PlayerData.Instance.GetCoinGiftCount());
        // Only the panel name is looked for, so the two numbers passed to ToJson do not affect the
        // result.
        Assert.Contains("\"panel\":\"DinosaurPanel\"", bot.Actions.First(a => a.Screen == PanelType.DinosaurPanel).ToJson(7, 1), StringComparison.Ordinal);
    }

    [Fact]
    public void WithThreeCrownsTheBotDrawsAndOnAnOfferRoundItAnswersTheOffer()
    {
        using var ui = new ProgressUiFixture();
        PlayerData.Instance.playerData.drawData.crown = 3;
        // With this count the bot meets TryUsePanel on its way into the match and has to answer
        // it.
        Info.trialRoundCount = 2;
        var bot = Visit(ui);
        // Three cards with its own crowns, three more with the crowns of the advert.
        Assert.Equal(6, bot.Actions.Count(a => a.Screen == PanelType.DrawPanel && a.Action == "draw"));
        // A draw costs one crown: 3 of its own + 3 from the advert - 6 draws = 0.
        Assert.Equal(0, PlayerData.Instance.playerData.drawData.crown);
        Assert.Contains(bot.Actions, a => a.Screen == PanelType.DrawPanel && a.Action == "more crowns");
        Assert.Contains(bot.Actions, a => a.Screen == PanelType.TryUsePanel && a.Action == "decline");
        Assert.False(Visible(PanelType.MainMenuPanel));
        Assert.False(Visible(PanelType.TryUsePanel));
    }
}
