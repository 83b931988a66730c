using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Progress;

/// <summary>Registers the templates of the progression screens under "UI/Panel/" + their panel type.</summary>
public static class ProgressPanels
{
    public static readonly (PanelType Type, Action<SceneObject> Build)[] Templates =
    {
        (PanelType.MainMenuPanel, MainMenuTemplate.Build),
        (PanelType.SettingPanel, SettingPanel.Build),
        (PanelType.MissionPanel, MissionPanel.Build),
        (PanelType.MissCoinPanel, MissCoinPanel.Build),
    };

    public static void Register()
    {
        foreach (var (type, build) in Templates)
            ResourceStore.RegisterTemplate("UI/Panel/" + type, build, () => new RectTransform());
    }
}
