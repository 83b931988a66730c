/*
 * Draws a gift marker with an arrow that circles it to show a direction. Build hangs the arrow on
 * an invisible holder, and SetData rotates only that holder, so the gift icon stays upright.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Match;

/// <summary>The marker on the frame's edge that points to the nearest prop box.</summary>
public sealed class PropPosItem : Behaviour
{
    public const string TemplatePath = "UI/Item/PropPosItem";

    public Image? imgLabel;

    public void SetData(Vector3 direction)
    {
        // The arrow sits below the holder's centre, so the holder's up side has to face away from
        // the target.
        if (imgLabel != null) imgLabel.Transform.LocalRotation = DinosaurPosItem.UpAlong(-direction);
    }

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(110, 110);
        var item = root.AddComponent<PropPosItem>();
        var box = UiBuild.Image(rt, "Box", ScreenKit.Ui("circle"), 100, 100, ScreenKit.Gold);
        box.RaycastTarget = false;
        UiBuild.Image(box.Transform, "Icon", ScreenKit.Ui("icon-gift"), 70, 70).RaycastTarget = false;
        var holder = UiBuild.Node("ImgLabel", rt, 200, 200);
        var img = holder.SceneObject.AddComponent<Image>();
        // Fully transparent: the image serves only as the pivot that carries the arrow round.
        img.Color = new StompPlanet.Engine.Color(1, 1, 1, 0);
        img.RaycastTarget = false;
        item.imgLabel = img;
        var arrow = UiBuild.Image(holder, "Arrow", ScreenKit.Io("icon-marker-arrow"), 60, 50);
        arrow.RaycastTarget = false;
        arrow.RectTransform.At(0, -78);
        arrow.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    }
}
