/*
 * Builds gallery samples of the pop-up note and of red dots that depend on each other. BuildPage
 * makes the page with an icon that carries a TipsButton, and ShowNote later opens the same note on
 * that page through ShowTipsBar. BuildRedDotTree stands apart: it registers one root and two item
 * dots with TrackPointMgr, using AddDot for the images, and lets taps switch the items.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.UI;

namespace StompPlanet.App.Modes;

/// <summary>The gallery's toast, note tip and red-dot tree, driven by the game's own components.</summary>
public static class GalleryTips
{
    /// <summary>
    /// A page of its own for the pop-ups, so that they cover nothing: an attribute icon with its press-and-hold
    /// note (shown from the start so that screenshots catch it) and the toast.
    /// </summary>
    public static SceneObject BuildPage(Transform parent)
    {
        var root = UiBuild.Stretch("PopUps", parent);
        var title = UiBuild.Image(root, "Title", UiGallery.Ui("panel-title"), 860, 130);
        title.RectTransform.Anchor(0.5f, 1).At(0, -40);
        var titleText = UiBuild.Label(title.Transform, "Text", LanguageData.Instance.GetText("Gallery_PopUps"), 64, 800, 110, Color.White, TextAnchor.MiddleCenter, true);
        titleText.RectTransform.At(0, 6);
        // Kept to one line, the title shrinks from size 64 down to 24 when a translation is too
        // long for the box.
        titleText.Wrap = false;
        titleText.BestFit = true;
        titleText.MinSize = 24;
        titleText.MaxSize = 64;
        var icon = UiBuild.NativeImage(root, "Attack", UiGallery.Ui("icon-gongji"));
        icon.RectTransform.SizeDelta = new Vector2(120, 120);
        icon.RectTransform.At(330, 380);
        var tips = icon.SceneObject.AddComponent<TipsButton>();
        // ShowNote repeats this key and position type, so both places must change together for the
        // note to look the same.
        tips.tipsKey = "Intensify_Attack_Tips";
        tips.posType = NoteTipsPosType.RightButtom;
        return root.SceneObject;
    }

    /// <summary>
    /// Expects the page from BuildPage, where it finds the icon by its name "Attack". It does
    /// nothing if the icon is missing or the tips bar does not exist yet, so the bar has to be
    /// created first.
    /// </summary>
    public static void ShowNote(RectTransform page)
    {
        var icon = page.Find("Attack");
        if (icon == null || ShowTipsBar.Instance == null) return;
        var lang = LanguageData.Instance;
        ShowTipsBar.Instance.ShowNoteTips(icon.Position, lang.GetText("Intensify_Attack"), lang.GetText("Intensify_Attack_Tips"), NoteTipsPosType.RightButtom);
    }

    public static void BuildRedDotTree(RectTransform parent, Vector2 at)
    {
        var rootBtn = UiBuild.Button(parent, "DotRoot", UiGallery.Ui("btn-yellow"), LanguageData.Instance.GetText("UI_Dinosaurs"), 300, 100, null, 42);
        rootBtn.RectTransform.At(at.X, at.Y + 90);
        var mgr = TrackPointMgr.Instance;
        // The root passes its own type twice; the items below pass the root's type second, which
        // ties them to it.
        mgr.RegistTrackPoint(AddDot(rootBtn.RectTransform), TrackPointType.DinosaurRoot, TrackPointType.DinosaurRoot);
        var items = new List<TrackPoint>();
        for (int i = 0; i < 2; i++)
        {
            var child = UiBuild.Button(parent, "DotChild" + i, UiGallery.Ui("btn-blue"), LanguageData.Instance.GetText(i == 0 ? "Dino_11" : "Dino_71"), 210, 90, null, 36);
            // The items sit 112 to either side of at.X. Being 210 wide and 224 apart, they leave a
            // gap of 14.
            child.RectTransform.At(at.X - 112 + i * 224, at.Y - 50);
            var point = mgr.RegistTrackPoint(AddDot(child.RectTransform), TrackPointType.DinosaurItem, TrackPointType.DinosaurRoot);
            items.Add(point);
            // Tapping an item toggles its dot; the root follows.
            child.OnClick.AddListener(() => point.Show(point.GetShowNum() == 0));
        }
        // The starting states are set once all three dots are registered: the first item lit, the
        // second dark.
        items[0].Show(true);
        items[1].Show(false);
    }

    static SceneObject AddDot(RectTransform target)
    {
        var dot = UiBuild.NativeImage(target, "RedDot", UiGallery.Ui("red-dot"));
        // The dot overlaps the button's top right corner, so it must not catch taps meant for the
        // button.
        dot.RaycastTarget = false;
        dot.RectTransform.Anchor(1, 1, false).At(-8, -8);
        return dot.SceneObject;
    }
}
