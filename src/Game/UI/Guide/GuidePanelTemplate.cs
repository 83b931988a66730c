/*
 * Builds the tutorial overlay's object tree in code and registers the builder with the resource
 * store under one path. Build works on the root it is handed, adds the children in drawing order,
 * and stores what the panel must reach later in the fields of the GuidePanel it puts on that root.
 * Cover, Role and DragHint make the composite pieces, with Ui as the shared sprite lookup. Only
 * layout is decided here; the attached components act on it at run time.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// The tutorial overlay's layout, bottom to top: the touch blocker, the dark background, the clones, the
/// spotlights with their cover, the click area, the drag hint, the dialogue with its two characters, the finger.
/// </summary>
public static class GuidePanelTemplate
{
    public const string Path = "UI/Panel/GuidePanel";
    public const float DialogWidth = 960f;
    static readonly Color Shade = new(0.03f, 0.05f, 0.1f, 0.72f);

    /// <summary>
    /// The factory gives the root a RectTransform, which the cast at the top of Build depends on.
    /// </summary>
    public static void Register() => ResourceStore.RegisterTemplate(Path, Build, () => new RectTransform());

    /// <summary>
    /// The caller attributes fill in the place that named the sprite, and passing them on keeps
    /// GameSprites.Get from seeing this wrapper as the caller. The result may be null.
    /// </summary>
    static Sprite? Ui(string name, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.UIAtlas, name, file, line);

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.StretchFull();
        var p = root.AddComponent<GuidePanel>();
        p.panelType = PanelType.GuidePanel;
        p.uiLayerType = UILayerType.Dialog;

        // Added first, so it lies beneath all its siblings and gets only presses that nothing
        // above it takes.
        var blocker = UiBuild.Stretch("Blocker", rt);
        blocker.SceneObject.AddComponent<EmptyRaycaseArea>();
        p.blocker = blocker.SceneObject;

        var bg = UiBuild.Stretch("BG", rt).SceneObject.AddComponent<Image>();
        bg.Sprite = Ui("white");
        bg.Color = Shade;
        bg.RaycastTarget = false;
        p.bg = bg.SceneObject;

        p.cloneContainer = UiBuild.Stretch("CloneContainer", rt);

        var masks = UiBuild.Stretch("MaskContainer", rt);
        p.maskContainer = masks.SceneObject;
        var circle = Cover(masks, "CircleMask");
        // The controller sits on the same object as the picture it works with, and the ring is a
        // child, so switching that object off hides both.
        p.circleMask = circle.SceneObject.AddComponent<CircleGuidanceController>();
        var ring = UiBuild.Image(circle.Transform, "CircleEffect", Ui("img-guide-ring"), 200, 200);
        ring.RaycastTarget = false;
        p.circleMask.circleEffect = ring;
        var rect = Cover(masks, "RectMask");
        p.rectMask = rect.SceneObject.AddComponent<RectGuidanceController>();
        var frame = UiBuild.Image(rect.Transform, "RectEffect", Ui("frame-select"), 200, 200);
        frame.RaycastTarget = false;
        p.rectMask.rectEffect = frame;
        // Added after both masks, so it lies over them in the container.
        var cover = UiBuild.Stretch("Cover", masks);
        cover.SceneObject.AddComponent<EmptyRaycaseArea>();
        p.maskBlocker = cover.SceneObject.AddComponent<GuidanceEventPenetrate>();

        var click = UiBuild.Node("ClickArea", rt, 200, 200);
        click.SceneObject.AddComponent<EmptyRaycaseArea>();
        var button = click.SceneObject.AddComponent<Button>();
        // The button has no picture of its own, so tinting is off, and a press scale of 1 keeps
        // its area the same size while held.
        button.ColorTransition = false;
        button.PressScale = 1f;
        button.OnClick.AddListener(p.ClickNext);
        p.clickArea = click;

        p.arrow = DragHint(rt).SceneObject;

        var dialog = UiBuild.Image(rt, "Dialog", Ui("tips-bg"), DialogWidth, 220);
        dialog.RaycastTarget = false;
        var layout = dialog.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The side padding leaves 960 - 370 = 590 for the text, the same width the label is given
        // below, so change the two together. It also keeps the text clear of the characters at
        // either end.
        layout.Padding = new RectOffset(185, 185, 44, 44);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var fit = dialog.SceneObject.AddComponent<ContentSizeFitter>();
        // The height follows the wrapped text plus 88 of padding, so the 220 given above is only a
        // starting value.
        fit.VerticalFit = FitMode.PreferredSize;
        var text = UiBuild.Label(dialog.Transform, "Text", "", 42, DialogWidth - 370, 120, UiBuild.DarkText, TextAnchor.MiddleCenter);
        text.Wrap = true;
        text.RichText = true;
        text.LineSpacing = 1.1f;
        p.dialogText = text;
        // The steps place the box by its lower edge, so that a box of any height stays clear of what lies below it.
        dialog.RectTransform.Pivot = new Vector2(0.5f, 0f);
        p.dialogBgSprite = dialog;
        p.leftRoleSprite = Role(dialog.RectTransform, "LeftRole", -1);
        p.rightRoleSprite = Role(dialog.RectTransform, "RightRole", 1);

        // Added last, so the finger is drawn over the dialogue and everything else.
        var finger = UiBuild.NativeImage(rt, "Finger", Ui("img-finger"));
        finger.RaycastTarget = false;
        // The fingertip is the point that sits on the target.
        finger.RectTransform.Pivot = new Vector2(0.45f, 0.96f);
        finger.SceneObject.AddComponent<FingerBob>();
        p.fingerObj = finger.SceneObject;
    }

    /// <summary>
    /// Makes one full-size shaded picture in the background's colour and returns its Image, so that
    /// the caller can add a controller to the same object and hang an effect under it.
    /// </summary>
    static Image Cover(RectTransform parent, string name)
    {
        var img = UiBuild.Stretch(name, parent).SceneObject.AddComponent<Image>();
        img.Sprite = Ui("white");
        img.Color = Shade;
        // The cover below takes the presses; the picture itself never does.
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Side is -1 for left and 1 for right; it picks the edge to anchor to and the sign of the
    /// inset. A 170 wide picture centred 92 from the edge covers 7 to 177, inside the box's padding
    /// of 185.
    /// </summary>
    static Image Role(RectTransform dialog, string name, int side)
    {
        var role = UiBuild.Image(dialog, name, Ui("img-guide-role"), 170, 192);
        role.RaycastTarget = false;
        role.PreserveAspect = true;
        // Without this the box's vertical layout would stack the character with the text and grow
        // the box to hold it.
        role.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        role.RectTransform.Anchor(side < 0 ? 0 : 1, 0.5f, false);
        role.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        role.RectTransform.AnchoredPosition = new Vector2(side < 0 ? 92 : -92, 6);
        // The right one faces the left one across the box.
        if (side > 0) role.Transform.LocalScale = new Vector3(-1, 1, 1);
        return role;
    }

    /// <summary>A finger that swipes left and right between two arrows: how to steer.</summary>
    static RectTransform DragHint(RectTransform parent)
    {
        var hint = UiBuild.Node("Arrow", parent, 520, 200);
        hint.At(0, -260);
        var left = UiBuild.Image(hint, "Left", Ui("icon-arrow"), 96, 96);
        left.RaycastTarget = false;
        left.RectTransform.At(-220, 0);
        // Both arrows use one sprite, turned a quarter turn each way so that they point in
        // opposite directions.
        left.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var right = UiBuild.Image(hint, "Right", Ui("icon-arrow"), 96, 96);
        right.RaycastTarget = false;
        right.RectTransform.At(220, 0);
        right.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        var finger = UiBuild.NativeImage(hint, "Finger", Ui("img-finger"));
        finger.RaycastTarget = false;
        // The same fingertip pivot as the panel's main finger, so the position set next places the
        // tip, not the picture's centre.
        finger.RectTransform.Pivot = new Vector2(0.45f, 0.96f);
        finger.RectTransform.At(0, 20);
        finger.SceneObject.AddComponent<SwipeHint>();
        return hint;
    }
}
