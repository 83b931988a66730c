/*
 * Measures where the player's dinosaur is drawn and checks that it fills the room kept for it, on
 * the collection screen and on the main menu. Each test builds a MatchSceneFixture at a given
 * window size, picks a dinosaur and steps frames until the picture is still. ModelOnScreen then
 * gives the drawn extent, Rect gives the room, and AssertWithin compares the two. Overlap checks
 * that the visible controls stay out of the room. The rects compared are in window pixels, so they
 * can be set against each other directly.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.UI.Match;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.Tests.UI.Progress;

public class ModelRoomTests
{
    // The biggest kind of every family.
    static readonly int[] Kinds = { 13, 23, 33, 43, 53, 63, 73, 83, 93, 103, 113, 123, 133 };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheCollectionShowsEveryKindWholeInTheRoomItsControlsLeave(int width, int height)
    {
        using var f = new MatchSceneFixture(width: width, height: height);
        MainMenuPanel.Instance!.OnDinosaurBtnClick();
        var panel = DinosaurPanel.Instance!;
        var room = panel.Transform.Find("ModelArea") as RectTransform;
        Assert.NotNull(room);
        foreach (int id in Kinds)
        {
            panel.OnDinosaurItemClick(panel.dinosaurItems.Single(c => c.IntId == id));
            // the camera eases over and the sheet's slide is over
            f.Run.Step(90);
            // The extent below is taken from the model in the scene, so the flat preview picture
            // must be off.
            Assert.False(panel.imgPreview!.SceneObject.ActiveInHierarchy);
            var area = Rect(room!);
            AssertWithin(ModelOnScreen(), area, id);
            foreach (var other in new[] { panel.bg, panel.tipsGroup, panel.textViewedName!.RectTransform, (RectTransform)panel.tryBtn!.Transform })
                if (other!.SceneObject.ActiveInHierarchy) Assert.False(Overlap(area, Rect(other)), $"{id}: the room {area} overlaps {other.SceneObject.Name} {Rect(other)}");
        }
    }

    [Theory]
    [InlineData(540, 960, 11)]
    [InlineData(540, 960, 133)]
    [InlineData(1280, 720, 113)]
    public void TheMenuShowsThePlayersDinosaurWholeBetweenItsButtons(int width, int height, int id)
    {
        using var f = new MatchSceneFixture(width: width, height: height);
        PlayerData.Instance.UnLockDinosaur(id);
        // The profile and the scene get the same id, so the model measured is the one the profile
        // names as in use.
        PlayerData.Instance.playerData.playerInfo.dinasourId = id;
        MatchSceneFixture.Game.ReLoadCharacter(id);
        f.Run.Step(60);
        var menu = MainMenuPanel.Instance!;
        var area = Rect(menu.modelArea!);
        AssertWithin(ModelOnScreen(), area, id);
        foreach (var other in new[] { menu.btnMission, menu.btnDinosaur, menu.coinGiftRect, menu.objCrown, (RectTransform)menu.strengthContainer! })
            if (other!.SceneObject.ActiveInHierarchy) Assert.False(Overlap(area, Rect(other)), $"the room {area} overlaps {other.SceneObject.Name} {Rect(other)}");
    }

    static UiRect Rect(RectTransform rt)
    {
        // A rect that can't be worked out fails here, before its default value could reach the
        // comparisons.
        Assert.True(UiReach.TryScreenRect(rt, out var rect));
        return rect;
    }

    /// <summary>
    /// Rects must cross by more than a pixel on both axes to count. With a.XMax at 100, a b.X of 99
    /// is still clear and 98.5 is not.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax - 1 && b.X < a.XMax - 1 && a.Y < b.YMax - 1 && b.Y < a.YMax - 1;

    // What the game camera draws of the player's dinosaur, in window pixels.
    static UiRect ModelOnScreen() =>
        ModelPicture.Extent(TemplateParts.DinosaurModel(CharacterMgr.Instance!.SceneObject)!, CameraFollow.Instance!.selfCamera!, pixels: true);

    /// <summary>
    /// Checks both ways: a model too big leaves the room, and one too small would pass the first
    /// check unnoticed. In a room of 300 x 400 a width of 180 or a height of 240 is enough, so a
    /// long, low dinosaur need not fill the height.
    /// </summary>
    static void AssertWithin(UiRect model, UiRect area, int id)
    {
        // a few pixels of the idle's sway
        const float slack = 4;
        Assert.True(model.X >= area.X - slack && model.Y >= area.Y - slack && model.XMax <= area.XMax + slack && model.YMax <= area.YMax + slack,
            $"{id}: the model {model} leaves its room {area} in {InputState.ScreenSize}");
        // and it is shown large: it spans most of the room one way or the other
        Assert.True(model.Width >= 0.6f * area.Width || model.Height >= 0.6f * area.Height, $"{id}: the model {model} is small in its room {area}");
    }
}
