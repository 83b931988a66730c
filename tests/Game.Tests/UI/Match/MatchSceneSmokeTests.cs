/*
 * Plays one whole match through MatchSceneFixture, from the menu to the visible end screen.
 */
namespace StompPlanet.Game.Tests.UI.Match;

public class MatchSceneSmokeTests
{
    [Fact]
    public void AMatchRunsFromTheMenuToTheEndScreen()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var over = f.EndMatch();
        Assert.True(over.SceneObject.ActiveSelf);
    }
}
