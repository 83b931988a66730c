using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;

namespace StompPlanet.App.Modes;

/// <summary>The gallery's toast, note tip and red-dot tree.</summary>
public static class GalleryTips
{
    public static void Build(RectTransform root) { }

    public static void BuildRedDotTree(RectTransform parent, Vector2 at)
    {
        var rootBtn = UiBuild.Button(parent, "DotRoot", UiGallery.Ui("btn-yellow"), "Dinosaurs", 300, 100, null, 42);
        rootBtn.RectTransform.At(at.X, at.Y + 120);
        AddDot(rootBtn.RectTransform, true);
        for (int i = 0; i < 2; i++)
        {
            var child = UiBuild.Button(parent, "DotChild" + i, UiGallery.Ui("btn-blue"), i == 0 ? "Raptor" : "Spino", 200, 90, null, 36);
            child.RectTransform.At(at.X - 110 + i * 220, at.Y - 40);
            AddDot(child.RectTransform, i == 0);
        }
    }

    static void AddDot(RectTransform target, bool lit)
    {
        var dot = UiBuild.NativeImage(target, "RedDot", UiGallery.Ui("red-dot"));
        dot.RectTransform.Anchor(1, 1, false).At(-8, -8);
        dot.SceneObject.SetActive(lit);
    }
}
