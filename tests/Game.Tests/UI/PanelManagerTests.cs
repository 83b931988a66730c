using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class PanelManagerTests
{
    static PlaceholderPanel Panel(PanelType type) => (PlaceholderPanel)UIMgr.panelDict[type];

    [Fact]
    public void InitFindsTheCanvasItsLayersInOrderAndTheCamera()
    {
        using var ui = new UiGameFixture(standInPanels: true);
        Assert.Equal("UICanvas", UIMgr.uiCanvas?.Name);
        // The comparison is of whole sequences, so a layer in the wrong place fails just as a
        // missing one does.
        Assert.Equal(new[] { "Fixed", "Default", "Dialog", "Loading", "Tip" }, UIMgr.layers.Select(l => l.Name));
        Assert.NotNull(UIMgr.uiCarmera);
        Assert.Equal(10, UIMgr.MatchItemBgs.Count);
        // Index 9 is the tenth entry, so a shorter colour list fails here as well.
        Assert.Equal("#8E6D54", UIMgr.npcColors[9]);
    }

    [Fact]
    public void EveryPanelLoadsOnceHiddenOnItsLayerWithZeroOffsets()
    {
        using var ui = new UiGameFixture(standInPanels: true);
        UIMgr.InitAllPanel();
        // PanelType.Count marks the end of the list and is no panel, so it and anything after it
        // are left out.
        var types = Enum.GetValues<PanelType>().Where(t => t < PanelType.Count).ToArray();
        Assert.Equal(types.Length, UIMgr.panelDict.Count);
        foreach (var t in types)
        {
            var p = UIMgr.panelDict[t];
            Assert.False(p.SceneObject.ActiveSelf);
            Assert.Equal(t.ToString(), p.Name);
            Assert.Equal(p.uiLayerType.ToString(), p.Transform.Parent!.Name);
            var rt = (RectTransform)p.Transform;
            Assert.Equal(System.Numerics.Vector2.Zero, rt.OffsetMin);
            // With zero offsets a stretched panel takes the full size of its layer, here 1080 by
            // 1920.
            Assert.Equal(new System.Numerics.Vector2(1080, 1920), rt.Size);
        }
    }

    [Fact]
    public void ShowPassesAParameterOnlyWhenThereIsOneAndReshowingMovesToTheTop()
    {
        using var ui = new UiGameFixture(standInPanels: true);
        UIMgr.InitAllPanel();
        UIMgr.ShowPanel(PanelType.SettingPanel, 42);
        UIMgr.ShowPanel(PanelType.MissionPanel, null);
        var setting = Panel(PanelType.SettingPanel);
        var mission = Panel(PanelType.MissionPanel);
        Assert.Equal(42, setting.LastParam);
        Assert.Null(mission.LastParam);
        Assert.True(setting.SceneObject.ActiveSelf && mission.SceneObject.ActiveSelf);
        var layer = setting.Transform.Parent!;
        // The last child of a layer is the top one. Both panels share the layer, so the mission
        // panel, shown later, covers the settings.
        Assert.Same(mission.Transform, layer.GetChild(layer.ChildCount - 1));

        UIMgr.ShowPanel(PanelType.SettingPanel);
        Assert.Same(setting.Transform, layer.GetChild(layer.ChildCount - 1));
        // Showing a loaded panel again reuses the same object, whose count goes from 1 to 2.
        Assert.Equal(2, setting.ShowCount);
        Assert.True(mission.SceneObject.ActiveSelf); // showing never hides another panel

        UIMgr.HidePanel(PanelType.SettingPanel);
        Assert.False(setting.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoShowsOfAnUnloadedPanelLoadTwiceButRegisterOnce()
    {
        using var ui = new UiGameFixture(standInPanels: true);
        UIMgr.ShowPanel(PanelType.DrawPanel, "first");
        UIMgr.ShowPanel(PanelType.DrawPanel, "second");
        // Loading ends in a later frame, so neither call finds a registered panel and each starts
        // a load of its own.
        Assert.Empty(UIMgr.panelDict);
        ui.Run.Step(3);
        var panel = Panel(PanelType.DrawPanel);
        // Both shows reach the one registered panel, in the order they were asked for, so the last
        // parameter is the second.
        Assert.Equal(2, panel.ShowCount);
        Assert.Equal("second", panel.LastParam);
        var all = SceneObject.FindObjectsOfType<PlaceholderPanel>(includeInactive: true);
        // The panel that was not registered stays in the scene; inactive objects are included in
        // the search so that it is counted.
        Assert.Equal(2, all.Count(p => p.panelType == PanelType.DrawPanel));
        Assert.Single(UIMgr.panelDict);
        Assert.Equal("Dialog", panel.Transform.Parent!.Name);
    }

    [Fact]
    public void HidingAnUnloadedPanelDoesNothingAndAMissingTemplateIsLogged()
    {
        using var ui = new UiGameFixture(standInPanels: true);
        UIMgr.HidePanel(PanelType.GameOverPanel);
        // The loader adds the folder to the name, as the logged path shows; LoadMaterial below is
        // given its whole path instead.
        Assert.Null(ResourcesManager.Instance.LoadUIPanel("NoSuchPanel"));
        Assert.True(ui.Run.Logs.Contains(LogLevel.Warning, "UI/Panel/NoSuchPanel load fail"));
        Assert.Null(ResourcesManager.Instance.LoadUIItem("Nope"));
        Assert.True(ui.Run.Logs.Contains(LogLevel.Warning, "UI/Item/Nope load fail"));
        Assert.Null(ResourcesManager.Instance.LoadMaterial("Materials/Nope"));
        Assert.True(ui.Run.Logs.Contains(LogLevel.Warning, "Materials/Nope load fail"));
        var glow = new Material("Glow");
        ResourceStore.RegisterAsset("Materials/Glow", () => glow);
        Assert.Same(glow, ResourcesManager.Instance.LoadMaterial("Materials/Glow"));

        // The callback throws if it is called, so a failed load has to end in the logged error
        // alone.
        ResourcesManager.Instance.LoadAsync("UI/Item/Missing", "Missing", _ => throw new InvalidOperationException("never called"));
        ui.Run.Step(3);
        ui.Run.Logs.ExpectError("UI/Item/Missing is not an object template = ");
    }

    [Fact]
    public void APanelWhoseLayerIsMissingStaysWhereItWasMade()
    {
        using var ui = new UiGameFixture(buildCanvas: false, standInPanels: true);
        var canvas = Canvas.Create("UICanvas");
        foreach (var name in new[] { "Fixed", "Default" }) UiBuild.Stretch(name, canvas.Transform);
        // Init runs by hand here because it has to find the canvas and the two layers made just
        // above.
        UIMgr.Init();
        UIMgr.InitAllPanel();
        var dialogPanel = UIMgr.panelDict[PanelType.SettingPanel];
        // The settings panel belongs on the Dialog layer, which this canvas lacks, so it gets no
        // parent. The main menu's layer exists and takes its panel as usual.
        Assert.Null(dialogPanel.Transform.Parent);
        Assert.Equal("Default", UIMgr.panelDict[PanelType.MainMenuPanel].Transform.Parent!.Name);
    }

    [Fact]
    public void AScreensOwnTemplateIsKeptOverTheStandIn()
    {
        using var ui = new UiGameFixture(standInPanels: true);
        // The screen's own template is registered before the placeholders, which must then fill
        // only the names still free.
        ResourceStore.RegisterTemplate("UI/Panel/MainMenuPanel", root => root.AddComponent<MenuProbe>().panelType = PanelType.MainMenuPanel, () => new RectTransform());
        PanelTemplates.RegisterPlaceholders();
        UIMgr.InitAllPanel();
        var menu = Assert.IsType<MenuProbe>(UIMgr.panelDict[PanelType.MainMenuPanel]);
        Assert.Equal(1, menu.InitCount);
    }

    /// <summary>
    /// Counts its Init calls, to show that loading a panel initialises it once.
    /// </summary>
    sealed class MenuProbe : BasePanel
    {
        public int InitCount;
        public override void Init() => InitCount++;
    }
}
