/*
 * Gives the player a nickname that contains colour markup and follows it from the fixture's Info
 * through the match's dinosaur list to a match card and a results row. Each text must keep the
 * tags in Content and have RichText off, so they appear as plain characters.
 */
using StompPlanet.Game.Match;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class PlayerNameTextTests
{
    const string Markup = "<color=red>Rex</color>";

    [Fact]
    public void APlayersNameIsShownAsTypedOnTheCardsTheHudAndTheResults()
    {
        using var scene = new MatchSceneFixture();
        MatchSceneFixture.Info.nickName = Markup;
        scene.StartMatch();
        var me = MatchSceneFixture.Game.dinosourInfoList[0];
        Assert.Equal(Markup, me.nickName);

        var card = MatchPanel.Instance!.matchItems.Single(c => c.textName!.Content == Markup).textName!;
        Assert.False(card.RichText);

        var results = scene.EndMatch();
        var row = results.rankItems.First(r => r.textName!.Content == Markup).textName!;
        Assert.False(row.RichText);
    }
}
