/*
 * Tests the small text helpers of the UI on a bare UiGameFixture: the toast, the note shown while
 * a button is held, and the components that fill in localised texts and images. All of them depend
 * on the loop, so each test steps frames or seconds between an action and its check.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class TipsTests
{
    [Fact]
    public void AToastRisesHoldsAndFadesAndANewOneRestartsFromTheBottom()
    {
        using var ui = new UiGameFixture();
        var tool = TipsTool.Instance!;
        tool.ShowTip("first");
        // No frame has run yet, so ShowTip itself must put the toast in its starting pose.
        Assert.Equal(0, tool.canvasGroup!.Alpha);
        Assert.Equal(new Vector3(0, -200, 0), tool.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 0.3f, 1), tool.Transform.LocalScale);
        // Half a second is past the 0.4 s fade-in and scaling, but only 0.1 s into the rise.
        ui.Run.StepSeconds(0.5f);
        Assert.Equal(1, tool.canvasGroup.Alpha, 3);
        Assert.Equal(Vector3.One, tool.Transform.LocalScale);
        Assert.True(tool.Transform.LocalPosition.Y > -200);

        // The second toast interrupts the first in mid-rise and must reset position and opacity at
        // once.
        tool.ShowTip("second");
        Assert.Equal("second", tool.tipsTxt!.Content);
        Assert.Equal(0, tool.canvasGroup.Alpha);
        Assert.Equal(-200, tool.Transform.LocalPosition.Y);
        // Scale and fade-in take 0.4 s, the rise 0.8 s, the hold 0.35 s, the fade-out 0.4 s.
        ui.Run.StepSeconds(1.3f);
        // The phases follow one another: the rise ends at 0.4 + 0.8 = 1.2 s, the hold at 1.55 s
        // and the fade-out at 1.95 s. So 1.3 s falls within the hold, and 0.7 s more, at 2.0 s, is
        // past the end.
        Assert.Equal(200, tool.Transform.LocalPosition.Y, 1);
        Assert.Equal(1, tool.canvasGroup.Alpha, 3);
        ui.Run.StepSeconds(0.7f);
        Assert.Equal(0, tool.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void ANoteShowsWhileTheFingerIsDownOnATipsButton()
    {
        using var ui = new UiGameFixture();
        var target = UiBuild.Image(ui.Layer("Default"), "Attr", null, 200, 200);
        target.RectTransform.At(100, 300);
        var tips = target.SceneObject.AddComponent<TipsButton>();
        tips.tipsKey = "Tip_Attack";
        tips.posType = NoteTipsPosType.LeftTop;
        // The button's component gets a frame to start before the finger goes down.
        ui.Run.Step();
        var bar = ShowTipsBar.Instance!;
        ui.Run.PointerDown(ui.Screen(100, 300));
        ui.Run.Step(2);
        Assert.True(bar.noteTipsGO!.ActiveSelf);
        Assert.Equal("Attack power", bar.noteDescTxt!.Content);
        Assert.Equal("", bar.noteNameTxt!.Content);
        var note = (RectTransform)bar.noteTipsGO.Transform;
        // For LeftTop the pivot is the note's own top-left corner, which is then placed on the
        // button's position.
        Assert.Equal(new Vector2(0, 1), note.Pivot);
        Assert.Equal(target.Transform.Position, note.Position);
        // The note's box grew to its text at once.
        Assert.True(note.Size.Y > 60);
        ui.Run.PointerUp(ui.Screen(100, 300));
        ui.Run.Step();
        Assert.False(bar.noteTipsGO.ActiveSelf);
    }

    [Fact]
    public void LocalisedTextsAndImagesFillInWhenTheyStart()
    {
        using var ui = new UiGameFixture(languageCsv: "ID,Chinese,English,French,Russian\nTitle,标题,Title,Titre,Заголовок\nPic,icon-coin,icon-crown,icon-crown,icon-crown\n");
        var label = UiBuild.Label(ui.Layer("Default"), "Label", "", 40, 300, 60);
        var loc = label.SceneObject.AddComponent<LocalizeTxt>();
        // The key may be set after the component is added, because the text is looked up only when
        // it starts in the step below.
        loc.key = "Title";
        var img = UiBuild.Image(ui.Layer("Default"), "Pic", null, 10, 10);
        img.SceneObject.AddComponent<LocalizeImg>().keyStr = "Pic";
        var bad = UiBuild.Label(ui.Layer("Default"), "NoKey", "", 40, 300, 60);
        bad.SceneObject.AddComponent<LocalizeTxt>();
        ui.Run.Step();
        Assert.Equal("Title", label.Content);
        Assert.Equal("icon-crown", img.Sprite?.Name);
        // The image was created at 10 by 10 and takes the size of the sprite it receives.
        Assert.Equal(img.Sprite!.Size, img.RectTransform.Size);
        // A missing key is logged with the object's name and does not stop the other two from
        // filling in.
        Assert.True(ui.Run.Logs.Contains(LogLevel.Error, "key is null NoKey"));
    }
}
