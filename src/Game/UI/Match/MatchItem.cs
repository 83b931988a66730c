/*
 * Keeps a card's back and front under one transform and shows one of them at a time. Build makes
 * the template and fills the public fields; Init loads a dinosaur's record into the front and lays
 * the card face down, after which either Turn or TurnImmediate brings the front up. MatchPanel
 * holds the dealt cards and decides when they turn.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

/// <summary>One matchmaking card: face down, then turned over to show a dinosaur of the coming match.</summary>
public sealed class MatchItem : Behaviour
{
    public const string TemplatePath = "UI/Item/MatchItem";

    public SceneObject? imgNone;
    public Text? textName;
    public Image? imgIcon;
    public SceneObject? infoObj;
    public SceneObject? imgFrame;
    public Image? bg;

    /// <summary>
    /// Follows the front's active state, so during Turn it stays false for the first 0.35 s, until
    /// the faces swap.
    /// </summary>
    public bool IsTurned => infoObj != null && infoObj.ActiveSelf;

    public void Init(DinosaurInfoParam param)
    {
        // The panel deals the same cards again on a later show: a turn still running would go on
        // rotating this one and swap its faces after the reset.
        Transform.KillTweens();
        Transform.LocalRotation = Quaternion.Identity;
        MatchUi.Show(imgNone, true);
        MatchUi.Show(infoObj, false);
        if (imgIcon != null)
        {
            imgIcon.Sprite = ScreenKit.Dino(SelfAnimalData.Instance.GetIconName(param.dinosourId));
            imgIcon.SetNativeSize();
        }
        if (textName != null)
        {
            // a name is the player's own text: shown as typed, never read as markup
            textName.RichText = false;
            textName.Content = param.nickName;
        }
        // A colour outside the list keeps the background already there, from Build or an earlier
        // Init.
        if (bg != null && param.colorId >= 0 && param.colorId < UIMgr.MatchItemBgs.Count) bg.Sprite = ScreenKit.Io(UIMgr.MatchItemBgs[param.colorId] + "2");
        MatchUi.Show(imgFrame, param.ctlId == 0);
    }

    public void Turn()
    {
        var t = Transform;
        t.KillTweens();
        // The hop comes back to this height, so the card must be at rest here; MatchPanel.Show
        // resets the position before it deals.
        var y = t.LocalPosition.Y;
        // The faces swap at 90 degrees, when the card is edge-on and neither can be seen. The
        // whole turn takes 0.35 + 0.27 = 0.62 s.
        Tween.Sequence()
            .Append(t.LocalRotateTo(new Vector3(0, 90, 0), 0.35f).SetEase(Ease.InQuad))
            .AppendCallback(() =>
            {
                MatchUi.Show(imgNone, false);
                MatchUi.Show(infoObj, true);
            })
            .Append(t.LocalRotateTo(new Vector3(0, 180, 0), 0.27f).SetEase(Ease.OutQuad))
            .SetTarget(t);
        // Runs beside the turn and lands after 0.5 s, shortly before the turn ends.
        Tween.Sequence()
            .Append(t.LocalMoveYTo(y + 30, 0.27f))
            .Append(t.LocalMoveYTo(y, 0.23f))
            .SetEase(Ease.InQuad)
            .SetTarget(t);
    }

    public void TurnImmediate()
    {
        // The same half turn about Y that Turn ends on, so the front's own mirroring cancels out
        // here too.
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
        MatchUi.Show(imgNone, false);
        MatchUi.Show(infoObj, true);
    }

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(230, 290);
        var item = root.AddComponent<MatchItem>();
        var back = UiBuild.Image(rt, "ImgNone", ScreenKit.Big("bg-card-back"), 230, 290);
        back.RaycastTarget = false;
        item.imgNone = back.SceneObject;
        var front = UiBuild.Node("Info", rt, 230, 290);
        item.infoObj = front.SceneObject;
        // The front is seen from behind once the card has turned half a turn: mirror it back.
        front.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
        item.bg = UiBuild.Image(front, "Bg", ScreenKit.Io("bg-hong2"), 230, 290);
        item.bg.RaycastTarget = false;
        item.imgIcon = UiBuild.Image(front, "Icon", null, 180, 180);
        item.imgIcon.RaycastTarget = false;
        item.imgIcon.RectTransform.At(0, 30);
        var plate = UiBuild.Image(front, "NamePlate", ScreenKit.Ui("panel-dark"), 214, 60);
        plate.RaycastTarget = false;
        plate.RectTransform.At(0, -105);
        item.textName = MatchUi.Outlined(plate.Transform, "TextName", "", 30, 204, 54).Fit(24);
        var frame = UiBuild.Image(front, "Frame", ScreenKit.Ui("frame-select"), 250, 310);
        frame.RaycastTarget = false;
        item.imgFrame = frame.SceneObject;
        front.SceneObject.SetActive(false);
    }
}
