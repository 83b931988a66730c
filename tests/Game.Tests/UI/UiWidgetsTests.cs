using System.Numerics;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class UiWidgetsTests
{
    [Fact]
    public void Ready_made_controls_work_as_built()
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
        Assert.False(toggle.Graphic!.SceneObject.ActiveSelf);
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(8 * 90 + 7 * 10 + 20, list.Content!.Size.Y, 1);
        ui.Run.Drag(ui.Screen(0, -350), ui.Screen(0, -150), 5);
        ui.Run.StepSeconds(2);
        Assert.True(list.Content.AnchoredPosition.Y > 100);
        Assert.True(list.Content.AnchoredPosition.Y <= 8 * 90 + 7 * 10 + 20 - 400 + 0.5f);
    }
}
