/*
 * Gives screens short names for common lookups, meant to be imported with using static. Text goes
 * through LanguageData and sprites through GameSprites with the atlas already chosen, while Root
 * turns a scene object into a typed panel for the Build methods.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.UI;

/// <summary>Shorthands every screen uses: the palette, texts by key, atlas sprites and panel roots.</summary>
public static class ScreenKit
{
    public static readonly Color Cream = Color.Hex("#FFF4DC");
    public static readonly Color Gold = Color.Hex("#FFD34D");

    public static string T(string key) => LanguageData.Instance.GetText(key);

    /// <summary>
    /// The sprite lookups can return null, so callers must accept a missing picture.
    /// </summary>
    public static Sprite? Ui(string name) => GameSprites.Get(GameSprites.UIAtlas, name);
    public static Sprite? Io(string name) => GameSprites.Get(GameSprites.IOAtlas, name);
    public static Sprite? Big(string name) => GameSprites.Get(GameSprites.BigUIAtlas, name);
    public static Sprite? Dino(string name) => GameSprites.Get(GameSprites.DinosaurAtlas, name);

    /// <summary>A full-stretch panel root of the given kind.</summary>
    public static T Root<T>(SceneObject root, PanelType type, UILayerType layer) where T : BasePanel, new()
    {
        ((RectTransform)root.Transform).StretchFull();
        // Inside this method T is the panel type, not the text lookup above. UIMgr later reads
        // uiLayerType to choose the panel's parent layer.
        var panel = root.AddComponent<T>();
        panel.panelType = type;
        panel.uiLayerType = layer;
        return panel;
    }
}
