using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

/// <summary>An off-screen marker on the frame's edge: a badge in the dinosaur's colour with its place, and an arrow toward it.</summary>
public sealed class DinosaurPosItem : Behaviour
{
    public const string TemplatePath = "UI/Item/DinosaurPosItem";

    public Image? imgLabel;
    public Text? textId;
    public Transform? labelObj;
    public int colorId;

    int _rank = -1;

    public void SetData(DinosaurControllerBase ctrl, int rank, Vector3 direction, int colorId, float curDis)
    {
        if (colorId != this.colorId && imgLabel != null && colorId >= 0 && colorId < UIMgr.MatchItemBgs.Count)
            imgLabel.Sprite = ScreenKit.Io(UIMgr.MatchItemBgs[colorId]);
        this.colorId = colorId;
        float dis = BuildSetting.Instance.posLabelDis;
        float alpha = Math.Clamp(1f - (dis > 0 ? curDis / dis : 1f), 0f, 1f);
        if (imgLabel != null) imgLabel.Alpha = alpha;
        if (textId != null) textId.Alpha = alpha;
        if (rank != _rank && textId != null)
        {
            _rank = rank;
            textId.Content = NumberText.Get(rank);
        }
        if (labelObj != null) labelObj.LocalRotation = UpAlong(-direction);
        float s = (1f + Math.Clamp(ctrl.DinasourLevel / 45f * 0.65f, 0f, 1f)) * 0.65f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>The rotation about the screen's axis that turns the up axis onto a direction of the screen plane.</summary>
    public static Quaternion UpAlong(Vector3 d)
    {
        if (d.X == 0 && d.Y == 0) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-d.X, d.Y));
    }

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(110, 110);
        var item = root.AddComponent<DinosaurPosItem>();
        var arrowRoot = UiBuild.Node("LabelObj", rt, 200, 200);
        item.labelObj = arrowRoot;
        // The arrow points away from the up axis (the up axis turns away from the dinosaur).
        var arrow = UiBuild.Image(arrowRoot, "Arrow", ScreenKit.Io("icon-marker-arrow"), 70, 60);
        arrow.RaycastTarget = false;
        arrow.RectTransform.At(0, -82);
        arrow.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        item.imgLabel = UiBuild.Image(rt, "ImgLabel", ScreenKit.Io("bg-hong"), 110, 110);
        item.imgLabel.RaycastTarget = false;
        item.textId = MatchUi.Outlined(item.imgLabel.Transform, "TextId", "1", 56, 100, 90);
        item.textId.RectTransform.At(0, 3);
    }
}
