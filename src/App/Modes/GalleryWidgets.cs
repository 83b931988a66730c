/*
 * Builds a page that shows the game's widgets with fixed sample values, so their look can be
 * checked at one glance. Build lays out a title and four panels from top to bottom; Section makes
 * a panel and returns the node its widgets are placed in, and BuildList, BuildRedDots and BuildRaw
 * fill the last one. Texts come from LanguageData through T, and sprites through Ui and Io. The
 * parent must already hang under a canvas, because BuildRaw converts a position into canvas space.
 */
using System.Runtime.CompilerServices;
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.App.Modes;

/// <summary>The gallery's first page: one of every widget.</summary>
public static class GalleryWidgets
{
    /// <summary>
    /// The caller's file and line are taken here and passed on, so the lookup receives the place
    /// that asked for the sprite. Without passing them on, it would get this helper's own line for
    /// every sprite.
    /// </summary>
    static Sprite? Ui(string n, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => UiGallery.Ui(n, file, line);
    /// <summary>
    /// Works like Ui, but looks in the IOAtlas sprites.
    /// </summary>
    static Sprite? Io(string n, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.IOAtlas, n, file, line);

    /// <summary>
    /// Creates the page under the parent and returns its root, which the caller can show, hide or
    /// destroy as a whole.
    /// </summary>
    public static SceneObject Build(Transform parent)
    {
        var root = UiBuild.Stretch("Widgets", parent);
        var title = UiBuild.Image(root, "Title", Ui("panel-title"), 860, 130);
        title.RectTransform.Anchor(0.5f, 1).At(0, -40);
        var titleText = UiBuild.Label(title.Transform, "Text", T("Gallery_Title"), 64, 800, 110, Color.White, TextAnchor.MiddleCenter, true);
        titleText.RectTransform.At(0, 6);
        titleText.Wrap = false;
        // Translations differ in length, so the title stays on one line and its size is chosen
        // between 24 and 64 to fit the box. The other labels with BestFit follow the same rule
        // with their own limits.
        titleText.BestFit = true;
        titleText.MinSize = 24;
        titleText.MaxSize = 64;

        // Buttons.
        var buttons = Section(root, "Buttons", T("Gallery_Buttons"), -190, 300);
        // The three arrays run in parallel: entry i of each describes one button, so they must
        // keep the same length and order. The buttons stand 240 apart and are 225 wide, which
        // leaves gaps of 15.
        string[] sprites = { "btn-yellow", "btn-blue", "btn-green", "btn-red" };
        string[] names = { "Start", "Dinosaurs", "Upgrade", "Close" };
        string[] labels = { T("UI_Start"), T("UI_Dinosaurs"), T("升级"), T("UI_Close") };
        for (int i = 0; i < 4; i++)
            UiBuild.Button(buttons, names[i], Ui(sprites[i]), labels[i], 225, 112).RectTransform.At(-360 + i * 240, 50);
        var locked = UiBuild.Button(buttons, "Locked", Ui("btn-grey"), T("UI_Locked"), 225, 112);
        locked.RectTransform.At(-360, -80);
        locked.Interactable = false;
        UiBuild.Button(buttons, "Settings", Ui("btn-round"), "", 112, 112).RectTransform.At(-170, -80);
        // Finds the button by the name given on the line before; rename one and the other must
        // change too.
        UiBuild.NativeImage(buttons.Find("Settings")!, "Gear", Ui("icon-setting")).RectTransform.SizeDelta = new Vector2(80, 80);
        // Falls back to the star if the dinosaur atlas has no such sprite, so the grey effect
        // still has a picture to work on.
        var grey = UiBuild.NativeImage(buttons, "GreyDino", GameSprites.Get(GameSprites.DinosaurAtlas, "icon-tyrannosaurus1") ?? Ui("icon-star"));
        grey.RectTransform.SizeDelta = new Vector2(130, 130);
        grey.RectTransform.At(-10, -80);
        grey.Grey = true;
        // Added after the grey picture and at the same point, so that it lies over it.
        UiBuild.NativeImage(buttons, "Lock", Ui("icon-lock")).RectTransform.At(-10, -80).SizeDelta = new Vector2(60, 70);
        var adBtn = UiBuild.Button(buttons, "Ad", Ui("btn-green"), "", 330, 112);
        adBtn.RectTransform.At(250, -80);
        var adText = UiBuild.Label(adBtn.Transform, "Text", T("UI_DoubleReward"), 46, 310, 100, Color.White, TextAnchor.MiddleCenter, true);
        adText.RectTransform.At(0, 4);
        adText.BestFit = true;
        adText.MinSize = 18;
        adText.MaxSize = 46;

        // Controls.
        var controls = Section(root, "Controls", T("Gallery_Controls"), -510, 330);
        UiWidgets.Toggle(controls, "Toggle", T("UI_Music"), true).RectTransform.At(-290, 80);
        UiWidgets.Slider(controls, "Slider", 420, 44, 0.7f).RectTransform.At(150, 80);
        UiBuild.NativeImage(controls, "Sound", Ui("icon-sound")).RectTransform.At(420, 80).SizeDelta = new Vector2(72, 72);
        var bar = UiBuild.Image(controls, "ProgressBg", Ui("slider-bg"), 520, 48);
        bar.RectTransform.At(-170, -20);
        var fill = UiBuild.Image(bar.Transform, "Fill", Ui("progress-fill"), 512, 40);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // The label below is fixed text and does not read this value; change both together.
        fill.FillAmount = 0.62f;
        UiBuild.Label(bar.Transform, "Value", "62%", 30, 200, 44, Color.White, TextAnchor.MiddleCenter, true);
        var clock = UiBuild.NativeImage(controls, "Clock", Ui("icon-daojishi-hei"));
        clock.RectTransform.At(330, -40);
        var dial = UiBuild.Image(clock.Transform, "Fill", Ui("img-time-fill"), 96, 96);
        dial.RectTransform.At(0, -10);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        // The dial's share and the number 84 on it are set separately, and neither is worked out
        // from the other.
        dial.FillAmount = 0.7f;
        UiBuild.Label(clock.Transform, "Time", "84", 44, 120, 60, Color.White, TextAnchor.MiddleCenter, true).RectTransform.At(0, -10);
        var input = UiWidgets.InputField(controls, "Input", T("Gallery_EnterName"), 520, 90, 12);
        input.RectTransform.At(-170, -110);
        // Cyrillic and Chinese in one string make the field draw both scripts side by side.
        input.Content = "Дино 恐龙";

        // Rich text in the four languages, from the game's own texts.
        var rich = Section(root, "Rich text", T("Gallery_RichText"), -860, 370);
        var lang = LanguageData.Instance;
        // Texts are fetched for a named language here, not through T, so the four lines look the
        // same whichever language the game is set to.
        var languages = new[] { LanguageType.Chinese, LanguageType.English, LanguageType.French, LanguageType.Russian };
        for (int i = 0; i < languages.Length; i++)
        {
            var l = languages[i];
            // One line strings together a text with an icon or plain words, a formatted price of
            // 1200, a coloured name and an enlarged score. The names use the keys Dino_71,
            // Dino_81, Dino_91 and Dino_101, and the score arguments run from 1 and 2300 to 4 and
            // 3650.
            string line = lang.GetTextByLanguage("UI_DoubleReward", l) + "  "
                + string.Format(CultureInfo.InvariantCulture, lang.GetTextByLanguage("CanNotBuy", l), 1200) + "  "
                + $"<color={Hex(RosterColors.TextOnLight(i * 2))}>{lang.GetTextByLanguage("Dino_" + (71 + i * 10), l)}</color>  "
                + "<size=110%>" + string.Format(CultureInfo.InvariantCulture, lang.GetTextByLanguage("GameUIScore", l), i + 1, 2300 + i * 450) + "</size>";
            var t = UiBuild.Label(rich, "Line" + i, line, 38, 960, 52, UiBuild.DarkText, TextAnchor.MiddleLeft);
            // Lines are 54 apart, at 100, 46, -8 and -62, which leaves room for the broken-tag
            // line at -120.
            t.RectTransform.At(0, 100 - i * 54);
            t.BestFit = true;
            t.MinSize = 20;
            t.MaxSize = 38;
        }
        // Mixes an unknown tag, a bare less-than sign and well-formed bold in one label, so that
        // the handling of faulty markup shows next to valid markup.
        var broken = UiBuild.Label(rich, "Broken", T("Gallery_BrokenTags") + " <colr=red>oops</colr> 3 < 5 <b>bold</b>", 34, 960, 50, Color.Hex("#7A6A5A"), TextAnchor.MiddleLeft, false, false);
        broken.RectTransform.At(0, -120);
        broken.BestFit = true;
        broken.Wrap = false;
        broken.MinSize = 16;
        broken.MaxSize = 34;

        // A scrolling list built by a layout group, and the red-dot tree.
        var lists = Section(root, "Lists", T("Gallery_Lists"), -1250, 470);
        BuildList(lists, new Vector2(-220, -20));
        BuildRedDots(lists, new Vector2(270, 60));
        BuildRaw(lists, new Vector2(290, -150));
        return root.SceneObject;
    }

    /// <summary>
    /// Looks the key up in the language now set; the Chinese word among the button labels is itself
    /// such a key.
    /// </summary>
    static string T(string key) => LanguageData.Instance.GetText(key);

    /// <summary>
    /// Expects channels from 0 to 1 and cuts fractions off: 0.5 * 255 = 127.5 becomes 7F. Alpha is
    /// dropped.
    /// </summary>
    static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}");

    /// <summary>
    /// Top is the offset from the upper edge of the page, so it is negative. Tops and heights
    /// belong together: the first panel starts at -190 and is 300 high, ending at -490, 20 above
    /// the next at -510. When one panel grows, those below must move down.
    /// </summary>
    static RectTransform Section(RectTransform root, string name, string title, float top, float height)
    {
        var panel = UiBuild.Image(root, name, Ui("panel"), 1020, height);
        panel.RectTransform.Anchor(0.5f, 1).At(0, top);
        var tag = UiBuild.Image(panel.Transform, "Tag", Ui("panel-dark"), 460, 60);
        // The positive y lifts the title tag above the panel's upper edge.
        tag.RectTransform.Anchor(0, 1).At(30, 22);
        var label = UiBuild.Label(tag.Transform, "Text", title, 32, 430, 56, Color.White, TextAnchor.MiddleCenter, true);
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = 18;
        label.MaxSize = 32;
        // As large as the panel itself, so widget positions do not depend on the title tag.
        var content = UiBuild.Node("Content", panel.Transform, 1020, height);
        return content;
    }

    /// <summary>
    /// Rows are added to the scroll view's content without a position of their own, since the
    /// layout there places them. Twelve rows of 84 make over 1000 units in a view 360 high, so
    /// there is something to scroll.
    /// </summary>
    static void BuildList(RectTransform parent, Vector2 at)
    {
        var scroll = UiWidgets.ScrollList(parent, "Scroll View", 540, 360, false, 8, Ui("panel-inner"));
        scroll.RectTransform().At(at.X, at.Y);
        var content = scroll.Content!;
        string[] names = { "Rexy", "Ptero Pete", "Stompy", "Dina", "Trice", "Spike", "Bronto", "Raptora", "Ankylo", "Pachy", "Spino", "Gigi" };
        for (int i = 0; i < names.Length; i++)
        {
            // The badge index wraps after ten, so rows 11 and 12 show the first two badges again.
            var (name, _) = IoAtlasArt.Badges[i % 10];
            var row = UiBuild.Image(content, "Row" + i, Ui("bg-row"), 500, 84);
            var badge = UiBuild.Image(row.Transform, "Badge", Io(name), 64, 64);
            badge.RectTransform.Anchor(0, 0.5f).At(14, 0);
            UiBuild.Label(badge.Transform, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture), 34, 60, 60, Color.White, TextAnchor.MiddleCenter, true);
            var label = UiBuild.Label(row.Transform, "Name", names[i], 38, 280, 70, UiBuild.DarkText, TextAnchor.MiddleLeft);
            label.RectTransform.Anchor(0, 0.5f).At(96, 0);
            // Scores fall from 12 * 1375 = 16500 in the first row to 1375 in the last. The 12
            // matches the number of names; a thirteenth row would show 0.
            var score = UiBuild.Label(row.Transform, "Score", $"{(12 - i) * 1375}", 36, 160, 70, UiBuild.DarkText, TextAnchor.MiddleRight);
            score.RectTransform.Anchor(1, 0.5f).At(-18, 0);
        }
    }

    static void BuildRedDots(RectTransform parent, Vector2 at) => GalleryTips.BuildRedDotTree(parent, at);

    /// <summary>A raw image of a generated texture, and a canvas group at half opacity.</summary>
    static void BuildRaw(RectTransform parent, Vector2 at)
    {
        var tex = new StompPlanet.Engine.Rendering.Texture("Gallery/Sky", 64, 64);
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            // Four bytes per pixel, row after row: x = 1, y = 1 starts at (64 + 1) * 4 = 260.
            int i = (y * 64 + x) * 4;
            // The hill's edge waves with the sine: at x = 0 rows above 44 are hill, at x = 14
            // those above 39. The sky's red and green rise with y and stay below 255, so the casts
            // to byte do not wrap.
            bool hill = y > 44 - (int)(6 * MathF.Sin(x / 9f));
            tex.Pixels[i] = (byte)(hill ? 95 : 143 + y);
            tex.Pixels[i + 1] = (byte)(hill ? 174 : 211 + y / 2);
            tex.Pixels[i + 2] = (byte)(hill ? 62 : 255);
            tex.Pixels[i + 3] = 255;
        }
        // The pixels were written straight into the array, so the texture has to be told before it
        // shows them.
        tex.MarkChanged();
        var raw = UiBuild.Node("RawImage", parent, 150, 150).At(at.X - 110, at.Y).SceneObject.AddComponent<RawImage>();
        raw.Texture = tex;
        // A guide-style cover with a soft round hole over the picture.
        var cover = UiBuild.Stretch("GuideMask", raw.Transform).SceneObject.AddComponent<Image>();
        cover.Color = new Color(0.05f, 0.08f, 0.15f, 0.7f);
        // The cover is there to be looked at and should not catch clicks meant for what lies
        // beneath.
        cover.RaycastTarget = false;
        var hole = new UiMaterial("UI/GuideCircle", hole: UiHoleShape.Circle) { Feather = 10 };
        // The hole's centre is given in canvas coordinates, not relative to the picture, so the
        // picture's world position is converted first. This needs the raw image to be placed
        // already; the 20 added to both axes puts the hole off centre.
        var centre = raw.RectTransform.Canvas!.RectTransform.InverseTransformPoint(raw.Transform.Position);
        hole.SetVector("_Center", new Vector4(centre.X + 20, centre.Y + 20, 0, 0));
        hole.SetFloat("_Slider", 42);
        cover.Material = hole;
        var group = UiBuild.Image(parent, "Group", Ui("btn-purple"), 200, 100);
        group.RectTransform.At(at.X + 100, at.Y);
        // Set on the group's object, the alpha also covers the label added below it, which the 50%
        // text is there to show.
        group.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiBuild.Label(group.Transform, "Text", "50%", 44, 180, 90, Color.White, TextAnchor.MiddleCenter, true).RectTransform.At(0, 4);
    }
}
