/*
 * Creates UI objects from code, so a panel can be assembled without any layout file. Node makes
 * the bare rect, and the other factories build on it: Image and Label add a component to a node,
 * and Button puts a Label inside an Image. Each factory returns the part a caller goes on with,
 * while At and Anchor return the rect they were given, so placement can be chained onto it.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>Shorthands for building UI trees in code (panel templates, list items, the gallery).</summary>
public static class UiBuild
{
    public static readonly Color DarkText = Color.Hex("#4A3420");
    public static readonly Color Outline = Color.Hex("#3B2410");

    /// <summary>A new UI object under a parent, centred, of the given size.</summary>
    public static RectTransform Node(string name, Transform? parent, float width = 100, float height = 100)
    {
        // The RectTransform is handed in at creation, which is what the cast below relies on.
        var obj = SceneObject.Create(name, new RectTransform(), parent);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A node stretched over its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = Node(name, parent);
        rt.StretchFull();
        return rt;
    }

    /// <summary>The rect transform of a component's object.</summary>
    public static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;

    public static RectTransform At(this RectTransform rt, float x, float y)
    {
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Anchor (and pivot) at a point of the parent, e.g. (0.5, 1) for the top centre.</summary>
    public static RectTransform Anchor(this RectTransform rt, float ax, float ay, bool pivotToo = true)
    {
        // The anchored position is read first and put back last, so the offset survives but is now
        // measured from the new anchor. A centred node at (0, 0) given Anchor(0, 0.5) thus ends
        // with its pivot on the middle of the parent's left edge.
        var p = rt.AnchoredPosition;
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        if (pivotToo) rt.Pivot = new Vector2(ax, ay);
        rt.AnchoredPosition = p;
        return rt;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, float width, float height, Color? color = null)
    {
        var rt = Node(name, parent, width, height);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        // A sprite with a border is sliced, so its corners keep their shape at other sizes.
        if (sprite != null && sprite.HasBorder) img.Type = ImageType.Sliced;
        if (color is Color c) img.Color = c;
        return img;
    }

    public static Image NativeImage(Transform parent, string name, Sprite? sprite)
    {
        var img = Image(parent, name, sprite, sprite?.Size.X ?? 100, sprite?.Size.Y ?? 100);
        // Undoes the slicing that Image chose for a bordered sprite; at native size nothing is
        // stretched. Without a sprite the size falls back to 100 by 100.
        img.Type = ImageType.Simple;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, float width, float height,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false, bool bold = true)
    {
        var rt = Node(name, parent, width, height);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Bold = bold;
        t.Alignment = align;
        t.Color = color ?? DarkText;
        // Labels let the pointer through, so a press on a button's text lands on the image behind
        // it.
        t.RaycastTarget = false;
        if (outline)
        {
            // The outline grows with the font but never drops below 2: size 48 gives 3.84, size 20
            // would give 1.6 and gets 2.
            t.OutlineWidth = MathF.Max(2, size * 0.08f);
            t.OutlineColor = Outline;
            t.ShadowOffset = new Vector2(0, -MathF.Max(2, size * 0.06f));
            t.ShadowColor = new Color(0, 0, 0, 0.35f);
        }
        return t;
    }

    /// <summary>A sliced sprite button with a centred outlined label.</summary>
    public static Button Button(Transform parent, string name, Sprite? sprite, string label, float width, float height, Action? onClick = null, int fontSize = 48)
    {
        var img = Image(parent, name, sprite, width, height);
        var b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        if (label.Length > 0)
        {
            // The label is inset from the button, so a 300 by 100 button gets a 260 by 84 text
            // box. An empty label adds no child at all.
            var t = Label(img.Transform, "Text", label, fontSize, width - 40, height - 16, Color.White, TextAnchor.MiddleCenter, true);
            t.RectTransform.At(0, 4);
            t.BestFit = true;
            t.MinSize = 18;
            t.MaxSize = fontSize;
            // One word shrinks to fit rather than breaking in the middle.
            t.Wrap = label.Contains(' ', StringComparison.Ordinal);
        }
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }
}
