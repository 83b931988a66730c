/*
 * Shows one attribute's upgrade on a card and carries it out when the card is pressed. Build makes
 * the card, and SetData fills it and caches the level and price that OnClick later decides on, so
 * SetData has to run before a press and again after each change. A press leads through OnClick to
 * UpgradeByCoin or UpgradeByAd; both raise the level in PlayerData, commit it, redraw through
 * Refresh and report through Statistic. UpgradeByGuide raises the level without payment or event.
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
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Progress;

/// <summary>The upgrade button of one strengthenable attribute: by coins, or by advert when coins run short.</summary>
public sealed class StrengthenItem : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const int MaxLevel = StrengthenRules.MaxLevel;
    /// <summary>
    /// Indexed by attribute id minus 1, as is Events: id 1 is attack, 2 growth, 3 coin range. Both
    /// arrays must keep this order.
    /// </summary>
    static readonly AdType[] AdTypes = { AdType.StrengthAttack, AdType.StrengthGrow, AdType.StrengthCoinRange };
    static readonly CollectEventType[] Events = { CollectEventType.Upgrade_Attack, CollectEventType.Upgrade_GrowthSpeed, CollectEventType.Upgrade_CoinScope };

    public SceneObject? redDot;
    public Image? iconImg;
    public Text? textLv;
    public Text? textInfo;
    public Text? textCoin;
    public SceneObject? coinGO;
    public int typeId;
    public bool upgradeByAd;
    public int costCoin;
    public int lvl;
    public SceneObject? objAD;
    public Text? textUpGrade;
    public Text? textValue;
    public SceneObject? objMaxLv;
    public Image[] effImgs = Array.Empty<Image>();

    /// <summary>
    /// True from the advert's request until its callback; meanwhile OnPointerUp leaves the pressed
    /// look alone.
    /// </summary>
    bool _waitingForAd;

    protected override void OnEnable()
    {
        if (effImgs.Length == 0) effImgs = SceneObject.GetComponentsInChildren<Image>(true).ToArray();
    }

    /// <summary>
    /// The order matters: RefreshByGuide turns the advert block on, SetUpgrade(false) then switches
    /// to the coin block, and the top-level branch comes last. At the top level SetUpgrade returns
    /// before touching the blocks, so that branch has to hide the advert block itself.
    /// </summary>
    public void SetData(int id)
    {
        typeId = id;
        lvl = PlayerData.Instance.GetIntensifyLvl(id);
        costCoin = StrengthenRules.CostCoin(id, lvl);
        var table = IntensifyData.Instance;
        if (iconImg != null) iconImg.Sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, table.GetIconName(id));
        SetText(textLv, TF("UI_LevelFormat", lvl));
        SetText(textInfo, T(table.GetName(id)));
        SetText(textCoin, costCoin.ToString(CultureInfo.InvariantCulture));
        RefreshByGuide(true);
        // Coins equal to the price are enough, as in OnClick.
        redDot?.SetActive(PlayerData.Instance.Coin >= costCoin && lvl < MaxLevel);
        // The card is filled again and again, so the block is hidden first and shown only by the
        // branch below.
        objMaxLv?.SetActive(false);
        SetUpgrade(false);
        if (lvl >= MaxLevel)
        {
            coinGO?.SetActive(false);
            redDot?.SetActive(false);
            objAD?.SetActive(false);
            objMaxLv?.SetActive(true);
        }
        SetText(textValue, StrengthenRules.ValueText(id, lvl));
    }

    static string TF(string key, int arg) => LanguageData.Instance.GetText(key, arg);

    /// <summary>
    /// Sets the caption and shows the advert block whatever the level or the upgradeByAd mode;
    /// SetData corrects the blocks afterwards.
    /// </summary>
    public void RefreshByGuide(bool showAdIcon)
    {
        SetText(textUpGrade, (showAdIcon ? "<sprite=\"Ad\" index=0>" : "") + ScreenKit.T("升级"));
        objAD?.SetActive(true);
        coinGO?.SetActive(false);
    }

    /// <summary>
    /// The mode is stored even at the top level, but the blocks are then left as they are so that
    /// neither covers the "Max" block.
    /// </summary>
    public void SetUpgrade(bool isByAd)
    {
        upgradeByAd = isByAd;
        if (lvl >= MaxLevel) return;
        objAD?.SetActive(isByAd);
        coinGO?.SetActive(!isByAd);
    }

    /// <summary>−1 when the player's coins are above the price of the next level, else the price.</summary>
    public int CheckUpgradeCoin() => costCoin < PlayerData.Instance.Coin ? -1 : costCoin;

    /// <summary>
    /// The upgrade happens on the press, not on the release. Running tweens of the transform are
    /// killed first so that an unfinished release animation does not pull against the new scaling.
    /// </summary>
    public void OnPointerDown(PointerEventData e)
    {
        Transform.KillTweens();
        OnClick();
        foreach (var img in effImgs) img.ColorTo(new Color(0.8f, 0.8f, 0.8f, 1), 0.2f);
        Transform.ScaleTo(new Vector3(1.02f, 1.16f, 1), 0.13f).SetEase(Ease.OutSine);
    }

    /// <summary>
    /// With an advert pending the card stays tinted and enlarged; the advert's callback calls
    /// ResetImage instead.
    /// </summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (!_waitingForAd) ResetImage();
    }

    /// <summary>
    /// Fades the tint back to white and settles the scale in two steps, slightly under size for
    /// 0.14 s and then to exactly one in 0.03 s.
    /// </summary>
    public void ResetImage()
    {
        foreach (var img in effImgs) img.ColorTo(Color.White, 0.2f);
        Transform.KillTweens();
        var seq = Tween.Sequence();
        seq.Append(Transform.ScaleTo(new Vector3(0.99f, 0.96f, 1), 0.14f).SetEase(Ease.OutSine));
        seq.Append(Transform.ScaleTo(Vector3.One, 0.03f).SetEase(Ease.InSine));
        // Ties the sequence to the transform, so that KillTweens on the next press finds it.
        seq.SetTarget(Transform);
    }

    /// <summary>
    /// The top level is tested first, so neither payment can pass it. After that the advert mode
    /// wins over coins, however many the player has. With a price of 100 and 100 coins the purchase
    /// goes through and leaves 0.
    /// </summary>
    public void OnClick()
    {
        if (lvl >= MaxLevel) TipsTool.Instance?.ShowTip(ScreenKit.T("属性已满级"));
        else if (upgradeByAd) UpgradeByAd();
        else if (PlayerData.Instance.Coin >= costCoin) UpgradeByCoin();
        else TipsTool.Instance?.ShowTip(ScreenKit.T("金币不足"));
    }

    /// <summary>
    /// Relies on OnClick having checked the level and the coins. Coins and level both change before
    /// the one Commit, so it covers the pair.
    /// </summary>
    void UpgradeByCoin()
    {
        var profile = PlayerData.Instance;
        // Kept apart because Refresh can run SetData, which overwrites costCoin with the next
        // level's price, while the event below must report what was paid.
        int paid = costCoin;
        profile.Coin -= paid;
        profile.UpgreadeIntensifyLvl(typeId);
        profile.Commit("a strengthening");
        TipsTool.Instance?.ShowTip(ScreenKit.T(IntensifyData.Instance.GetTipsKey(typeId)));
        Refresh();
        Statistic(typeId, "Coin");
        ProgressHost.SendEvent(CollectEventType.gt_cost_coins, "coin_num", Num(paid), "strength", Num(typeId), "coin_left", Num(profile.Coin));
    }

    void UpgradeByAd()
    {
        // Ids outside 1 to 3 have no entry in AdTypes; leaving before the flag is set lets the
        // release restore the look.
        if (typeId < 1 || typeId > 3) return;
        // The callback may run much later, after SetData has given the card another id; the copy
        // keeps the reward on the attribute the advert was offered for.
        int id = typeId;
        // Set before the call, since a callback that ran at once would otherwise clear the flag
        // too early and leave it stuck on.
        _waitingForAd = true;
        // The offer names the level to be reached: at level 4 it says 5.
        var offer = AdOffer.Upgrade(ScreenKit.T(IntensifyData.Instance.GetName(id)), PlayerData.Instance.GetIntensifyLvl(id) + 1);
        ProgressHost.ShowAd(AdTypes[id - 1], ok =>
        {
            _waitingForAd = false;
            if (!IsAlive) return;
            // Runs for a failed advert too, because the release skipped it while the flag was set.
            ResetImage();
            // The level may have reached the cap meanwhile (another advert, the tutorial).
            if (!ok || PlayerData.Instance.GetIntensifyLvl(id) >= MaxLevel) return;
            PlayerData.Instance.UpgreadeIntensifyLvl(id);
            TipsTool.Instance?.ShowTip(ScreenKit.T(IntensifyData.Instance.GetTipsKey(id)));
            // Counted before the Commit so that the count goes with the new level.
            PlayerData.Instance.playerData.intensifyData.strengthAdPlayCount++;
            PlayerData.Instance.Commit("a strengthening");
            Refresh();
            Statistic(id, "AD");
        }, offer);
    }

    /// <summary>The tutorial's free upgrade, up to the table's top level.</summary>
    public void UpgradeByGuide()
    {
        // Checks the stored level rather than the cached lvl, against a limit that depends on the
        // attribute.
        if (PlayerData.Instance.GetIntensifyLvl(typeId) >= StrengthenRules.GuideTopLevel(typeId)) return;
        PlayerData.Instance.UpgreadeIntensifyLvl(typeId);
        PlayerData.Instance.Commit("a strengthening");
        TipsTool.Instance?.ShowTip(ScreenKit.T(IntensifyData.Instance.GetTipsKey(typeId)));
        SetData(typeId);
    }

    /// <summary>
    /// Coins are shared by the cards, so a purchase here can change the red dot on another; the
    /// main menu therefore does the refresh when it exists, and the card refills only itself
    /// otherwise.
    /// </summary>
    void Refresh()
    {
        if (MainMenuPanel.Instance != null) MainMenuPanel.Instance.RefreshStrength();
        else SetData(typeId);
    }

    /// <summary>
    /// Call it after the upgrade: the level is read from PlayerData, so the event carries the new
    /// one.
    /// </summary>
    void Statistic(int id, string upgradeType)
    {
        if (id < 1 || id > 3) return;
        ProgressHost.SendEvent(Events[id - 1], "Level", Num(PlayerData.Instance.GetIntensifyLvl(id)), "Item", upgradeType);
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The button's look: a card with the icon, name, level, value and the price or advert block.</summary>
    public static StrengthenItem Build(Transform parent, string name)
    {
        var card = UiBuild.Image(parent, name, Ui("panel"), 320, 400);
        var item = card.SceneObject.AddComponent<StrengthenItem>();
        // The card takes presses itself; a control on it lets the keys reach it (a key's press is a tap on it).
        var keys = card.SceneObject.AddComponent<Selectable>();
        // The card tints its own images in OnPointerDown and ResetImage; a second colour change
        // from the Selectable would interfere.
        keys.ColorTransition = false;
        item.textInfo = Label(card.Transform, "Name", "", 38, 280, 56, UiBuild.DarkText);
        item.textInfo.RectTransform.Anchor(0.5f, 1, false).At(0, -48);
        item.iconImg = UiBuild.Image(card.Transform, "Icon", null, 130, 130);
        item.iconImg.PreserveAspect = true;
        // Here and on the blocks below, presses pass through the picture to the card, which
        // handles them.
        item.iconImg.RaycastTarget = false;
        item.iconImg.RectTransform.At(0, 58);
        item.textLv = Label(card.Transform, "Level", "", 34, 150, 48, Color.Hex("#7A3E00"), TextAnchor.MiddleLeft);
        item.textLv.RectTransform.At(-62, -38);
        item.textValue = Label(card.Transform, "Value", "", 34, 130, 48, Color.Hex("#3FA64D"), TextAnchor.MiddleRight);
        item.textValue.RectTransform.At(72, -38);

        // The coin, advert and "Max" blocks share one size and place at the bottom of the card, so
        // only one may be active at a time. Only "Max" starts hidden; SetData picks the right one.
        var coin = UiBuild.Image(card.Transform, "Coin", Ui("btn-yellow"), 280, 100);
        coin.RaycastTarget = false;
        coin.RectTransform.Anchor(0.5f, 0, false).At(0, 66);
        item.coinGO = coin.SceneObject;
        var coinIcon = UiBuild.Image(coin.Transform, "Icon", Ui("icon-coin"), 56, 56);
        coinIcon.RaycastTarget = false;
        coinIcon.RectTransform.At(-84, 4);
        item.textCoin = Label(coin.Transform, "Text", "", 44, 180, 70, Color.White, TextAnchor.MiddleLeft, true);
        item.textCoin.RectTransform.At(34, 4);

        var ad = UiBuild.Image(card.Transform, "AD", Ui("btn-green"), 280, 100);
        ad.RaycastTarget = false;
        ad.RectTransform.Anchor(0.5f, 0, false).At(0, 66);
        item.objAD = ad.SceneObject;
        item.textUpGrade = Label(ad.Transform, "Text", "", 40, 250, 70, Color.White, outline: true);
        item.textUpGrade.RectTransform.At(0, 4);
        // Keeps the advert icon and the word on one line.
        item.textUpGrade.Wrap = false;

        var max = UiBuild.Image(card.Transform, "Max", Ui("btn-grey"), 280, 100);
        max.RaycastTarget = false;
        max.RectTransform.Anchor(0.5f, 0, false).At(0, 66);
        Label(max.Transform, "Text", T("UI_Max"), 46, 240, 70, Color.White, outline: true).RectTransform.At(0, 4);
        item.objMaxLv = max.SceneObject;
        max.SceneObject.SetActive(false);

        item.redDot = UiWidgets.RedDot(card.RectTransform);
        return item;
    }
}
