using System.Runtime.CompilerServices;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;

namespace StompPlanet.Game.UI;

/// <summary>Ready-made controls in the game's look, for panel templates built in code.</summary>
public static class UiWidgets
{
    static Sprite? Ui(string name, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.UIAtlas, name, file, line);

    /// <summary>A horizontal slider: track, green fill and a round handle; value 0…1.</summary>
    public static Slider Slider(Transform parent, string name, float width, float height = 44, float value = 0)
    {
        var bg = UiBuild.Image(parent, name, Ui("slider-bg"), width, height);
        var fillArea = UiBuild.Stretch("Fill Area", bg.Transform);
        var fill = UiBuild.Image(fillArea, "Fill", Ui("slider-fill"), 0, 0);
        fill.RaycastTarget = false;
        fill.RectTransform.StretchFull();
        var handleArea = UiBuild.Stretch("Handle Area", bg.Transform);
        handleArea.OffsetMin = new Vector2(height * 0.4f, 0);
        handleArea.OffsetMax = new Vector2(-height * 0.4f, 0);
        var handle = UiBuild.Image(handleArea, "Handle", Ui("slider-handle"), height * 1.6f, 0);
        var slider = bg.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        handle.RectTransform.SizeDelta = new Vector2(height * 1.6f, height * 0.6f);
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A progress bar (a slider nobody can drag): track and a golden fill.</summary>
    public static Slider ProgressBar(Transform parent, string name, float width, float height = 44)
    {
        var bg = UiBuild.Image(parent, name, Ui("slider-bg"), width, height);
        bg.RaycastTarget = false;
        var fill = UiBuild.Image(bg.Transform, "Fill", Ui("progress-fill"), 0, 0);
        fill.RaycastTarget = false;
        fill.RectTransform.StretchFull();
        var slider = bg.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        slider.ColorTransition = false;
        return slider;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, int fontSize = 40)
    {
        var row = UiBuild.Node(name, parent, 72 + 16 + fontSize * 6, 72);
        var box = UiBuild.Image(row, "Box", Ui("toggle-bg"), 72, 72);
        box.RectTransform.Anchor(0, 0.5f).At(0, 0);
        var check = UiBuild.Image(box.Transform, "Check", Ui("toggle-check"), 64, 64);
        check.RaycastTarget = false;
        var text = UiBuild.Label(row, "Label", label, fontSize, fontSize * 6, 72, UiBuild.DarkText, TextAnchor.MiddleLeft);
        text.RectTransform.Anchor(0, 0.5f).At(88, 0);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        // The whole row takes the tap.
        var hit = row.SceneObject.AddComponent<EmptyRaycaseArea>();
        hit.RaycastTarget = true;
        return toggle;
    }

    /// <summary>A one-line text box with a grey hint while empty.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, float width, float height = 90, int limit = 0)
    {
        var bg = UiBuild.Image(parent, name, Ui("input-bg"), width, height);
        int size = (int)(height * 0.44f);
        var text = UiBuild.Label(bg.Transform, "Text", "", size, width - 50, height - 20, UiBuild.DarkText, TextAnchor.MiddleLeft, false, false);
        var hint = UiBuild.Label(bg.Transform, "Placeholder", placeholder, size, width - 50, height - 20, new Color(0.29f, 0.2f, 0.13f, 0.45f), TextAnchor.MiddleLeft, false, false);
        var field = bg.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = limit;
        field.TargetGraphic = bg;
        return field;
    }

    /// <summary>
    /// A clipped scrolling view whose content stacks its children (a vertical list, or a row when horizontal) and
    /// grows to fit them. Returns the scroll rect; add items under its <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, string name, float width, float height, bool horizontal = false,
        float spacing = 10, Sprite? background = null)
    {
        var view = UiBuild.Image(parent, name, background, width, height);
        if (background == null) view.Color = new Color(1, 1, 1, 0);
        view.SceneObject.AddComponent<RectMask>();
        var content = UiBuild.Node("Content", view.Transform, horizontal ? 0 : width, horizontal ? height : 0);
        HorizontalOrVerticalLayoutGroup group;
        var fit = content.SceneObject.AddComponent<ContentSizeFitter>();
        if (horizontal)
        {
            content.Anchor(0, 0.5f).At(0, 0);
            group = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            group.ChildAlignment = TextAnchor.MiddleLeft;
            fit.HorizontalFit = FitMode.PreferredSize;
        }
        else
        {
            content.Anchor(0.5f, 1).At(0, 0);
            group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.ChildAlignment = TextAnchor.UpperCenter;
            fit.VerticalFit = FitMode.PreferredSize;
        }
        group.Spacing = spacing;
        group.Padding = new RectOffset(spacing, spacing, spacing, spacing);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        return scroll;
    }

    /// <summary>A dark full-screen shade behind a dialog; it takes the taps so nothing behind reacts.</summary>
    public static Image Shade(Transform parent, float alpha = 0.55f)
    {
        var shade = UiBuild.Stretch("Shade", parent).SceneObject.AddComponent<Image>();
        shade.Color = new Color(0.04f, 0.07f, 0.12f, alpha);
        return shade;
    }

    /// <summary>A red dot in the top-right corner of a target (for the red-dot tree).</summary>
    public static SceneObject RedDot(RectTransform target, bool visible = false)
    {
        var dot = UiBuild.NativeImage(target, "RedDot", Ui("red-dot"));
        dot.RaycastTarget = false;
        dot.RectTransform.Anchor(1, 1, false).At(-8, -8);
        dot.SceneObject.SetActive(visible);
        return dot.SceneObject;
    }
}
