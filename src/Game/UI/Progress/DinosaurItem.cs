/*
 * Builds and runs one card of the dinosaur collection. Build makes the images and labels and wires
 * the click; Init then ties the card to one dinosaur id and its panel, and Refresh, called at the
 * end of Init, redraws name, price and marks from the profile. The card subscribes to no profile
 * events, so Refresh has to be called again when coins, ownership or the dinosaur in use change.
 * ShowFrame handles selection, and clicks go to the panel.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>One card of the collection: the dinosaur, its price or condition, and whether it is owned, in use or ready to unlock.</summary>
public sealed class DinosaurItem : Behaviour
{
    public const string TemplatePath = "UI/Item/DinosaurItem";
    /// <summary>
    /// Indexed by the number of the RareType, so the order must follow that enum; a value outside
    /// 0..4 leaves the built background in place.
    /// </summary>
    static readonly string[] Backgrounds = { "bg-pt", "bg-kldi", "bg-ss", "bg-cs", "bg-ts" };

    public Text? textName;
    public Text? textPrice;
    public SceneObject? imgFrame;
    public SceneObject? imgUse;
    public SceneObject? imgLock;
    public SceneObject? imgCanGet;
    public SceneObject? imgCanGet2;
    public Image? imgBg;
    public TrackPoint? get1;
    public TrackPoint? get2;
    public Image? icon;
    public DinosaurPanel? dinosaurPanel;
    public string id = "";
    public RareType rareType;
    public SceneObject? effUnLock;
    public SceneObject? effLight;

    public int IntId { get; private set; }

    public void Init(string dinosaurId, DinosaurPanel panel)
    {
        id = dinosaurId;
        // Throws on an id that is not a whole number; the table lookups below go by this number.
        IntId = int.Parse(dinosaurId, NumberStyles.Integer, CultureInfo.InvariantCulture);
        dinosaurPanel = panel;
        var table = SelfAnimalData.Instance;
        rareType = table.GetRareType(IntId);
        if (icon != null) icon.Sprite = AtlasManager.Instance.GetSprite(AtlasType.DinosaurAtlas, table.GetIconName(IntId));
        if (imgCanGet != null) get1 = TrackPointMgr.Instance.RegistTrackPoint(imgCanGet, TrackPointType.DinosaurItem, TrackPointType.DinosaurRoot);
        if (imgCanGet2 != null) get2 = TrackPointMgr.Instance.RegistTrackPoint(imgCanGet2, TrackPointType.DinosaurItem, TrackPointType.DinosaurRoot);
        int r = (int)rareType;
        if (imgBg != null && r >= 0 && r < Backgrounds.Length) imgBg.Sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, Backgrounds[r]);
        Refresh();
    }

    public void Refresh()
    {
        var table = SelfAnimalData.Instance;
        var profile = PlayerData.Instance;
        bool inUse = IntId == profile.playerData.playerInfo.dinasourId;
        SetText(textName, GetColorByRareType(rareType) + T(table.GetName(IntId)));
        imgUse?.SetActive(inUse);
        // An owned dinosaur has no price, lock or ready mark. They are switched off explicitly
        // because the card may have been drawn as locked before.
        if (profile.IsDinosaurUnLock(IntId))
        {
            get1?.Show(false);
            get2?.Show(false);
            imgCanGet?.SetActive(false);
            imgCanGet2?.SetActive(false);
            imgLock?.SetActive(false);
            textPrice?.SceneObject.SetActive(false);
            return;
        }
        textPrice?.SceneObject.SetActive(true);
        var type = table.GetUnLockType(IntId);
        int value = table.GetUnLockValue(IntId);
        // Stays false for UnLockType.Draw, so such a card shows a text and is never marked ready
        // here.
        bool met = false;
        switch (type)
        {
            case UnLockType.Coin:
                SetText(textPrice, "<sprite=\"Coin\" index=0><size=110%>" + value.ToString(CultureInfo.InvariantCulture));
                // Having exactly the price is enough: for 500, 500 coins meet it and 499 do not.
                met = profile.Coin >= value;
                break;
            case UnLockType.Draw:
                SetText(textPrice, T("MissionDraw"));
                break;
            default:
                SetText(textPrice, LanguageData.Instance.GetText(DinosaurPanel.ConditionKey(type), value));
                met = DinosaurRules.IsMet(IntId);
                break;
        }
        // Without a panel the area counts as open. In a closed area neither lock nor ready marks
        // show, even when the condition is met.
        bool area = dinosaurPanel?.AreaUnLock(IntId) ?? true;
        imgLock?.SetActive(!inUse);
        // All three must hold. A dinosaur in use without being owned shows neither lock nor ready
        // marks.
        bool ready = met && !inUse && area;
        imgCanGet?.SetActive(ready);
        imgCanGet2?.SetActive(ready);
        get1?.Show(ready);
        get2?.Show(ready);
        if (!area) imgLock?.SetActive(false);
    }

    /// <summary>
    /// The glow is for owned dinosaurs. Ownership is read at the time of the call, so after an
    /// unlock the glow needs another call.
    /// </summary>
    public void ShowFrame(bool show)
    {
        imgFrame?.SetActive(show);
        effLight?.SetActive(show && PlayerData.Instance.IsDinosaurUnLock(IntId));
    }

    public void OnItemClick() => dinosaurPanel?.OnDinosaurItemClick(this);

    public void PlayUnLockEffect()
    {
        if (effUnLock == null) return;
        var fx = effUnLock;
        fx.SetActive(true);
        // Ends an earlier run first, whose closing step would otherwise hide the effect in the
        // middle of the new one. It is found through the target set at the end.
        fx.Transform.KillTweens();
        fx.Transform.LocalScale = new Vector3(0.4f);
        var seq = Tween.Sequence();
        // Grows from 0.4 to 1.6 in 0.6 s, holds for 0.6 s and is hidden after about 1.2 s.
        seq.Append(fx.Transform.ScaleTo(1.6f, 0.6f).SetEase(Ease.OutQuad));
        seq.AppendInterval(0.6f);
        seq.OnComplete(() => fx.SetActive(false));
        seq.SetTarget(fx.Transform);
    }

    /// <summary>
    /// Returns an opening tag that is put before the name and not closed, so it colours the whole
    /// name. Another rarity gives no tag, and the label keeps its own colour.
    /// </summary>
    public static string GetColorByRareType(RareType rare) => rare switch
    {
        RareType.GENERAL => "<#1baab7>",
        RareType.EPIC => "<#a731c2>",
        RareType.LEGEND => "<#e18a2e>",
        RareType.SPECIAL => "<#d66074>",
        _ => "",
    };

    /// <summary>A card's size in canvas units (the areas' grids use it).</summary>
    public static readonly Vector2 CardSize = new(236, 320);

    /// <summary>The card's look (the "DinosaurItem" item template).</summary>
    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = CardSize;
        var item = root.AddComponent<DinosaurItem>();
        item.imgBg = UiBuild.Image(rt, "Bg", Ui("bg-pt"), CardSize.X, CardSize.Y);
        // The button sits on the background, so the images laid over it have RaycastTarget off to
        // let a press through.
        var button = item.imgBg.SceneObject.AddComponent<Button>();
        button.TargetGraphic = item.imgBg;
        button.OnClick.AddListener(item.OnItemClick);
        var glow = UiBuild.Image(rt, "Glow", Ui("glow"), 310, 310, new Color(1, 0.95f, 0.55f, 0.7f));
        glow.RaycastTarget = false;
        glow.RectTransform.At(0, 40);
        item.effLight = glow.SceneObject;
        // No sprite yet: Init sets it once the id is known.
        item.icon = UiBuild.Image(rt, "Icon", null, 180, 124);
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        item.icon.RectTransform.At(0, 90);
        // The rarity colours are light: the name and price sit on a pale plate, not on the coloured card.
        // Long names take two lines and conditions three, never smaller than 24 units.
        var plate = UiBuild.Image(rt, "Plate", Ui("bg-row"), 224, 180, new Color(1, 1, 1, 0.92f));
        plate.RaycastTarget = false;
        plate.RectTransform.At(0, -62);
        item.textName = Label(rt, "Name", "", 30, 216, 70, UiBuild.DarkText);
        item.textName.MinSize = 24;
        item.textName.RectTransform.At(0, -8);
        item.textPrice = Label(rt, "Price", "", 26, 216, 100, UiBuild.DarkText);
        item.textPrice.MinSize = 24;
        item.textPrice.RectTransform.At(0, -100);
        // Twenty units larger than the card each way, 256 by 340, which leaves a rim around it.
        var frame = UiBuild.Image(rt, "Frame", Ui("frame-select"), CardSize.X + 20, CardSize.Y + 20);
        frame.RaycastTarget = false;
        item.imgFrame = frame.SceneObject;
        var use = UiBuild.Image(rt, "Use", Ui("icon-use"), 64, 64);
        use.RaycastTarget = false;
        use.RectTransform.Anchor(0, 1, false).At(34, -34);
        item.imgUse = use.SceneObject;
        var lockIcon = UiBuild.Image(rt, "Lock", Ui("icon-lock"), 48, 56);
        lockIcon.RaycastTarget = false;
        lockIcon.RectTransform.Anchor(1, 1, false).At(-30, -34);
        item.imgLock = lockIcon.SceneObject;
        var canGet = UiBuild.Image(rt, "CanGet", Ui("glow"), 270, 130, new Color(0.5f, 1f, 0.4f, 0.55f));
        canGet.RaycastTarget = false;
        canGet.RectTransform.At(0, -100);
        item.imgCanGet2 = canGet.SceneObject;
        item.imgCanGet = UiWidgets.RedDot(rt);
        var fx = UiBuild.Image(rt, "UnlockFx", Big("img-light-rays"), 310, 310, new Color(1, 1, 1, 0.9f));
        fx.RaycastTarget = false;
        fx.SceneObject.SetActive(false);
        item.effUnLock = fx.SceneObject;
        // Frame and glow start hidden and wait for ShowFrame; the use, lock and ready marks get
        // their state from Refresh.
        frame.SceneObject.SetActive(false);
        glow.SceneObject.SetActive(false);
    }
}
