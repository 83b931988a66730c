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
    /// <summary>A press-and-hold note on an attribute icon, shown from the start so that screenshots catch it.</summary>
    public static void Build(RectTransform root)
    {
        var icon = UiBuild.NativeImage(root.Find("Controls/Content")!, "Attack", UiGallery.Ui("icon-gongji"));
        icon.RectTransform.SizeDelta = new Vector2(96, 96);
        icon.RectTransform.At(200, -110);
        var tips = icon.SceneObject.AddComponent<TipsButton>();
        tips.tipsKey = "Intensify_Attack_Tips";
        tips.posType = NoteTipsPosType.RightButtom;
    }

    public static void ShowNote(RectTransform root)
    {
        var icon = root.Find("Controls/Content/Attack");
        if (icon == null || ShowTipsBar.Instance == null) return;
        var lang = LanguageData.Instance;
        ShowTipsBar.Instance.ShowNoteTips(icon.Position, lang.GetText("Intensify_Attack"), lang.GetText("Intensify_Attack_Tips"), NoteTipsPosType.RightButtom);
    }

    public static void BuildRedDotTree(RectTransform parent, Vector2 at)
    {
        var rootBtn = UiBuild.Button(parent, "DotRoot", UiGallery.Ui("btn-yellow"), "Dinosaurs", 300, 100, null, 42);
        rootBtn.RectTransform.At(at.X, at.Y + 90);
        var mgr = TrackPointMgr.Instance;
        mgr.RegistTrackPoint(AddDot(rootBtn.RectTransform), TrackPointType.DinosaurRoot, TrackPointType.DinosaurRoot);
        var items = new List<TrackPoint>();
        for (int i = 0; i < 2; i++)
        {
            var child = UiBuild.Button(parent, "DotChild" + i, UiGallery.Ui("btn-blue"), i == 0 ? "Raptor" : "Spino", 200, 90, null, 36);
            child.RectTransform.At(at.X - 110 + i * 220, at.Y - 50);
            var point = mgr.RegistTrackPoint(AddDot(child.RectTransform), TrackPointType.DinosaurItem, TrackPointType.DinosaurRoot);
            items.Add(point);
            // Tapping an item toggles its dot; the root follows.
            child.OnClick.AddListener(() => point.Show(point.GetShowNum() == 0));
        }
        items[0].Show(true);
        items[1].Show(false);
    }

    static SceneObject AddDot(RectTransform target)
    {
        var dot = UiBuild.NativeImage(target, "RedDot", UiGallery.Ui("red-dot"));
        dot.RaycastTarget = false;
        dot.RectTransform.Anchor(1, 1, false).At(-8, -8);
        return dot.SceneObject;
    }
}
