using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Tests.Core;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

/// <summary>A game fixture with the UI installed: fonts, atlases, stand-in panels, the canvas, its layers and managers.</summary>
public sealed class UiGameFixture : IDisposable
{
    /// <param name="standInPanels">Every panel type gets the stand-in template (the manager's tests need no real screens).</param>
    public UiGameFixture(bool buildCanvas = true, string? languageCsv = null, bool standInPanels = false)
    {
        Game = new GameFixture();
        Game.AddCsv("LanguageData", languageCsv ?? "ID,Chinese,English,French,Russian\nTip_Attack,攻击,Attack power,Attaque,Атака\n");
        StompPlanet.Game.Save.SettingData.Instance.Language = StompPlanet.Game.Core.LanguageType.English;
        GameUi.Install();
        if (standInPanels) PanelTemplates.RegisterPlaceholders(replaceExisting: true);
        if (buildCanvas) Canvas = GameUi.BuildCanvas();
        UIMgr.Init();
        AtlasManager.Instance.Init();
        ResourcesManager.Instance.Init();
        Run.Step();
    }

    public GameFixture Game { get; }
    public Engine.Loop.HeadlessRunner Run => Game.Run;
    public Canvas? Canvas { get; }

    public Transform Layer(string name) => Canvas!.Transform.Find(name)!;

    public Vector2 Screen(float x, float y) => Canvas!.CanvasToScreen(new Vector2(x, y));

    public void Dispose() => Game.Dispose();
}
