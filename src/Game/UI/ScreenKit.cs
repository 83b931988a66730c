using System.Runtime.CompilerServices;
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

    // The shorthands pass their caller's place on: a name that does not exist is reported where the screen names it.

    /// <summary>The text of a key in the language of the settings; a key the language table lacks is reported (and reads empty).</summary>
    public static string T(string key, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var table = LanguageData.Instance;
        if (!table.HasRow(key)) ErrorReport.At(file, line, $"there is no text \"{key}\" in Data/CSV/{LanguageData.TableFile}");
        return table.GetText(key);
    }

    public static Sprite? Ui(string name, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.UIAtlas, name, file, line);
    public static Sprite? Io(string name, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.IOAtlas, name, file, line);
    public static Sprite? Big(string name, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.BigUIAtlas, name, file, line);
    public static Sprite? Dino(string name, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.DinosaurAtlas, name, file, line);

    /// <summary>A full-stretch panel root of the given kind.</summary>
    public static T Root<T>(SceneObject root, PanelType type, UILayerType layer) where T : BasePanel, new()
    {
        ((RectTransform)root.Transform).StretchFull();
        var panel = root.AddComponent<T>();
        panel.panelType = type;
        panel.uiLayerType = layer;
        return panel;
    }
}
