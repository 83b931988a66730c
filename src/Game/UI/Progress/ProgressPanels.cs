/*
 * Hands ResourceStore a build function for each progression screen under a path, so their node
 * trees are made by code; Register must run before those paths are used.
 */
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Progress;

/// <summary>Registers the templates of the progression screens under "UI/Panel/" + their panel type.</summary>
public static class ProgressPanels
{
    /// <summary>
    /// The panel type's name becomes the end of the template path, so renaming an enum member
    /// changes the path too.
    /// </summary>
    public static readonly (PanelType Type, Action<SceneObject> Build)[] Templates =
    {
        (PanelType.MainMenuPanel, MainMenuTemplate.Build),
        (PanelType.SettingPanel, SettingPanel.Build),
        (PanelType.MissionPanel, MissionPanel.Build),
        (PanelType.MissCoinPanel, MissCoinPanel.Build),
        (PanelType.DrawPanel, DrawPanel.Build),
        (PanelType.DinosaurPanel, DinosaurPanel.Build),
        (PanelType.NewDinosaurPanel, NewDinosaurPanel.Build),
        (PanelType.TryUsePanel, TryUsePanel.Build),
        (PanelType.TryConfirmPanel, TryConfirmPanel.Build),
        (PanelType.TryStrengthenPanel, TryStrengthenPanel.Build),
    };

    public static void Register()
    {
        foreach (var (type, build) in Templates)
            ResourceStore.RegisterTemplate("UI/Panel/" + type, build, () => new RectTransform());
        // DinosaurItem is not in the table of panel types, so it brings its own path.
        ResourceStore.RegisterTemplate(DinosaurItem.TemplatePath, DinosaurItem.Build, () => new RectTransform());
    }
}
