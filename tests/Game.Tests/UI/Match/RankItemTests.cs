/*
 * Changes the player's ScoreCount, steps one frame and reads the rank texts that GameUIPanel has
 * redrawn by then.
 */
using StompPlanet.Game.Match;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class RankItemTests
{
    [Fact]
    public void TheTopRowAndTheSelfRowShowRankAndScoreAsTheScoreChanges()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var panel = GameUIPanel.Instance!;
        var player = CharacterMgr.Instance!;
        // This score is expected to put the player first, so the self row and the top row must
        // read the same.
        player.ScoreCount = 98765;
        f.Run.Step();
        Assert.Equal("No.1  98765", panel.selfRankItem!.textInfo!.Content);
        Assert.Equal("No.1  98765", panel.rankItems[0].textInfo!.Content);
        player.ScoreCount = 123456;
        f.Run.Step();
        Assert.Equal("No.1  123456", panel.selfRankItem.textInfo.Content);
    }
}
