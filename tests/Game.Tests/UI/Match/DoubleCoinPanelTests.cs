/*
 * Covers the double-coin pop-up after a match: when it is offered, and what its two buttons do.
 * Each test plays a match through MatchSceneFixture and then works on the end screen that EndMatch
 * returns.
 */
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class DoubleCoinPanelTests
{
    /// <summary>
    /// The match raises play from 2 to 3, and the pop-up comes when that divides evenly: 3 by 3
    /// shows it, 3 by 2 does not. Zero and negative intervals turn it off.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    [InlineData(2, false)]
    public void ThePopUpComesEveryFewMatchesAndNeverWithoutAnInterval(int interval, bool shows)
    {
        using var f = new MatchSceneFixture();
        BuildSetting.Instance.playerAdInterval = interval;
        MatchSceneFixture.Info.play = 2;
        f.StartMatch();
        CharacterMgr.Instance!.CoinCount = 40;
        var over = f.EndMatch();
        Assert.Equal(3, MatchSceneFixture.Info.play);
        over.ShowDoubleCoin();
        Assert.Equal(shows, UIMgr.panelDict[PanelType.DoubleCoinPanel].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(AdPolicy.Success, true)]
    [InlineData(AdPolicy.Fail, false)]
    public void SureDoublesOnASuccessAndStaysOpenOnAFailure(AdPolicy policy, bool doubled)
    {
        using var f = new MatchSceneFixture(policy);
        f.StartMatch();
        CharacterMgr.Instance!.CoinCount = 40;
        var over = f.EndMatch();
        // Read after the results, so the plain reward is already in and a success adds addCoin
        // once more.
        int coins = PlayerData.Instance.Coin;
        UIMgr.ShowPanel(PanelType.DoubleCoinPanel);
        var popup = (DoubleCoinPanel)UIMgr.panelDict[PanelType.DoubleCoinPanel];
        popup.SureClick();
        // The advert is answered on a later frame.
        f.Run.Step(6);
        Assert.Equal(doubled, over.IsDoubled);
        Assert.Equal(coins + (doubled ? over.addCoin : 0), PlayerData.Instance.Coin);
        Assert.Equal(!doubled, popup.SceneObject.ActiveSelf);
        // Cancel closes the pop-up left open by a failure and does no harm after a success.
        popup.CancleClick();
        Assert.False(popup.SceneObject.ActiveSelf);
    }
}
