using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Host;

using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>Building blocks shared by the progression screens: texts, dialog cards, buttons, slides.</summary>
public static class ProgressUi
{
    /// <summary>A screen's close button: the screen goes, with the click sound.</summary>
    public static void CloseWithClick(PanelType type)
    {
        UIMgr.HidePanel(type);
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    /// <summary>Room a dialog's fitting box keeps above and below its card: the title ribbon over its top edge, a card moved off the centre.</summary>
    public const float DialogSlack = 200;

    /// <summary>Canvas units a dialog's fitting box keeps free at each edge of the screen.</summary>
    public const float DialogMargin = CardMargin;

    /// <summary>
    /// A dialog screen's root: the panel, the shade behind it and its titled card, in a box that shrinks the card
    /// to fit a shorter canvas (a larger UI size) whole, and grows it where the window has room (see <see cref="FitColumn"/>). The card is the box's child; a card made larger later
    /// sets the box's size too (<see cref="FitDialog"/>).
    /// </summary>
    public static T DialogRoot<T>(SceneObject root, PanelType type, string titleKey, float width, float height, out RectTransform card)
        where T : BasePanel, new()
    {
        var panel = Root<T>(root, type, UILayerType.Dialog);
        UiWidgets.Shade((RectTransform)root.Transform);
        var box = FitBox(root.Transform, width, height, DialogSlack);
        card = Dialog(box, titleKey, width, height, out _);
        return panel;
    }

    /// <summary>Give a dialog's card a new size, its fitting box with it.</summary>
    public static void FitDialog(RectTransform card, float width, float height)
    {
        card.SizeDelta = new Vector2(width, height);
        if (card.ParentRect is { } box && box.SceneObject.GetComponent<ScaleToFit>() != null)
            box.SizeDelta = new Vector2(width, height + DialogSlack);
    }

    /// <summary>A centred dialog card with a title ribbon; returns the card.</summary>
    public static RectTransform Dialog(Transform parent, string titleKey, float width, float height, out Text title)
    {
        var card = UiBuild.Image(parent, "Card", Big("bg-popup"), width, height);
        var ribbon = UiBuild.Image(card.Transform, "Title", Big("img-banner"), Math.Min(width - 40, 760), 170);
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Anchor(0.5f, 1, false).At(0, 10);
        title = Label(ribbon.Transform, "Text", T(titleKey), 60, Math.Min(width - 40, 760) - 220, 100, Color.White, outline: true);
        title.RectTransform.At(0, 18);
        return card.RectTransform;
    }

    /// <summary>A label that shrinks to fit its box.</summary>
    public static Text Label(Transform parent, string name, string text, int size, float width, float height,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var t = UiBuild.Label(parent, name, text, size, width, height, color, align, outline);
        t.BestFit = true;
        t.MinSize = Math.Min(size, 20);
        t.MaxSize = size;
        return t;
    }

    public static Button Button(Transform parent, string name, string sprite, string text, float width, float height, Action onClick, int fontSize = 52)
    {
        var b = UiBuild.Button(parent, name, Ui(sprite), text, width, height, onClick, fontSize);
        // A button's word shrinks to fit rather than breaking over two lines.
        if (b.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } label) label.Wrap = false;
        return b;
    }

    /// <summary>A round icon button with a caption under it (the side buttons of the main menu).</summary>
    public static Button IconButton(Transform parent, string name, string icon, string caption, Action onClick, float size = 150)
    {
        var b = UiBuild.Button(parent, name, Ui("btn-round"), "", size, size, onClick);
        var img = UiBuild.Image(b.Transform, "Icon", Ui(icon), size * 0.62f, size * 0.62f);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        // Long captions wrap onto a second line rather than running off the screen's edge.
        var cap = Label(b.Transform, "Caption", caption, 34, size + 70, 100, Color.White, outline: true);
        cap.MinSize = 32;
        cap.Alignment = TextAnchor.UpperCenter;
        cap.RectTransform.Anchor(0.5f, 0, false).At(0, -46);
        return b;
    }

    /// <summary>Slide a node in horizontally from an offset to where it sits.</summary>
    public static void SlideInX(RectTransform rt, Vector2 home, float offset, float duration, float delay)
    {
        Tween.KillByTarget(rt);
        rt.AnchoredPosition = home + new Vector2(offset, 0);
        Tween.Float(0, 1, duration, t => rt.AnchoredPosition = home + new Vector2(offset * (1 - t), 0))
            .SetEase(Ease.OutQuart).SetDelay(delay).SetTarget(rt);
    }

    /// <summary>The try-out title: the try text without its advert mark.</summary>
    public static string TryTitle() => T("UI_Try").Replace("<sprite=\"Ad\" index=0>", "", StringComparison.Ordinal);

    public static void SetText(Text? text, string value)
    {
        if (text != null) text.Content = value;
    }
}
