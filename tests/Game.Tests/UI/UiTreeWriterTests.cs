/*
 * Checks the JSON list of reachable widgets that UiTreeWriter makes from the live UI. Stage starts
 * a writer on a file and adds an empty screen, on which a test places widgets. The list is then
 * read either from the file after some frames or straight from Build through Entries. Between them
 * the tests cover paths, kinds, texts, pixel rects, widgets hidden by others, and the file's
 * removal on quit.
 */
using System.Text.Json;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.Tests.UI;

public class UiTreeWriterTests
{
    /// <summary>A writer looking every frame, and an empty screen to put widgets on.</summary>
    static (UiTreeWriter Writer, string File, RectTransform Screen) Stage(UiGameFixture ui)
    {
        var file = Path.Combine(ui.Game.DataFolder, "ui-tree.json");
        var writer = UiTreeWriter.Start(file);
        // Looking each frame lets a test step a frame or two and find the file up to date.
        writer.Every = 1;
        var screen = UiBuild.Stretch("MatchPanel", ui.Layer("Default"));
        screen.SceneObject.AddComponent<PlaceholderPanel>().panelType = PanelType.MatchPanel;
        return (writer, file, screen);
    }

    [Fact]
    public void TheFileListsTheWidgetsAClickCanReachInWindowPixelsFromTheTopLeft()
    {
        using var ui = new UiGameFixture();
        var (writer, file, panelRoot) = Stage(ui);
        var box = UiBuild.Node("Box", panelRoot, 600, 400);
        // 200 x 100 canvas units at the canvas's top-left quarter: at 540 x 960 that is 100 x 50 pixels
        var start = UiBuild.Button(box, "StartBtn", null, "Go <color=red>now</color>", 200, 100);
        // Positions count from the centre with y upwards. The left edge is -440 - 100 = -540 and
        // the top edge 910 + 50 = 960, which is the corner of a 1080 x 1920 canvas.
        start.RectTransform().Anchor(0.5f, 0.5f).At(-440, 910);
        // Keeps the place on screen while the parent changes, so Box drops out of the path but the
        // rect stays.
        start.RectTransform().SetParent(panelRoot, true);
        var hidden = UiBuild.Button(panelRoot, "Hidden", null, "", 200, 100);
        hidden.SceneObject.SetActive(false);
        var covered = UiBuild.Button(panelRoot, "Covered", null, "Under", 200, 100);
        covered.RectTransform().At(0, 0);
        // Lies on a layer above and is larger than the button at the centre, so it takes the
        // clicks meant for it. It has no handler and isn't listed itself.
        var cover = UiBuild.Image(ui.Layer("Dialog"), "Cover", null, 300, 300);
        ui.Run.Step(2);

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var items = doc.RootElement.EnumerateArray().ToList();
        // Of three buttons one is inactive and one is covered, which leaves a single entry.
        var entry = Assert.Single(items);
        Assert.Equal("MatchPanel/StartBtn", entry.GetProperty("path").GetString());
        Assert.Equal("Button", entry.GetProperty("kind").GetString());
        Assert.Equal("Go now", entry.GetProperty("text").GetString());
        var rect = entry.GetProperty("rect");
        Assert.Equal((0, 0, 100, 50), (rect.GetProperty("x").GetInt32(), rect.GetProperty("y").GetInt32(), rect.GetProperty("width").GetInt32(), rect.GetProperty("height").GetInt32()));

        // The screen changes: the cover goes, the covered button can be reached and the file follows.
        cover.SceneObject.SetActive(false);
        ui.Run.Step(2);
        using var again = JsonDocument.Parse(File.ReadAllText(file));
        // The button is 100 x 50 pixels at the window's centre: 270 - 50 = 220 and 480 - 25 = 455.
        Assert.Contains(again.RootElement.EnumerateArray(), e => e.GetProperty("path").GetString() == "MatchPanel/Covered"
            && e.GetProperty("rect").GetProperty("x").GetInt32() == 220 && e.GetProperty("rect").GetProperty("y").GetInt32() == 455);
    }

    [Fact]
    public void ABoxThatFitsTheScreenIntoTheWindowIsLeftOutOfThePaths()
    {
        using var ui = new UiGameFixture();
        var (_, _, panelRoot) = Stage(ui);
        var column = ScreenKit.FitColumn(panelRoot);
        var sheet = UiBuild.Image(column, "Sheet", null, 600, 600);
        // The fitting component alone doesn't drop a box from the path: this one also has an
        // image.
        sheet.SceneObject.AddComponent<ScaleToFit>();
        var button = UiBuild.Button(sheet.Transform, "GetBtn", null, "Get", 200, 100);
        // The column draws nothing and goes; the sheet draws and stays.
        Assert.Equal("MatchPanel/Sheet/GetBtn", UiTreeWriter.PathOf(button.Transform));
    }

    /// <summary>
    /// Acts on a press and has no click handler. The empty body is enough, since the writer goes by
    /// the interface and reports the class name as the kind.
    /// </summary>
    sealed class PressPad : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) { }
    }

    /// <summary>
    /// Skips the file, so no frame has to pass for it to be written. The document is left
    /// undisposed because the returned elements still read from it.
    /// </summary>
    static List<JsonElement> Entries(UiTreeWriter writer) => JsonDocument.Parse(writer.Build()).RootElement.EnumerateArray().ToList();

    [Fact]
    public void WidgetsCountOnceDrawnThoseActingOnAPressTooAndTextsAsTheyAreDrawn()
    {
        using var ui = new UiGameFixture();
        var (writer, file, root) = Stage(ui);

        var pad = UiBuild.Image(root, "Pad", null, 200, 200);
        pad.RectTransform.At(-300, 600);
        pad.SceneObject.AddComponent<PressPad>();
        // a label over the pad takes the raycast; the press still goes up to the pad
        UiBuild.Label(pad.Transform, "Label", "Attack", 40, 200, 60).RaycastTarget = true;

        var fading = UiBuild.Node("Fading", root, 400, 200);
        fading.At(0, -600);
        var group = fading.SceneObject.AddComponent<CanvasGroup>();
        UiBuild.Button(fading, "GetBtn", null, "Get", 300, 120);

        var field = UiBuild.Image(root, "Field", null, 400, 100);
        field.RectTransform.At(0, 0);
        var input = field.SceneObject.AddComponent<InputField>();
        input.TextComponent = UiBuild.Label(field.Transform, "Text", "", 40, 380, 90);
        // Lets a press on the text reach the field behind it.
        input.TextComponent.RaycastTarget = false;
        input.Content = "<#ff0000>Rex";

        (float alpha, bool listed)[] fades = { (0f, false), (0.3f, false), (0.6f, true), (1f, true) };
        // The limit lies between 0.3 and 0.6: a button in a group faded to 0.3 is left out, at 0.6
        // it is listed. The pad and the field stand outside the group, so their entries must hold
        // in each round.
        foreach (var (alpha, listed) in fades)
        {
            group.Alpha = alpha;
            ui.Run.Step();
            var entries = Entries(writer);
            Assert.Equal(listed, entries.Any(e => e.GetProperty("path").GetString() == "MatchPanel/Fading/GetBtn"));
            // The pad and its label both take the raycast, yet they must give one entry, with the
            // label's text on the pad.
            var press = Assert.Single(entries, e => e.GetProperty("path").GetString() == "MatchPanel/Pad");
            Assert.Equal("PressPad", press.GetProperty("kind").GetString());
            Assert.Equal("Attack", press.GetProperty("text").GetString());
            // the field shows the name as typed, markup and all
            Assert.Equal("<#ff0000>Rex", Assert.Single(entries, e => e.GetProperty("kind").GetString() == "InputField").GetProperty("text").GetString());
        }

        ui.Run.Step(2);
        // Checked before quitting, or the check after it would also pass for a file that was never
        // written.
        Assert.True(File.Exists(file));
        Engine.Platform.Application.NotifyQuit();
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void TheTutorialsTapAreaNamesTheWidgetUnderIt()
    {
        using var run = Guide.GuideFixture.Boot();
        var writer = UiTreeWriter.Start(Path.Combine(run.DataFolder, "ui-tree.json"));
        // The tutorial's tap area lies over the start button. The button therefore has no entry of
        // its own and appears as the target of the tutorial's entry.
        var entry = Assert.Single(Entries(writer), e => e.GetProperty("path").GetString()!.StartsWith("GuidePanel/", StringComparison.Ordinal));
        Assert.Equal("MainMenuPanel/StartBtn", entry.GetProperty("target").GetString());
        Assert.DoesNotContain(Entries(writer), e => e.GetProperty("path").GetString() == "MainMenuPanel/StartBtn");
    }
}
