using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;

namespace StompPlanet.Game.UI;

/// <summary>
/// Registers a simple labelled template under "UI/Panel/" + type name for every panel type that has no template
/// of its own yet, so that the whole panel set loads.
/// </summary>
public static class PanelTemplates
{
    public static UILayerType DefaultLayer(PanelType type) => type switch
    {
        PanelType.TopInfoPanel or PanelType.GameUIPanel => UILayerType.Fixed,
        PanelType.SettingPanel or PanelType.NewDinosaurPanel or PanelType.MissionPanel or PanelType.DoubleCoinPanel
            or PanelType.TryConfirmPanel or PanelType.DrawPanel or PanelType.TryUsePanel or PanelType.TryStrengthenPanel
            or PanelType.MissCoinPanel or PanelType.GuidePanel => UILayerType.Dialog,
        _ => UILayerType.Default,
    };

    /// <param name="replaceExisting">Put the stand-ins over the screens' own templates too (tests of the manager alone).</param>
    public static void RegisterPlaceholders(bool replaceExisting = false)
    {
        for (int i = 0; i < (int)PanelType.Count; i++)
        {
            if (!Enum.IsDefined(typeof(PanelType), i)) continue;
            var type = (PanelType)i;
            var path = "UI/Panel/" + type;
            if (!replaceExisting && ResourceStore.HasTemplate(path)) continue;
            ResourceStore.RegisterTemplate(path, root => Build(root, type), () => new RectTransform());
        }
    }

    static void Build(Engine.Scenes.SceneObject root, PanelType type)
    {
        var rt = (RectTransform)root.Transform;
        rt.StretchFull();
        var panel = root.AddComponent<PlaceholderPanel>();
        panel.panelType = type;
        panel.uiLayerType = DefaultLayer(type);
        var card = UiBuild.Image(rt, "Card", GameSprites.Get(GameSprites.UIAtlas, "panel"), 640, 220);
        card.RaycastTarget = false;
        UiBuild.Label(card.Transform, "Title", type.ToString(), 48, 600, 120, UiBuild.DarkText);
        card.Color = new Color(1, 1, 1, 0.85f);
    }
}
