/*
 * Runs a single card of the draw, from its construction through the flip to handing over the
 * award. Build makes the nodes, and the panel then places the card and calls Init at each showing
 * to turn it face down. A click on the back goes through Turn to DrawPanel.DrawClick, which draws
 * an award and calls Reveal before the flip is even set up. The face is therefore filled and the
 * award granted while the back is still showing.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Progress;

/// <summary>One card of the lucky draw: face down until a crown turns it, then the award it revealed.</summary>
public sealed class DrawItem : Behaviour
{
    public Image? imgNone;
    public Button? btnNone;
    public SceneObject? objInfo;
    public Text? textName;
    public Image? imgIcon;
    public Image? imgBgQuality;
    /// <summary>
    /// Set by Turn and cleared by Init, so a card turns at most once per showing.
    /// </summary>
    public bool isTurning;

    /// <summary>
    /// Resting position, taken at the first Init and reused afterwards, because a later Init may
    /// find the card in the middle of its hop. The card must already be in its place at that first
    /// call.
    /// </summary>
    Vector2 _home;
    bool _homeKnown;

    /// <summary>Face down, ready for a new showing.</summary>
    public void Init()
    {
        isTurning = false;
        Transform.KillTweens();
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        var rt = (RectTransform)Transform;
        if (!_homeKnown) { _home = rt.AnchoredPosition; _homeKnown = true; }
        rt.AnchoredPosition = _home;
        imgNone?.SceneObject.SetActive(true);
        objInfo?.SetActive(false);
    }

    public void OnDrawClick() => Turn();

    public void Turn()
    {
        var panel = DrawPanel.Instance;
        // A refused click leaves isTurning false, so the same card can still be turned later in
        // the showing.
        if (isTurning || panel == null || !panel.draw.CanDraw) return;
        isTurning = true;
        // Reveal runs inside this call, so the award does not depend on the animation reaching its
        // end.
        panel.DrawClick(this, Reveal);
        // The flip: the back narrows away, the face widens in, while the card hops.
        var seq = Tween.Sequence();
        seq.Append(Transform.ScaleTo(new Vector3(0, 1, 1), 0.25f).SetEase(Ease.InQuad));
        // The sides swap at 0.25 s, when the X scale is 0 and the card has no width, so the change
        // is not seen.
        seq.AppendCallback(() =>
        {
            imgNone?.SceneObject.SetActive(false);
            objInfo?.SetActive(true);
        });
        seq.Append(Transform.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutQuad));
        seq.SetTarget(Transform);
        var rt = (RectTransform)Transform;
        var home = _home;
        var hop = Tween.Sequence();
        // Up 30 units in 0.28 s and down in 0.22 s makes 0.5 s, the same as the two 0.25 s halves
        // of the flip. Heights are added to home rather than to the current position, so the card
        // ends where it rested.
        hop.Append(Tween.Float(0, 30, 0.28f, y => rt.AnchoredPosition = home + new Vector2(0, y)).SetEase(Ease.OutQuad));
        hop.Append(Tween.Float(30, 0, 0.22f, y => rt.AnchoredPosition = home + new Vector2(0, y)).SetEase(Ease.InQuad));
        hop.SetId(this);
    }

    /// <summary>Shows the face at once.</summary>
    public void TurnImmediate()
    {
        Transform.LocalScale = Vector3.One;
        imgNone?.SceneObject.SetActive(false);
        objInfo?.SetActive(true);
    }

    /// <summary>
    /// Fills the face and grants the award. Whatever is not a dinosaur is shown as coins, with a
    /// count such as x50, so a further award type would need its own branch here.
    /// </summary>
    void Reveal(DrawDataParam award)
    {
        if (award.awardType == AwardType.Dinosaur)
        {
            int dino = award.awardID;
            if (imgIcon != null) imgIcon.Sprite = AtlasManager.Instance.GetSprite(AtlasType.DinosaurAtlas, SelfAnimalData.Instance.GetIconName(dino));
            SetText(textName, GetColorByDinId(dino) + T(award.Name));
            if (imgBgQuality != null) imgBgQuality.Sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, GetBgNameByDinId(dino));
            LuckyDraw.Grant(award);
            ProgressHost.SendEvent(CollectEventType.DrawAward, "Name", award.Name);
            ProgressHost.SendEvent(CollectEventType.Get_Dinosaur, "Name", award.Name);
        }
        else
        {
            SetText(textName, "<#bf6103>x" + award.awardCount.ToString(CultureInfo.InvariantCulture));
            if (imgIcon != null) imgIcon.Sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "icon-jinbidui");
            if (imgBgQuality != null) imgBgQuality.Sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "bg-zhengmian-jb");
            LuckyDraw.Grant(award);
            ProgressHost.SendEvent(CollectEventType.DrawAward, "Name", "金币" + award.awardCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Gives an opening colour tag that Reveal puts before the name. A rarity without its own arm
    /// takes the last one.
    /// </summary>
    public static string GetColorByDinId(int dinId) => SelfAnimalData.Instance.GetRareType(dinId) switch
    {
        RareType.RARE => "",
        RareType.EPIC => "<#a731c2>",
        RareType.LEGEND => "<#e18a2e>",
        RareType.SPECIAL => "<#d66074>",
        _ => "<#1baab7>",
    };

    /// <summary>
    /// LEGEND and SPECIAL share a background, so of the two rarity cues only the name colour
    /// separates them.
    /// </summary>
    public static string GetBgNameByDinId(int dinId) => SelfAnimalData.Instance.GetRareType(dinId) switch
    {
        RareType.RARE => "bg-zhengmian-xy",
        RareType.EPIC => "bg-zhengmian-ss>",
        RareType.LEGEND or RareType.SPECIAL => "bg-zhengmian-cs",
        _ => "bg-zhengmian-pt",
    };

    public static DrawItem Build(Transform parent, string name)
    {
        var root = UiBuild.Node(name, parent, 270, 340);
        var item = root.SceneObject.AddComponent<DrawItem>();
        var face = UiBuild.Stretch("Info", root);
        item.objInfo = face.SceneObject;
        item.imgBgQuality = UiBuild.Image(face, "Bg", Ui("bg-zhengmian-pt"), 270, 340);
        item.imgBgQuality.RaycastTarget = false;
        item.imgIcon = UiBuild.Image(face, "Icon", null, 190, 170);
        item.imgIcon.PreserveAspect = true;
        item.imgIcon.RaycastTarget = false;
        item.imgIcon.RectTransform.At(0, 34);
        item.textName = Label(face, "Name", "", 36, 240, 90, UiBuild.DarkText);
        item.textName.RectTransform.At(0, -110);
        // The button sits on the back image, which is deactivated halfway through the flip, so a
        // card showing its face has no button left to click.
        item.imgNone = UiBuild.Image(root, "Back", Big("bg-card-back"), 270, 340);
        item.btnNone = item.imgNone.SceneObject.AddComponent<Button>();
        item.btnNone.TargetGraphic = item.imgNone;
        item.btnNone.OnClick.AddListener(item.OnDrawClick);
        face.SceneObject.SetActive(false);
        return item;
    }
}
