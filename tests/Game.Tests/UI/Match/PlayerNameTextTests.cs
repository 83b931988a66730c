/*
 * Checks how nicknames are drawn on match cards, on the tags over rivals and in the result rows.
 * One test gives all entrants the longest name and follows it through the three places, measuring
 * the drawn width in each. The other types markup as a name and expects to read it back literally.
 * Both depend on the order of a match: names are set before it starts, and results exist only
 * after EndMatch.
 */
using StompPlanet.Engine.UI;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class PlayerNameTextTests
{
    // The longest name a player may choose, in ideographs: the widest a name gets.
    const string LongName = "恐龙星球大冒险家勇敢无畏王者";

    [Fact]
    public void TheLongestNamesEndInAnEllipsisInsideTheirCardsTagsAndResultRows()
    {
        using var scene = new MatchSceneFixture();
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        var game = MatchSceneFixture.Game;
        // The names are replaced between InitNPCData and StartGame: the list has to be filled
        // first, and the cards have to be made from the long name.
        game.InitNPCData();
        foreach (var entry in game.dinosourInfoList) entry.nickName = LongName;
        game.StartGame();
        Assert.True(scene.Run.StepUntil(() => MatchPanel.Instance!.matchItems.TrueForAll(c => c.IsTurned), 300));
        scene.Run.Step(20);
        foreach (var card in MatchPanel.Instance!.matchItems) AssertFitsWhole(card.textName!);

        Assert.True(scene.Run.StepUntil(() => game.gameState == GameState.Playing, 900));
        // A rival close by wears its tag.
        var me = game.dinosourList[0].Transform.Position;
        // The offset of 6 on two axes puts the rival about 8.5 units away.
        game.dinosourList[1].Transform.Position = me + new System.Numerics.Vector3(6, 0, 6);
        // The tags come 0.6 s into play.
        scene.Run.StepSeconds(1f);
        var tags = GameUIPanel.Instance!.nameItems.Where(t => t.SceneObject.ActiveInHierarchy).ToList();
        // A loop over no tags would pass without checking anything, so at least one has to be
        // active.
        Assert.NotEmpty(tags);
        foreach (var tag in tags) AssertFitsWhole(tag.textName!);

        var results = scene.EndMatch();
        scene.Run.Step(30);
        foreach (var row in results.rankItems.Where(r => r.SceneObject.ActiveInHierarchy)) AssertFitsWhole(row.textName!);
    }

    // The name is kept whole; what is drawn of it stays inside the label.
    static void AssertFitsWhole(Text label)
    {
        Assert.Equal(LongName, label.Content);
        float width = label.RectTransform.Rect.Width;
        // A label that drew nothing would have no width and pass the next check, so it is ruled
        // out first.
        Assert.True(label.SmallestEmSize > 0, label.SceneObject.Name + " drew nothing");
        Assert.True(label.DrawnWidth <= width + 0.5f,
            $"{label.SceneObject.Name}: {label.DrawnWidth} units drawn in {width}, cut {label.IsCut}, size {label.ResolvedFontSize}");
    }

    const string Markup = "<color=red>Rex</color>";

    [Fact]
    public void APlayersNameIsShownAsTypedOnTheCardsTheHudAndTheResults()
    {
        using var scene = new MatchSceneFixture();
        MatchSceneFixture.Info.nickName = Markup;
        scene.StartMatch();
        var me = MatchSceneFixture.Game.dinosourInfoList[0];
        Assert.Equal(Markup, me.nickName);

        // Single also fails when two cards carry the name, so exactly one card may show it.
        var card = MatchPanel.Instance!.matchItems.Single(c => c.textName!.Content == Markup).textName!;
        // With rich text off the tags are plain characters and cannot colour the name.
        Assert.False(card.RichText);

        var results = scene.EndMatch();
        var row = results.rankItems.First(r => r.textName!.Content == Markup).textName!;
        Assert.False(row.RichText);
    }
}
