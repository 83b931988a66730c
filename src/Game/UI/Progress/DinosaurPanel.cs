/*
 * Runs the dinosaur collection screen: it fills the areas with cards, shows the viewed dinosaur in
 * the scene and handles buying, unlocking, choosing and trying. Init must follow the building of
 * the layout, since it reads the resting positions and fills the areas that were built. A tapped
 * card becomes curItem, and Refresh works out all the action buttons from that card and the
 * player's data. Handlers change the data first and call Refresh afterwards. Three ids can differ:
 * the viewed card, the player's stored choice in Info.dinasourId, and useId, which the scene goes
 * back to on closing.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>
/// The dinosaur collection: five rarity areas of cards; viewing one puts it in the scene and says how it
/// compares; buying, unlocking by condition or adverts, choosing, and trying for one match.
/// </summary>
public sealed partial class DinosaurPanel : BasePanel
{
    static readonly ContextLocal<DinosaurPanel> s_instance = new();

    public static DinosaurPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public List<SceneObject> tips = new();
    public List<Image> lights = new();
    public RectTransform? tipsGroup;
    public readonly List<DinosaurItem> dinosaurItems = new();
    /// <summary>
    /// The card being viewed, which need not be owned or in use. It can be null, so the handlers
    /// check it before acting.
    /// </summary>
    public DinosaurItem? curItem;
    public Button? btnSelect;
    public SceneObject? btnSelected;
    public Button? btnBuy;
    public Text? textBtnBuy;
    public SceneObject? conditionObj;
    public Button? btnUnLock;
    public Text? textBtnUnLock;
    public Text? textUnLockTips;
    public Slider? sliderUnLock;
    public Text? textUnLockProgress;
    public SceneObject? btnUnLockAD;
    public RectTransform? bg;
    public SceneObject? tryBtn;
    public Text? textViewedName;
    public Image? imgPreview;
    /// <summary>
    /// The dinosaur the scene returns to when the screen closes. Show, OnSelect and BeginTrial set
    /// it; merely viewing a card does not.
    /// </summary>
    public int useId;
    public long repeatTime;
    public TweenHandle lightTween;
    public List<DinosaurItemContent> dinosaurItemContents = new();

    /// <summary>
    /// Resting places of the tips, in the same order as tips, recorded before any slide moves them.
    /// </summary>
    readonly List<Vector2> _tipHomes = new();
    /// <summary>
    /// A private tag for the tips' tweens, so that StopRepeat can end them without touching others.
    /// </summary>
    readonly object _tipsId = new();
    /// <summary>
    /// The sheet's resting place. Init records it and Arrange replaces it whenever the layout
    /// changes; the slide in Show ends on it.
    /// </summary>
    Vector2 _bgHome;
    Action<int>? _onCoins;

    /// <summary>
    /// Read through on each use, so no old player data is held if the instance is replaced.
    /// </summary>
    static PlayerData Profile => PlayerData.Instance;
    static PlayerInfoParam Info => Profile.playerData.playerInfo;

    /// <summary>The language key of a condition's text.</summary>
    public static string ConditionKey(UnLockType type) => type switch
    {
        UnLockType.Play => "MissionGame",
        UnLockType.RoundDestroy => "MissionDestorySingle",
        UnLockType.AllDestroy => "MissionDestoryTotal",
        UnLockType.Score => "MissionScore",
        UnLockType.Day => "MissionLogin",
        UnLockType.AD => "MissionAD",
        UnLockType.Draw => "MissionDraw",
        _ => "",
    };

    protected override void OnDestroy()
    {
        // The handler is kept in a field because unsubscribing needs the same delegate. It is null
        // when Init never ran.
        if (_onCoins != null) Profile.CoinChange -= _onCoins;
        // Cleared only if it still points here, so that destroying an old panel does not drop a
        // newer one.
        if (Instance == this) Instance = null;
    }

    public override void Init()
    {
        base.Init();
        Instance = this;
        // The buy button follows the coins while the screen is open (a gift paid in, today's gifts used up).
        _onCoins = _ => { if (IsAlive && SceneObject.ActiveInHierarchy) Refresh(); };
        Profile.CoinChange += _onCoins;
        if (bg != null) _bgHome = bg.AnchoredPosition;
        _tipHomes.Clear();
        foreach (var t in tips) _tipHomes.Add(((RectTransform)t.Transform).AnchoredPosition);
        var rares = SelfAnimalData.Instance.GetRareTypeList();
        // If the table lists fewer rarities than there are areas, the area's index itself serves
        // as the rarity.
        for (int k = 0; k < dinosaurItemContents.Count; k++)
            dinosaurItemContents[k].Init(k < rares.Count ? rares[k] : (RareType)k);
        var counts = new int[dinosaurItemContents.Count];
        dinosaurItems.Clear();
        // Runs in step with dinosaurItems: a skipped id is added to neither list, so ids[i] always
        // belongs to dinosaurItems[i].
        var ids = new List<string>();
        foreach (var idText in SelfAnimalData.Instance.GetIDList())
        {
            // Ids must be whole numbers; any other text throws here and stops the filling of the
            // screen.
            int id = int.Parse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture);
            int area = DinosaurRules.GetAreaIndexById(id);
            // An id whose area was not built, or has no content node, gets no card.
            if (area >= dinosaurItemContents.Count || dinosaurItemContents[area].Content is not { } content) continue;
            var card = ResourcesManager.Instance.LoadUIItem("DinosaurItem")?.GetComponent<DinosaurItem>();
            if (card == null) continue;
            card.Transform.SetParent(content, false);
            counts[area]++;
            dinosaurItems.Add(card);
            ids.Add(idText);
        }
        // Sizes wait until all the cards are counted, as an area's height depends on its number of
        // rows.
        for (int k = 0; k < dinosaurItemContents.Count; k++) dinosaurItemContents[k].FitToCards(counts[k]);
        // The locks are set before the cards are initialised, because the cards receive this panel
        // and AreaUnLock answers from the state of the lock overlays.
        CheckAreaLock();
        for (int i = 0; i < dinosaurItems.Count; i++)
        {
            var card = dinosaurItems[i];
            card.Init(ids[i], this);
            if (card.IntId == Info.dinasourId) curItem = card;
        }
    }

    public override void Show(object param) => Show();

    public override void OnLanguageChanged()
    {
        foreach (var area in dinosaurItemContents) area.Init(area.rareType);
        // A closed panel needs only its area texts redone, since Show refreshes the rest on the
        // next opening.
        if (!SceneObject.ActiveSelf) return;
        if (curItem != null) ShowViewedName(curItem);
        Refresh();
    }

    void ShowViewedName(DinosaurItem item) =>
        SetText(textViewedName, DinosaurItem.GetColorByRareType(item.rareType) + T(SelfAnimalData.Instance.GetName(item.IntId)));

    public override void Show()
    {
        base.Show();
        // The entry days are brought up to date before Refresh reads the unlock conditions.
        Profile.CheckEnterDays();
        var inUse = FindItem(Info.dinasourId);
        // Each opening starts from the dinosaur in use. If it has no card, the card viewed last
        // stays current.
        if (inUse != null) curItem = inUse;
        if (curItem != null) OnDinosaurItemClick(curItem);
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        Refresh();
        Arrange();
        if (bg != null)
        {
            // Arrange has just ended any tween on the sheet and set its resting place, so the
            // slide has to start after it. The copy in home keeps the slide's end fixed.
            var rt = bg;
            var home = _bgHome;
            Tween.KillByTarget(rt);
            rt.AnchoredPosition = home - new Vector2(0, 1200);
            // The sheet rises from 1200 units below its place: at t = 0.5 it is still 600 below,
            // and at 1 it is home.
            Tween.Float(0, 1, 0.6f, t => rt.AnchoredPosition = home - new Vector2(0, 1200 * (1 - t))).SetEase(Ease.OutSine).SetTarget(rt);
        }
        useId = Info.dinasourId;
        ProgressHost.ShowAd(AdType.DinasourPanel_Show, null);
        ProgressHost.SendEvent(CollectEventType.Ui_Select);
    }

    public override void Hide()
    {
        base.Hide();
        StopRepeat();
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        ProgressHost.ShowAd(AdType.DinasourPanel_Hide, null);
    }

    /// <summary>
    /// Returns the first card with this id, or null if the collection has none.
    /// </summary>
    DinosaurItem? FindItem(int id)
    {
        foreach (var item in dinosaurItems)
            if (item.IntId == id) return item;
        return null;
    }

    void StopRepeat()
    {
        // Zero means that no timer runs; resetting it afterwards keeps a later call from stopping
        // the same timer again.
        if (repeatTime != 0) TimerMgr.StopTimer(repeatTime);
        repeatTime = 0;
        lightTween.Tween?.Kill();
        Tween.KillById(_tipsId);
    }

    public void OnDinosaurItemClick(DinosaurItem item)
    {
        foreach (var card in dinosaurItems) card.ShowFrame(card == item);
        curItem = item;
        // The comparison is with the dinosaur in use, not with the card viewed before.
        var (bigger, stronger, faster) = DinosaurRules.Compare(item.IntId, Info.dinasourId);
        // The previous card's slides and sweeps stop first, or they would take the new ones with them.
        StopRepeat();
        ShowTips(bigger, stronger, faster, 0f);
        ShowViewedName(item);
        if (imgPreview != null) imgPreview.Sprite = item.icon?.Sprite;
        Refresh();
        // This only shows the dinosaur in the scene. The stored choice is unchanged, and closing
        // the screen puts the chosen one back.
        ProgressHost.ReloadCharacter(item.IntId);
    }

    /// <summary>The comparison tips slide in one after another, each swept by its light.</summary>
    void ShowTips(bool bigger, bool stronger, bool faster, float firstDelay) =>
        TipSweep.Play(_tipsId, tips, _tipHomes, lights, stackalloc bool[] { bigger, stronger, faster }, firstDelay, out lightTween);

    /// <summary>The buttons and the condition of the dinosaur being viewed.</summary>
    public void Refresh()
    {
        // Everything that depends on the card is hidden first, so each branch below only turns on
        // what it needs. The three parts switched on again here are those a draw-only dinosaur
        // hides further down.
        btnSelect?.SceneObject.SetActive(false);
        btnSelected?.SetActive(false);
        btnBuy?.SceneObject.SetActive(false);
        conditionObj?.SetActive(false);
        btnUnLockAD?.SetActive(false);
        btnUnLock?.SceneObject.SetActive(true);
        sliderUnLock?.SceneObject.SetActive(true);
        textUnLockProgress?.SceneObject.SetActive(true);
        CheckAreaLock();
        if (curItem == null) { RefreshAllItem(); return; }
        int id = curItem.IntId;
        // The dinosaur in use offers no action, so only its "in use" mark is shown and the try
        // button goes away.
        if (id == Info.dinasourId)
        {
            btnSelected?.SetActive(true);
            tryBtn?.SetActive(false);
            RefreshAllItem();
            return;
        }
        var table = SelfAnimalData.Instance;
        var type = table.GetUnLockType(id);
        var (p, v) = DinosaurRules.Condition(id);
        // Coin dinosaurs show their price on the buy button and draw dinosaurs get their text
        // below, so neither takes a condition text here.
        if (type is not (UnLockType.Coin or UnLockType.Draw))
        {
            SetText(textUnLockTips, LanguageData.Instance.GetText(ConditionKey(type), v));
            if (type == UnLockType.AD) btnUnLockAD?.SetActive(true);
        }
        SetText(textUnLockProgress, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", p, v));
        bool met = DinosaurRules.IsMet(id);
        // Once the condition is met no further advert is needed, and the unlock button takes over.
        if (met) btnUnLockAD?.SetActive(false);
        if (Profile.IsDinosaurUnLock(id))
        {
            btnSelect?.SceneObject.SetActive(true);
            btnUnLockAD?.SetActive(false);
        }
        else if (type != UnLockType.Coin)
        {
            sliderUnLock?.SetValueWithoutNotify(DinosaurRules.SliderValue(p, v));
            conditionObj?.SetActive(true);
            if (btnUnLock != null) btnUnLock.Interactable = met;
            SetText(textBtnUnLock, T(met ? "CanUnLock" : "CannotUnLock"));
        }
        else
        {
            // With too few coins the button stays pressable as long as a coin gift can be offered,
            // because OnBuyBtnClick then leads to that gift. For a price of 500, 300 coins with a
            // gift left still read "CanBuy"; without one they read "CanNotBuy".
            bool gift = Profile.Coin < v && ProgressHost.IsAdEnabled(AdType.CoinGift) && !Profile.GetCoinGiftLimit();
            bool clickable = gift || Profile.Coin >= v;
            if (btnBuy != null) btnBuy.Interactable = clickable;
            SetText(textBtnBuy, LanguageData.Instance.GetText(clickable ? "CanBuy" : "CanNotBuy", v));
            btnBuy?.SceneObject.SetActive(true);
        }
        // Trying is offered only for a dinosaur not yet unlocked, while its advert is enabled and
        // the limit is not reached.
        tryBtn?.SetActive(ProgressHost.IsAdEnabled(AdType.TryUseDinosaur) && !Profile.GetTryDinosaurLimit() && !Profile.IsDinosaurUnLock(id));
        // Comes after the branches above because it trims the condition they may have shown: a
        // draw dinosaur keeps the text but has no bar, count or unlock button.
        if (type == UnLockType.Draw)
        {
            SetText(textUnLockTips, T("MissionDraw"));
            btnUnLock?.SceneObject.SetActive(false);
            sliderUnLock?.SceneObject.SetActive(false);
            textUnLockProgress?.SceneObject.SetActive(false);
        }
        RefreshAllItem();
    }

    public void RefreshAllItem()
    {
        foreach (var item in dinosaurItems) item.Refresh();
    }

    /// <summary>Open the areas whose counts reached the threshold (recorded and reported once each) and show the others' progress.</summary>
    public void CheckAreaLock()
    {
        foreach (int area in DinosaurRules.RecordOpenAreas())
            ProgressHost.SendEvent(CollectEventType.Unlock_DinosaurQuality, "Quality", DinosaurRules.QualityName(area));
        for (int a = 0; a < dinosaurItemContents.Count; a++)
        {
            var content = dinosaurItemContents[a];
            bool open = DinosaurRules.IsAreaOpen(a);
            content.imgLock?.SetActive(!open);
            if (!open) content.RefreshUnlockSlider(DinosaurRules.AreaProgress(a));
            // The middle areas offer adverts only once the area before them is open, so area 2
            // shows its advert row when area 1 is open. The first and last areas are left as they
            // are.
            if (a >= 1 && a <= 3) content.SetObjAD(DinosaurRules.IsAreaOpen(a - 1));
        }
    }

    public bool AreaUnLock(int id)
    {
        // Ids up to 40 count as open whatever the overlays show. For the others the visible lock
        // decides, so CheckAreaLock must have run; an area that was not built, or has no lock,
        // counts as open.
        if (id <= 40) return true;
        int area = DinosaurRules.GetAreaIndexById(id);
        return area >= dinosaurItemContents.Count || dinosaurItemContents[area].imgLock is not { ActiveSelf: true };
    }

    public int GetAreaIndexById(int dinosaurId) => DinosaurRules.GetAreaIndexById(dinosaurId);

    public void OnBuyBtnClick()
    {
        if (curItem == null) return;
        int id = curItem.IntId;
        int price = SelfAnimalData.Instance.GetUnLockValue(id);
        // Too few coins leads to the coin gift instead, and nothing is bought.
        if (Profile.Coin < price)
        {
            MainMenuPanel.Instance?.CoinGiftADForShortfall();
            ProgressHost.SendEvent(CollectEventType.AD_CoinGift, "Item", "恐龙解锁金币不足");
            return;
        }
        // If the purchase is refused, the screen stays as it is and no event is sent.
        if (!DinosaurRules.Buy(id)) return;
        Refresh();
        UIMgr.ShowPanel(PanelType.NewDinosaurPanel, id);
        OnSelect(id);
        string tag = DinosaurRules.Tag(id);
        ProgressHost.SendEvent(CollectEventType.Get_Dinosaur, "Name", tag);
        ProgressHost.SendEvent(CollectEventType.PointsLevel, "Level", Num(Profile.GetUnLockCount()));
        // The coins left are read after Buy has run, while the price was read before it.
        ProgressHost.SendEvent(CollectEventType.gt_cost_coins, "coin_num", Num(price), "dragon_id", Num(id), "coin_left", Num(Profile.Coin));
        ProgressHost.SendEvent(CollectEventType.gt_shoptrade, "item_method", SelfAnimalData.Instance.GetUnLockType(id).ToString(), "item_name", tag);
    }

    public void OnUnLockBtnClick()
    {
        if (curItem == null) return;
        int id = curItem.IntId;
        // The condition is checked again: the button may be pressed as the state changes.
        if (Profile.IsDinosaurUnLock(id) || !DinosaurRules.IsMet(id) || !AreaUnLock(id)) return;
        Profile.UnLockDinosaur(id);
        // Committed before the new dinosaur's panel opens, so the unlock does not wait on what the
        // player does there.
        Profile.Commit("a dinosaur unlocked");
        Refresh();
        UIMgr.ShowPanel(PanelType.NewDinosaurPanel, id);
        OnSelect(id);
        string tag = DinosaurRules.Tag(id);
        ProgressHost.SendEvent(CollectEventType.Get_Dinosaur, "Name", tag);
        ProgressHost.SendEvent(CollectEventType.PointsLevel, "Level", Num(Profile.GetUnLockCount()));
        ProgressHost.SendEvent(CollectEventType.gt_shoptrade, "item_method", SelfAnimalData.Instance.GetUnLockType(id).ToString(), "item_name", tag);
    }

    public void OnUnLockADBtnClick()
    {
        if (curItem == null) return;
        int id = curItem.IntId;
        // Only these three ids have an advert placement; for any other the press does nothing.
        AdType? placement = id switch { 23 => AdType.UnLockDinosaur1, 53 => AdType.UnLockDinosaur2, 73 => AdType.UnLockDinosaur3, _ => null };
        if (placement == null) return;
        var offer = AdOffer.UnlockStep(id, Profile.GetDinosaurAdCount(id) + 1, SelfAnimalData.Instance.GetUnLockValue(id));
        // The id is captured at the press, so the advert counts toward that dinosaur even if
        // another card is viewed by the time it ends.
        ProgressHost.ShowAd(placement.Value, ok => { if (ok) OnUnLockADSuccess(id); }, offer);
    }

    void OnUnLockADSuccess(int curid)
    {
        // The advert only adds to the count. The dinosaur is not unlocked here: Refresh enables
        // the unlock button when the condition is met, and the player presses it.
        Profile.AddDinosaurAdCount(curid);
        Profile.Commit("an advert toward a dinosaur");
        Refresh();
        ProgressHost.SendEvent(CollectEventType.AD_UnlockDinosaur, "Name", SelfAnimalData.Instance.GetName(curid));
    }

    void OnSelect(int id)
    {
        DinosaurRules.Select(id);
        // The viewed dinosaur is already in the scene since its card was tapped, so a reload is
        // needed only for a different one.
        if (curItem == null || id != curItem.IntId) ProgressHost.ReloadCharacter(id);
        Refresh();
        useId = id;
    }

    public void OnSelectBtnClick()
    {
        if (curItem == null || !Profile.IsDinosaurUnLock(curItem.IntId)) return;
        AudioManager.Instance.PlaySound(SoundName.Click);
        OnSelect(curItem.IntId);
    }

    public void OnTryBtnClick() => TryUse();

    /// <summary>Try the viewed dinosaur for one match, for an advert; the match starts at once.</summary>
    public void TryUse()
    {
        if (curItem == null) return;
        // Fixed before the advert starts, so the trial, the event and the offer all concern the
        // same dinosaur.
        int id = curItem.IntId;
        ProgressHost.ShowAd(AdType.TryUseDinosaur, ok =>
        {
            if (!ok) return;
            BeginTrial(id);
            ProgressHost.SendEvent(CollectEventType.Try_Dinosaur, "Name", SelfAnimalData.Instance.GetName(id));
            Profile.AddTryDinosaurCount();
            UIMgr.HidePanel(PanelType.DinosaurPanel);
            ProgressHost.CameraToMenu(true);
            MainMenuPanel.Instance?.OnStart();
        }, AdOffer.TryDinosaur(id));
    }

    /// <summary>Try a dinosaur offered by a popup, for an advert; on success the match starts with it.</summary>
    public void TryUse(int id)
    {
        // Has its own advert placement and, unlike the trial from the collection, neither needs a
        // viewed card nor closes this panel.
        ProgressHost.ShowAd(AdType.TryDinosaurPopup, ok =>
        {
            if (!ok) return;
            BeginTrial(id);
            ProgressHost.SendEvent(CollectEventType.AD_TryDinosaurPopup, "Name", SelfAnimalData.Instance.GetName(id));
            Profile.AddTryDinosaurCount();
            MainMenuPanel.Instance?.OnStart();
        }, AdOffer.TryDinosaur(id));
    }

    void BeginTrial(int id)
    {
        DinosaurRules.BeginTrial(id);
        ProgressHost.ReloadCharacter(id);
        // The tried dinosaur becomes the one to return to, so closing the screen does not swap it
        // out of the scene.
        useId = id;
        Refresh();
    }

    /// <summary>After a match: a try-out ends and the player's own dinosaur comes back.</summary>
    public void ResetTryUse()
    {
        // The scene reloads only if a trial was really running. The id is read after EndTrial,
        // when it names the player's own dinosaur again.
        if (DinosaurRules.EndTrial()) ProgressHost.ReloadCharacter(Info.dinasourId);
    }

    public void OnCloseBtnClick()
    {
        // A dinosaur that was viewed but not chosen is swapped back: viewing 53 while useId is 23
        // reloads 23.
        if (curItem != null && curItem.IntId != useId) ProgressHost.ReloadCharacter(useId);
        AudioManager.Instance.PlaySound(SoundName.Click);
        UIMgr.HidePanel(PanelType.DinosaurPanel);
        ProgressHost.CameraToMenu(true);
        ProgressHost.ShowTopBar();
    }

    public void PlayUnLockEffect()
    {
        if (curItem == null) return;
        curItem.PlayUnLockEffect();
        // The top bar gets the card's position along with the card's own effect, so this needs a
        // viewed card.
        ProgressHost.ShowUnlockOnTopBar(curItem.Transform.Position);
    }

    /// <summary>
    /// Invariant culture keeps the reported numbers in one form on every device.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
