/*
 * Loads, reloads and unloads models on a ShowDinosaurModel stage, using object identity to tell a
 * kept model from a new one. Loading the id already shown keeps its object, while unloading
 * destroys it and resets id to 0, so the same id then builds a fresh one.
 */
using System.Numerics;
using StompPlanet.Game.Data;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI.Match;

public class ShowDinosaurModelTests
{
    [Fact]
    public void TheSameIdKeepsItsModelAndUnloadingForgetsIt()
    {
        using var f = new MatchSceneFixture();
        var stage = ShowDinosaurModel.Create("TestStage", new Vector3(0, 900, 0));
        stage.LoadModel(41);
        var first = stage.dinasourModelGO;
        Assert.NotNull(first);
        Assert.NotNull(stage.animatorMgr);
        // The expected distance is keyed by the id without its last digit: 41 gives 4, and 11
        // further down gives 1.
        Assert.Equal(GameOverCameraData.Instance.GetCameraDistance(4), stage.cameraTransform!.LocalPosition);
        stage.LoadModel(41);
        Assert.Same(first, stage.dinasourModelGO);
        stage.UnLoadModel();
        Assert.True(first!.IsDestroyed);
        Assert.Equal(0, stage.id);
        stage.LoadModel(41);
        Assert.NotNull(stage.dinasourModelGO);
        Assert.NotSame(first, stage.dinasourModelGO);
        stage.LoadModel(11);
        Assert.Equal(GameOverCameraData.Instance.GetCameraDistance(1), stage.cameraTransform.LocalPosition);
    }
}
