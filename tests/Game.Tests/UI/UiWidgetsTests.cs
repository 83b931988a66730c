/*
 * Builds screens from the UiWidgets factory methods and checks that the controls respond to input
 * and stop costing work once settled. The first class clicks and drags at points given in layer
 * units, which ui.Screen turns into pointer positions, then reads the control state. The second
 * fills a screen with controls and compares the mesh rebuild counters of its graphics over a run
 * of idle frames. Both step a few frames first so that layout is done before anything is measured.
 */
using System.Numerics;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class UiWidgetsTests
{
    [Fact]
    public void ReadyMadeControlsWorkAsBuilt()
    {
        using var ui = new UiGameFixture();
        var layer = ui.Layer("Default");
        var toggle = UiWidgets.Toggle(layer, "Music", "Music", true);
        toggle.RectTransform.At(0, 600);
        var slider = UiWidgets.Slider(layer, "Volume", 400, 44, 0.25f);
        slider.RectTransform.At(0, 300);
        var list = UiWidgets.ScrollList(layer, "List", 500, 400);
        list.RectTransform().At(0, -300);
        for (int i = 0; i < 8; i++) UiBuild.Image(list.Content!, "Row" + i, null, 480, 90);
        ui.Run.Step();

        // The label is part of the toggle's tap area.
        ui.Run.Click(ui.Screen(150, 600));
        Assert.False(toggle.IsOn);
        // The graphic's own object is switched off with the value, so the mark disappears when the
        // toggle is off.
        Assert.False(toggle.Graphic!.SceneObject.ActiveSelf);
        Assert.Equal(0.25f, slider.Value);
        // Eight rows of 90, seven gaps of 10 and 20 of padding give 810, so the content grows with
        // its rows.
        Assert.Equal(8 * 90 + 7 * 10 + 20, list.Content!.Size.Y, 1);
        ui.Run.Drag(ui.Screen(0, -350), ui.Screen(0, -150), 5);
        // Two seconds let any movement left from the drag die down before the position is read.
        ui.Run.StepSeconds(2);
        Assert.True(list.Content.AnchoredPosition.Y > 100);
        // The content can scroll by its height less the 400 of the view: 810 - 400 = 410, with
        // half a unit of tolerance.
        Assert.True(list.Content.AnchoredPosition.Y <= 8 * 90 + 7 * 10 + 20 - 400 + 0.5f);
    }
}

public class SteadyScreenTests
{
    [Fact]
    public void ASettledScreenOfControlsBuildsNoMeshesPerFrame()
    {
        using var ui = new UiGameFixture();
        var layer = ui.Layer("Default");
        UiWidgets.Toggle(layer, "Toggle", "Music", true).RectTransform.At(0, 700);
        UiWidgets.Slider(layer, "Slider", 400, 44, 0.5f).RectTransform.At(0, 600);
        UiWidgets.ProgressBar(layer, "Bar", 400).RectTransform.At(0, 500);
        var field = UiWidgets.InputField(layer, "Name", "Name…", 500);
        field.RectTransform.At(0, 400);
        var list = UiWidgets.ScrollList(layer, "List", 600, 500);
        list.RectTransform().At(0, -200);
        for (int i = 0; i < 10; i++)
        {
            var row = UiBuild.Image(list.Content!, "Row" + i, null, 560, 80);
            // Colour tags, an inline sprite and best fit together make the label text costly to
            // lay out, so a needless rebuild here would matter most.
            var t = UiBuild.Label(row.Transform, "Text", $"<color=#AB4140>Row</color> {i} <sprite=\"Coin\" index=0>", 36, 500, 70);
            t.BestFit = true;
        }
        // The first frames may build meshes freely. Counting starts after them, and the next 30
        // frames must add nothing to the sum.
        ui.Run.Step(5);
        var graphics = Engine.Scenes.SceneObject.FindObjectsOfType<Engine.UI.Graphic>();
        int before = graphics.Sum(g => g.RebuildCount);
        ui.Run.Step(30);
        Assert.Equal(before, graphics.Sum(g => g.RebuildCount));
    }
}
