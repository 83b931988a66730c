using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;

namespace StompPlanet.App;

/// <summary>
/// The main scene until the match manager builds its own: the test town behind the panels, the top bar and the
/// main menu, and the loading screen's final stretch.
/// </summary>
public static class MainSceneStandIn
{
    public static void Build(Scene scene)
    {
        Engine.Time.TargetFrameRate = 30;
        TestScene.Build();
        PlayerData.Instance.Init();
        var canvas = GameUi.BuildCanvas();
        var loading = LoadingPanel.Create(canvas.Transform.Find("Loading")!);
        UIMgr.Init();
        AtlasManager.Instance.Init();
        ResourcesManager.Instance.Init();
        UIMgr.InitAllPanel();
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        loading.Show();
    }
}
