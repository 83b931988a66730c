/*
 * Checks the stage that holds one dinosaur model before its own camera for preview pictures.
 * LoadModel and UnLoadModel are called in turn while the model reference, the id and the camera
 * position are watched. A second test loads each listed id on one stage and measures with
 * ModelPicture where the model lands in the camera's view.
 */
using System.Numerics;
using StompPlanet.Engine.Rendering;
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
        // The distance is looked up by the id without its last digit: 41 takes entry 4, and 11
        // further down takes entry 1.
        Assert.Equal(GameOverCameraData.Instance.GetCameraDistance(4), stage.cameraTransform!.LocalPosition);
        stage.LoadModel(41);
        Assert.Same(first, stage.dinasourModelGO);
        stage.UnLoadModel();
        Assert.True(first!.IsDestroyed);
        // The id goes back to 0, so loading 41 again is not mistaken for the model already on the
        // stage.
        Assert.Equal(0, stage.id);
        stage.LoadModel(41);
        Assert.NotNull(stage.dinasourModelGO);
        Assert.NotSame(first, stage.dinasourModelGO);
        stage.LoadModel(11);
        Assert.Equal(GameOverCameraData.Instance.GetCameraDistance(1), stage.cameraTransform.LocalPosition);
    }

    [Fact]
    public void EveryKindShowsWholeInItsPreviewPicture()
    {
        using var f = new MatchSceneFixture();
        var stage = ShowDinosaurModel.Create("TestStage", new Vector3(0, 900, 0));
        var cam = stage.cameraTransform!.SceneObject.GetComponent<Camera>()!;
        // Misfits are collected rather than asserted in the loop, so one run names all the ids
        // that fail.
        var outside = new List<string>();
        foreach (var idText in SelfAnimalData.Instance.GetIDList())
        {
            int id = int.Parse(idText, System.Globalization.CultureInfo.InvariantCulture);
            stage.LoadModel(id);
            var seen = ModelPicture.Extent(stage.dinasourModelGO!, cam);
            // Whole, with a little room for the idle's sway.
            if (seen.X < 0.02f || seen.Y < 0.02f || seen.XMax > 0.98f || seen.YMax > 0.98f) outside.Add($"{id}: {seen}");
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }
}
