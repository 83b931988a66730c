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
    /// <summary>The arrow, in the badge's colour.</summary>
    public Image? imgArrow;

    /// <summary>The badge's side at scale 1 (the frame's layout keeps markers this far apart).</summary>
    public const float BadgeSize = 128f;

    /// <summary>
    /// How faint a far marker gets: the nearness (1 close by, 0 at the tuning's fade distance) dims the badge and
    /// its arrow only down to this, and the number stays solid, so that every rival can be read wherever it is.
    /// </summary>
    public const float FarAlpha = 0.7f;

    int _rank = -1;
    int _arrowColor = -1;

    public void SetData(DinosaurControllerBase ctrl, int rank, Vector3 direction, int colorId, float curDis)
    {
        if (colorId != this.colorId && imgLabel != null && colorId >= 0 && colorId < UIMgr.MatchItemBgs.Count)
            imgLabel.Sprite = ScreenKit.Io(UIMgr.MatchItemBgs[colorId]);
        this.colorId = colorId;
        if (imgArrow != null && colorId != _arrowColor)
        {
            _arrowColor = colorId;
            imgArrow.Color = RosterColors.Get(colorId);
        }
        float alpha = Alpha(curDis, BuildSetting.Instance.posLabelDis);
        if (imgLabel != null) imgLabel.Alpha = alpha;
        if (imgArrow != null) imgArrow.Alpha = alpha;
        if (textId != null) textId.Alpha = 1f;
        if (rank != _rank && textId != null)
        {
            _rank = rank;
            textId.Content = NumberText.Get(rank);
        }
        if (labelObj != null) labelObj.LocalRotation = UpAlong(-direction);
        float s = (1f + Math.Clamp(ctrl.DinasourLevel / 45f * 0.65f, 0f, 1f)) * 0.65f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>The badge's opacity for a dinosaur this far away, with the tuning's fade distance.</summary>
    public static float Alpha(float distance, float fadeDistance)
    {
        float near = Math.Clamp(1f - (fadeDistance > 0 ? distance / fadeDistance : 1f), 0f, 1f);
        return FarAlpha + (1f - FarAlpha) * near;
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
        rt.SizeDelta = new Vector2(BadgeSize, BadgeSize);
        var item = root.AddComponent<DinosaurPosItem>();
        var arrowRoot = UiBuild.Node("LabelObj", rt, 230, 230);
        item.labelObj = arrowRoot;
        // The arrow points away from the up axis (the up axis turns away from the dinosaur).
        var arrow = UiBuild.Image(arrowRoot, "Arrow", ScreenKit.Io("icon-marker-arrow"), 84, 72);
        arrow.RaycastTarget = false;
        arrow.RectTransform.At(0, -(BadgeSize / 2f + 30f));
        arrow.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        item.imgArrow = arrow;
        item.imgLabel = UiBuild.Image(rt, "ImgLabel", ScreenKit.Io("bg-hong"), BadgeSize, BadgeSize);
        item.imgLabel.RaycastTarget = false;
        item.textId = MatchUi.Outlined(item.imgLabel.Transform, "TextId", "1", 80, BadgeSize - 10, BadgeSize - 20);
        item.textId.RectTransform.At(0, 3);
    }
}
