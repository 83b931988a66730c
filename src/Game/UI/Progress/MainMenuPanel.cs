/*
 * Drives the menu shown between matches and routes its buttons to other panels, adverts or the
 * match itself. Init subscribes to coin and mission changes and records the layout positions; each
 * Show then refreshes the widgets from the saved profile and plays the entrance from those
 * positions. While the menu is visible, coin changes redraw the strengthening buttons, and
 * OnDestroy removes the subscriptions. The start button first asks StartOffer for a try-out, and
 * the match begins through OnStart when there is none.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.UI.Progress;

/// <summary>The screen between matches: start, name, strengthening, the daily coin gift, the coin-range boost, crowns, missed coins and missions.</summary>
public sealed class MainMenuPanel : BasePanel
{
    static readonly ContextLocal<MainMenuPanel> s_instance = new();

    /// <summary>
    /// Null until Init has run and again after destruction; other panels reach the menu through it.
    /// </summary>
    public static MainMenuPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public SceneObject? light;
    public SceneObject? selectDinosaurRedDot;
    public SceneObject? coinGiftBtnGO;
    public SceneObject? coinDoubleRangeBtnGO;
    public SceneObject? coinDoubleRangeActiveGO;
    public InputField? inputName;
    public SceneObject? missionRedDot;
    public Transform? strengthContainer;
    public RectTransform? btnMission;
    public Image? imgCrownProgress;
    public Image[] crowns = Array.Empty<Image>();
    public Button? btnStartGame;
    public RectTransform? btnMissCoin;
    public Text? textMissCoin;
    public RectTransform? objInputName;
    public RectTransform? objCrown;
    public RectTransform? coinGiftRect;

    /// <summary>
    /// Kept in this object and not saved by it: the first OnStart of this panel sends the Firstgame
    /// event and clears it.
    /// </summary>
    public bool isFirstGame = true;
    public readonly List<StrengthenItem> strengthenItemList = new();
    /// <summary>
    /// The height of the first strengthening button as laid out, below its visible place; Entrance
    /// lifts the whole row from here.
    /// </summary>
    public float strengthenPosY;

    /// <summary>
    /// Layout positions of the sliding widgets, taken before any movement. Slide aims at these, so
    /// an interrupted entrance cannot shift a widget for good.
    /// </summary>
    readonly Dictionary<RectTransform, Vector2> _homes = new();
    /// <summary>
    /// Held in a field because unsubscribing needs the same delegate that was added; a new lambda
    /// in OnDestroy would not match it.
    /// </summary>
    Action<int>? _onCoins;
    Action? _onMission;

    static PlayerData Profile => PlayerData.Instance;

    public override void Init()
    {
        Instance = this;
        base.Init();
        if (selectDinosaurRedDot != null)
            TrackPointMgr.Instance.RegistTrackPoint(selectDinosaurRedDot, TrackPointType.DinosaurRoot, TrackPointType.DinosaurRoot);
        light?.SetActive(false);
        // Filled without notifying, since this is the stored name and not an edit by the player.
        inputName?.SetTextWithoutNotify(Profile.playerData.playerInfo.nickName);
        inputName?.OnEndEdit.AddListener(OnNameEndEditChanged);
        strengthenItemList.Clear();
        if (strengthContainer != null)
            for (int i = 0; i < strengthContainer.ChildCount; i++)
                if (strengthContainer.GetChild(i).SceneObject.GetComponent<StrengthenItem>() is { } item) strengthenItemList.Add(item);
        // A hidden menu ignores coin changes and catches up on the next Show, which calls
        // RefreshStrength anyway.
        _onCoins = _ => { if (IsAlive && SceneObject.ActiveInHierarchy) RefreshStrength(); };
        Profile.CoinChange += _onCoins;
        _onMission = RefreshMissionRedDot;
        MissionMgr.Instance.MissionFinished += _onMission;
        // Has to be read before the first Entrance, which moves the buttons.
        if (strengthenItemList.Count > 0) strengthenPosY = ((RectTransform)strengthenItemList[0].Transform).AnchoredPosition.Y;
        foreach (var rt in new[] { btnMissCoin, coinGiftRect, btnMission, objInputName, objCrown })
            if (rt != null) _homes[rt] = rt.AnchoredPosition;
        // Tutorial targets: the start button, the three strengthening buttons, the missions.
        if (btnStartGame != null) Guide.GuideInfoCollect.Mark(btnStartGame.SceneObject, 101);
        // Gives the first three buttons the tutorial ids 502, 503 and 504; further ones stay
        // unmarked.
        for (int k = 0; k < strengthenItemList.Count && k < 3; k++) Guide.GuideInfoCollect.Mark(strengthenItemList[k].SceneObject, 502 + k);
        if (btnMission != null) Guide.GuideInfoCollect.Mark(btnMission.SceneObject, 601);
    }

    protected override void OnDestroy()
    {
        // The fields are null if Init never ran. Otherwise both events would keep calling into a
        // destroyed panel if the handlers stayed attached.
        if (_onCoins != null) Profile.CoinChange -= _onCoins;
        if (_onMission != null) MissionMgr.Instance.MissionFinished -= _onMission;
        if (Instance == this) Instance = null;
    }

    public override void Show()
    {
        base.Show();
        Refresh();
        Entrance();
    }

    public override void Show(object param) => Show();

    /// <summary>
    /// Redraws the strengthening buttons in the new language; a hidden menu gets this from its next
    /// Show.
    /// </summary>
    public override void OnLanguageChanged()
    {
        if (SceneObject.ActiveSelf) RefreshStrength();
    }

    /// <summary>
    /// Each way out that goes through here, such as starting a match or opening the dinosaurs, also
    /// triggers the MainPanel_Hide advert.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        ProgressHost.ShowAd(AdType.MainPanel_Hide, null);
    }

    void Refresh()
    {
        // Offered while the advert is enabled and today's gift limit is not reached;
        // CoinGiftCallback repeats this test after each gift.
        coinGiftBtnGO?.SetActive(ProgressHost.IsAdEnabled(AdType.CoinGift) && !Profile.GetCoinGiftLimit());
        ProgressHost.ShowAd(AdType.MainPanel_Show, null);
        coinDoubleRangeBtnGO?.SetActive(ProgressHost.IsAdEnabled(AdType.CoinRange));
        coinDoubleRangeActiveGO?.SetActive(ProgressHost.CoinRangeBoost);
        ProgressHost.SendEvent(CollectEventType.Ui_Main);
        RefreshStrength();
        inputName?.SetTextWithoutNotify(Profile.playerData.playerInfo.nickName);
        RefreshMissionRedDot();
        RefreshCrown();
        RefreshMissCoin();
        // Init leaves the light off and it comes on 1.5 seconds after a refresh, by which time the
        // panel may have been destroyed.
        Tween.Delay(1.5f, () => { if (IsAlive) light?.SetActive(true); }).SetId(this);
    }

    /// <summary>
    /// Slides the side widgets in and raises the strengthening row. The sign of the offset follows
    /// the screen side: negative for widgets at the left edge, positive for those at the right.
    /// </summary>
    void Entrance()
    {
        Slide(btnMissCoin, -1200, 0.13f);
        Slide(coinGiftRect, 1200, 0.2f);
        Slide(btnMission, -1200, 0.2f);
        Slide(objInputName, -1200, 0f);
        Slide(objCrown, 1200, 0f);
        for (int i = 0; i < strengthenItemList.Count; i++)
        {
            var rt = (RectTransform)strengthenItemList[i].Transform;
            // A movement left from an earlier showing would go on writing the position and fight
            // the new one.
            Tween.KillByTarget(rt);
            var p = rt.AnchoredPosition;
            rt.AnchoredPosition = new Vector2(p.X, strengthenPosY);
            var seq = Tween.Sequence();
            // Rises past the goal and settles back. From a start of -320 the button goes to 30 in
            // 0.4 seconds, then to 0 in 0.2. The delay of 0.08 per button makes the third one
            // start at 0.16 and finish at 0.76.
            seq.Append(Tween.Float(strengthenPosY, strengthenPosY + 350, 0.4f, y => rt.AnchoredPosition = new Vector2(p.X, y)).SetEase(Ease.OutQuart));
            seq.Append(Tween.Float(strengthenPosY + 350, strengthenPosY + 320, 0.2f, y => rt.AnchoredPosition = new Vector2(p.X, y)).SetEase(Ease.OutQuart));
            seq.SetDelay(0.08f * i).SetTarget(rt);
        }
    }

    void Slide(RectTransform? rt, float offset, float delay)
    {
        // Widgets that were missing in Init have no recorded home and are left alone.
        if (rt != null && _homes.TryGetValue(rt, out var home)) ProgressUi.SlideInX(rt, home, offset, 0.5f, delay);
    }

    /// <summary>Every strengthening button shows its attribute; unaffordable ones turn to their advert upgrade while advert upgrades remain.</summary>
    public void RefreshStrength()
    {
        // Attributes are numbered from 1, list positions from 0. This pass comes first because the
        // loop below reads each button's level and cost.
        for (int k = 0; k < strengthenItemList.Count; k++) strengthenItemList[k].SetData(k + 1);
        if (!StrengthenRules.AdUpgradesLeft) return;
        // Having exactly the cost counts as affordable, and a button at the highest level never
        // turns into an advert.
        foreach (var item in strengthenItemList)
            if (item.lvl < StrengthenItem.MaxLevel && Profile.Coin < item.costCoin) item.SetUpgrade(true);
    }

    public void RefreshByGuide(bool showAdIcon)
    {
        foreach (var item in strengthenItemList) item.RefreshByGuide(showAdIcon);
    }

    /// <summary>
    /// The index counts from 0; one outside the list is ignored.
    /// </summary>
    public void GuideUpgradeStrengthByIndex(int index)
    {
        if (index >= 0 && index < strengthenItemList.Count) strengthenItemList[index].UpgradeByGuide();
    }

    /// <summary>
    /// Lights the first c crowns from the left, whereas DrawPanel greys its own from the left. The
    /// bar spans the steps between crowns: one crown gives 0, two give 0.5, three or more fill it.
    /// At zero crowns the formula yields -0.5, which the clamp raises to 0.
    /// </summary>
    public void RefreshCrown()
    {
        int c = Profile.playerData.drawData.crown;
        bool anyGrey = false;
        for (int i = 0; i < crowns.Length; i++)
        {
            crowns[i].Grey = i >= c;
            anyGrey |= i >= c;
        }
        if (anyGrey && imgCrownProgress != null) imgCrownProgress.FillAmount = Math.Clamp((c - 1) * 0.5f, 0f, 1f);
        else if (imgCrownProgress != null) imgCrownProgress.FillAmount = 1f;
    }

    /// <summary>
    /// With no missed coins the button disappears altogether; its number is still updated.
    /// </summary>
    public void RefreshMissCoin()
    {
        int m = Profile.playerData.playerInfo.missCoin;
        btnMissCoin?.SceneObject.SetActive(m > 0);
        ProgressUi.SetText(textMissCoin, m.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Called on each refresh and also as the handler of MissionFinished, so the dot can change
    /// while the menu is open.
    /// </summary>
    public void RefreshMissionRedDot() => missionRedDot?.SetActive(MissionMgr.Instance.CheckMissionFinish());

    public void OnMissCoinClick()
    {
        UIMgr.ShowPanel(PanelType.MissCoinPanel);
        // Set after ShowPanel, because a panel that has not been shown before may have no instance
        // yet.
        if (MissCoinPanel.Instance != null) MissCoinPanel.Instance.openType = MissCoinPanel.FromMenu;
    }

    public void OnMissionBtnClick()
    {
        AudioManager.Instance.PlaySound(SoundName.Click);
        UIMgr.ShowPanel(PanelType.MissionPanel);
    }

    public void OnDinosaurBtnClick()
    {
        Hide();
        UIMgr.ShowPanel(PanelType.DinosaurPanel);
        ProgressHost.CameraToMenu(false);
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    /// <summary>The crown counter: with crowns in hand it opens the lucky draw, otherwise it says how to earn them.</summary>
    public void OnCrownClick()
    {
        AudioManager.Instance.PlaySound(SoundName.Click);
        if (Profile.playerData.drawData.crown > 0) UIMgr.ShowPanel(PanelType.DrawPanel);
        else TipsTool.Instance?.ShowTip(ScreenKit.T("UI_CrownTip"));
    }

    public void CoinGiftBtnClick()
    {
        ProgressHost.SendEvent(CollectEventType.AD_CoinGift, "Item", "主界面主动点击");
        CoinGiftAD();
    }

    /// <summary>Offer the coin-gift advert; nothing once today's gifts are used up.</summary>
    public void CoinGiftAD() => OfferCoinGift(false);

    /// <summary>The coin gift offered because the player's coins fell short of a purchase (the advert says so).</summary>
    public void CoinGiftADForShortfall() => OfferCoinGift(true);

    /// <summary>
    /// Common path of both public offers; they differ in the wording of the advert alone, and the
    /// reward is the same.
    /// </summary>
    void OfferCoinGift(bool forShortfall)
    {
        if (Profile.GetCoinGiftLimit()) return;
        int gift = BuildSetting.Instance.coinGiftCount;
        ProgressHost.ShowAd(AdType.CoinGift, CoinGiftCallback, forShortfall ? AdOffer.CoinsForShortfall(gift) : AdOffer.Coins(gift));
    }

    void CoinGiftCallback(bool ok)
    {
        Log.Info("CoinGiftCallback " + (ok ? "True" : "False"));
        // An advert that was not completed neither pays coins nor uses up one of today's gifts.
        if (!ok) return;
        int gift = BuildSetting.Instance.coinGiftCount;
        // Counted before the coins arrive, so that screens refreshing on the coin change see today's count.
        Profile.AddCoinGiftCount();
        Profile.AddCoin(gift);
        // Committed after both changes, so the used gift and its coins are stored together.
        Profile.Commit("the coin gift");
        ProgressHost.PlayCoinAdd(gift);
        // Takes the button away as soon as this gift was the last one allowed today.
        coinGiftBtnGO?.SetActive(ProgressHost.IsAdEnabled(AdType.CoinGift) && !Profile.GetCoinGiftLimit());
        ProgressHost.SendEvent(CollectEventType.gt_get_coins, "coin_num", Num(gift), "method", "主界面金币礼包", "coin_left", Num(Profile.Coin));
    }

    public void CoinDoubleRangeOnClick()
    {
        // The boost is a flag on ProgressHost and not on this panel; while it is on, another
        // advert would gain nothing.
        if (ProgressHost.CoinRangeBoost) return;
        ProgressHost.ShowAd(AdType.CoinRange, ok =>
        {
            if (!ok) return;
            ProgressHost.CoinRangeBoost = true;
            coinDoubleRangeActiveGO?.SetActive(true);
        }, AdOffer.CoinMagnet());
    }

    public void OnNameEndEditChanged(string text)
    {
        // A null result means the name is accepted, and name then holds the form to store.
        // Otherwise the result is the text key of the reason, which is shown as a tip below.
        var refusal = NameRules.Check(text, out var name);
        // A refused text can be anything pasted into the field (thousands of characters, line breaks): only its length goes to the log.
        Log.Info(refusal == null
            ? "OnNameEndEditChanged " + text
            : $"OnNameEndEditChanged refused ({refusal}): {(text ?? "").Length.ToString(System.Globalization.CultureInfo.InvariantCulture)} characters");
        var info = Profile.playerData.playerInfo;
        if (refusal == null)
        {
            info.nickName = name;
            Profile.SaveData();
            // Shows the stored form, which may differ from what was typed.
            inputName?.SetTextWithoutNotify(name);
            return;
        }
        TipsTool.Instance?.ShowTip(ScreenKit.T(refusal));
        // Puts the last accepted name back, so the field does not go on showing a refused text.
        inputName?.SetTextWithoutNotify(info.nickName);
    }

    public void OnStartBtnClick()
    {
        // An offer fixed for this round takes precedence; TryUseHandle is asked when there is
        // none.
        if (StartOffer.RoundOffer() is { } fixedByRound) Open(fixedByRound);
        else TryUseHandle();
    }

    /// <summary>The periodic offer choice: full strength now and then, otherwise a try-out of one of two kinds, or the match at once.</summary>
    public void TryUseHandle() => Open(StartOffer.TryUseHandle());

    /// <summary>
    /// Both try-outs open over the menu without hiding it and receive the dinosaur id. Any other
    /// kind starts the match at once.
    /// </summary>
    void Open(StartOfferChoice choice)
    {
        switch (choice.Kind)
        {
            case StartOfferKind.TryDinosaur:
                UIMgr.ShowPanel(PanelType.TryUsePanel, choice.DinosaurId);
                break;
            case StartOfferKind.TryStrengthen:
                UIMgr.ShowPanel(PanelType.TryStrengthenPanel, choice.DinosaurId);
                break;
            default:
                OnStart();
                break;
        }
    }

    /// <summary>Start the match: the menu and the top bar go, the opponents are prepared and the match begins.</summary>
    public void OnStart()
    {
        // Goes through Hide, so the MainPanel_Hide advert is requested before the match is
        // started.
        Hide();
        ProgressHost.HideTopBar();
        ProgressHost.StartMatch();
        AudioManager.Instance.PlaySound(SoundName.Click);
        int id = Profile.playerData.playerInfo.dinasourId;
        ProgressHost.SendEvent(CollectEventType.Use_Dinosaur, "Name", DinosaurRules.Tag(id));
        ProgressHost.SendEvent(CollectEventType.gt_start_play, "dragon_id", Num(id));
        if (isFirstGame)
        {
            isFirstGame = false;
            ProgressHost.SendEvent(CollectEventType.Firstgame);
        }
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
