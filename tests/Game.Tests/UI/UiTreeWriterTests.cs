/*
 * Checks the JSON list of clickable widgets that UiTreeWriter keeps up to date while the game
 * runs. The test builds one reachable button, one inactive and one hidden under an image on a
 * higher layer, then steps the loop and reads the file. After removing the cover it steps and
 * reads again, since the file is rewritten by the loop and not on request.
 */
using System.Text.Json;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class UiTreeWriterTests
{
    [Fact]
    public void TheFileListsTheWidgetsAClickCanReachInWindowPixelsFromTheTopLeft()
    {
        using var ui = new UiGameFixture();
        var file = Path.Combine(ui.Game.DataFolder, "ui-tree.json");
        var writer = UiTreeWriter.Start(file);
        writer.Every = 1;

        var panelRoot = UiBuild.Stretch("MatchPanel", ui.Layer("Default"));
        panelRoot.SceneObject.AddComponent<PlaceholderPanel>().panelType = PanelType.MatchPanel;
        var box = UiBuild.Node("Box", panelRoot, 600, 400);
        // 200 x 100 canvas units at the canvas's top-left quarter: at 540 x 960 that is 100 x 50 pixels
        var start = UiBuild.Button(box, "StartBtn", null, "Go <color=red>now</color>", 200, 100);
        // Offsets count from the centre of a 1080 x 1920 canvas: -540 + 100 = -440 and 960 - 50 =
        // 910 put the button's corner exactly in the canvas corner.
        start.RectTransform().Anchor(0.5f, 0.5f).At(-440, 910);
        // Leaving Box for the panel root is why the expected path has no Box in it.
        start.RectTransform().SetParent(panelRoot, true);
        var hidden = UiBuild.Button(panelRoot, "Hidden", null, "", 200, 100);
        hidden.SceneObject.SetActive(false);
        var covered = UiBuild.Button(panelRoot, "Covered", null, "Under", 200, 100);
        covered.RectTransform().At(0, 0);
        // At 300 x 300 in the centre, the cover hides the whole 200 x 100 button beneath it.
        var cover = UiBuild.Image(ui.Layer("Dialog"), "Cover", null, 300, 300);
        ui.Run.Step(2);

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var items = doc.RootElement.EnumerateArray().ToList();
        var entry = Assert.Single(items);
        Assert.Equal("MatchPanel/StartBtn", entry.GetProperty("path").GetString());
        Assert.Equal("Button", entry.GetProperty("kind").GetString());
        // Colour tags are stripped from the listed text.
        Assert.Equal("Go now", entry.GetProperty("text").GetString());
        var rect = entry.GetProperty("rect");
        Assert.Equal((0, 0, 100, 50), (rect.GetProperty("x").GetInt32(), rect.GetProperty("y").GetInt32(), rect.GetProperty("width").GetInt32(), rect.GetProperty("height").GetInt32()));

        // The screen changes: the cover goes, the covered button can be reached and the file follows.
        cover.SceneObject.SetActive(false);
        ui.Run.Step(2);
        using var again = JsonDocument.Parse(File.ReadAllText(file));
        // The centred button measures 100 x 50 pixels, so its corner is at (540 - 100) / 2 = 220
        // and (960 - 50) / 2 = 455.
        Assert.Contains(again.RootElement.EnumerateArray(), e => e.GetProperty("path").GetString() == "MatchPanel/Covered"
            && e.GetProperty("rect").GetProperty("x").GetInt32() == 220 && e.GetProperty("rect").GetProperty("y").GetInt32() == 455);
    }
}
