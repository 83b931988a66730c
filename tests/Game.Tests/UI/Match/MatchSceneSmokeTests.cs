/*
 * Plays whole matches from the menu to the end screen, as a check that the path completes and that
 * the fog is on at the menu, off behind the results and on again after Hide.
 */
using StompPlanet.Engine.Rendering;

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

    [Fact]
    public void TheFirstMenuHasTheFogTheEndScreenPutsBackWhenItCloses()
    {
        using var f = new MatchSceneFixture();
        Assert.True(RenderSettings.FogEnabled);
        f.StartMatch();
        var over = f.EndMatch();
        Assert.False(RenderSettings.FogEnabled);
        over.Hide();
        Assert.True(RenderSettings.FogEnabled);
    }
}
