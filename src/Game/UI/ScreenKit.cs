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

    /// <summary>
    /// Screen pixels per canvas unit at which the screens are drawn on the reference window (540 × 960): their smallest
    /// texts, 24 units, read at 12 pixels. Parts that have the room are drawn at least this large on any window.
    /// </summary>
    public const float ReadableScale = 0.5f;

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

    /// <summary>
    /// A column as wide as the reference canvas and as high as the composition needs (the reference height unless
    /// told), centred on the root, that shrinks as a whole to fit a shorter canvas (a larger UI size in a landscape
    /// window) and grows, where the window has the room, to be drawn at least at <see cref="ReadableScale"/>: for
    /// screens composed over the portrait height. What spans the whole screen stays on the root.
    /// </summary>
    public static RectTransform FitColumn(RectTransform root, float height = 0)
    {
        var size = Canvas.ReferenceResolution;
        var column = UiBuild.Node("Fit", root, size.X, height > 0 ? height : size.Y);
        column.SceneObject.AddComponent<ScaleToFit>().MinimumPixelsPerUnit = ReadableScale;
        return column;
    }

    /// <summary>Canvas units a card's fitting box keeps free at each edge of the screen.</summary>
    public const float CardMargin = 30;

    /// <summary>
    /// A box for a card of this size (its title ribbon and any offset within the slack), centred on the parent: it
    /// shrinks the card whole into a shorter canvas and grows it where the window has room, as <see cref="FitColumn"/>
    /// does. Put the card in it.
    /// </summary>
    public static RectTransform FitBox(Transform parent, float width, float height, float slack = 200)
    {
        var box = UiBuild.Node("Fit", parent, width, height + slack);
        var fit = box.SceneObject.AddComponent<ScaleToFit>();
        fit.Margin = new System.Numerics.Vector2(CardMargin, CardMargin);
        fit.MinimumPixelsPerUnit = ReadableScale;
        return box;
    }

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
