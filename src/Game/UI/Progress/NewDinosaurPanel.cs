/*
 * Presents a dinosaur the player has just gained and offers coins for watching an advert. Show
 * takes the dinosaur's id, sets up the model, name and buttons, and starts delayed steps that
 * allow continuing and adjust the views. Continuing hides the panel and passes on to an unlock
 * effect chosen by rarity, while a successful advert pays the coins and leaves a continue button
 * in place of the offer. Hide cancels the delayed steps and restores the defaults for the next
 * showing.
 */
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>Celebrates a newly gained dinosaur, with a coin reward for an advert.</summary>
public sealed class NewDinosaurPanel : BasePanel
{
    static readonly ContextLocal<NewDinosaurPanel> s_instance = new();

    public static NewDinosaurPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Image? rawImage;
    public ShowDinosaurModel? showDinasour;
    public RawImage? imgModel;
    public SceneObject? imgContinue;
    public SceneObject? imgCaiDai;
    public SceneObject? coinRewadBtnGo;
    public SceneObject? continueBigBtnGo;
    public SceneObject? continueSmallBtnGo;
    public Text? textName;
    /// <summary>
    /// Guards OnContinueClick; false for the first second of a showing, so a stray tap cannot
    /// dismiss the panel at once.
    /// </summary>
    public bool canContinue;
    public int id;
    public bool showCaiDai = true;

    Text? _coinRewardLabel;

    static string CoinRewardText() => LanguageData.Instance.GetText("UI_CoinReward", BuildSetting.Instance.coinRewardCount);

    /// <summary>
    /// This label holds a formatted text with the coin count, so it is put together again in the
    /// new language here.
    /// </summary>
    public override void OnLanguageChanged() => SetText(_coinRewardLabel, CoinRewardText());

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Init()
    {
        Instance = this;
        base.Init();
    }

    /// <summary>
    /// Has to be called before Show, which copies the value, and applies to one showing, as Hide
    /// sets it back to true.
    /// </summary>
    public void SetCaiDai(bool show) => showCaiDai = show;

    public override void Show()
    {
        base.Show();
    }

    public override void Show(object param)
    {
        base.Show(param);
        // The parameter has to be the dinosaur's id as an int; with anything else the base panel
        // is shown but nothing below is set up.
        if (param is not int dinosaurId) return;
        // Stops delayed steps of an earlier showing, which could otherwise allow continuing too
        // soon or hide a button of this one.
        Tween.KillById(this);
        ProgressHost.PreviewLighting(true);
        canContinue = false;
        id = dinosaurId;
        OfferLayout.ShowDinosaur(showDinasour, imgModel, rawImage, id);
        SetText(textName, DinosaurItem.GetColorByRareType(SelfAnimalData.Instance.GetRareType(id)) + T(SelfAnimalData.Instance.GetName(id)));
        imgContinue?.SetActive(false);
        imgCaiDai?.SetActive(false);
        Tween.Delay(1f, () => { imgContinue?.SetActive(true); canContinue = true; }).SetId(this);
        // Copied so that the delayed step uses the value from the moment of showing, even if the
        // field changes in the meantime.
        bool caiDai = showCaiDai;
        Tween.Delay(0.45f, () => { if (caiDai) imgCaiDai?.SetActive(true); }).SetId(this);
        continueSmallBtnGo?.SetActive(true);
        // The coin button and the big continue button share one position, so each branch turns one
        // on and the other off.
        if (ProgressHost.IsAdEnabled(AdType.CoinReward))
        {
            coinRewadBtnGo?.SetActive(true);
            continueBigBtnGo?.SetActive(false);
        }
        else
        {
            coinRewadBtnGo?.SetActive(false);
            continueBigBtnGo?.SetActive(true);
            // With no coin offer the big button does the continuing, and the small one is taken
            // away after 2.5 s.
            Tween.Delay(2.5f, () => continueSmallBtnGo?.SetActive(false)).SetId(this);
        }
        ProgressHost.ShowAd(AdType.NewDinasourPanel_Show, null);
        ProgressHost.SendEvent(CollectEventType.Ui_New);
    }

    /// <summary>
    /// Shared by the two continue buttons and the tap on the shade, so all three obey the same
    /// one-second wait. Hiding first is fine for the check below, since Hide leaves id unchanged.
    /// </summary>
    public void OnContinueClick()
    {
        if (!canContinue) return;
        UIMgr.HidePanel(PanelType.NewDinosaurPanel);
        if (SelfAnimalData.Instance.GetRareType(id) == RareType.SPECIAL) ProgressHost.ShowUnlockOnTopBar(null);
        else DinosaurPanel.Instance?.PlayUnLockEffect();
    }

    public void CoinRewardClick() => ProgressHost.ShowAd(AdType.CoinReward, CoinRewardCallback, AdOffer.Coins(BuildSetting.Instance.coinRewardCount));

    /// <summary>
    /// A failed advert changes nothing, so the offer stays available. On success the coins are
    /// added and committed before the animation plays and the buttons are swapped.
    /// </summary>
    public void CoinRewardCallback(bool isSucess)
    {
        Log.Info("CoinRewardCallback " + (isSucess ? "True" : "False"));
        if (!isSucess) return;
        int reward = BuildSetting.Instance.coinRewardCount;
        PlayerData.Instance.AddCoin(reward);
        PlayerData.Instance.Commit("the new dinosaur's coins");
        ProgressHost.PlayCoinAdd(reward);
        // Removing the coin button keeps the reward from being claimed a second time in this
        // showing; the big continue button takes its place.
        coinRewadBtnGo?.SetActive(false);
        continueSmallBtnGo?.SetActive(false);
        continueBigBtnGo?.SetActive(true);
        ProgressHost.SendEvent(CollectEventType.gt_get_coins, "coin_num", reward.ToString(CultureInfo.InvariantCulture), "method", "新恐龙金币奖励",
            "coin_left", PlayerData.Instance.Coin.ToString(CultureInfo.InvariantCulture));
    }

    public override void Hide()
    {
        base.Hide();
        Tween.KillById(this);
        imgContinue?.SetActive(false);
        imgCaiDai?.SetActive(false);
        ProgressHost.ShowAd(AdType.NewDinasourPanel_Hide, null);
        OfferLayout.HideDinosaur(showDinasour);
        ProgressHost.PreviewLighting(false);
        // Undoes a SetCaiDai(false) so that it does not carry over to the next dinosaur.
        showCaiDai = true;
    }

    public static void Build(SceneObject root)
    {
        var p = Root<NewDinosaurPanel>(root, PanelType.NewDinosaurPanel, UILayerType.Dialog);
        var rt = (RectTransform)root.Transform;
        var o = OfferLayout.Build(rt, "UI_NewDinosaur", 0);
        // The buttons and the hint below are placed in the layout's content node and not directly
        // under the root.
        rt = o.Content;
        o.Banner.At(0, 710);
        // A tap anywhere continues once allowed.
        var tap = o.Root.Find("Shade")!.SceneObject.AddComponent<Button>();
        tap.ColorTransition = false;
        tap.OnClick.AddListener(p.OnContinueClick);
        p.rawImage = o.Dinosaur;
        p.showDinasour = o.Stage;
        p.imgModel = o.Model;
        // Kept inactive until a dinosaur is actually shown.
        o.Stage.SceneObject.SetActive(false);
        p.imgCaiDai = o.CaiDai;
        // The layout's tips text serves as the dinosaur's name here, hence the font sizes set
        // below.
        p.textName = o.Tips;
        o.Tips.FontSize = 64;
        o.Tips.MaxSize = 64;
        var reward = Button(rt, "CoinRewardBtn", "btn-green", CoinRewardText(), 640, 160, p.CoinRewardClick, 54);
        // Finds the button's text child so that a language change can rewrite it; the field stays
        // null if there is no such child.
        p._coinRewardLabel = reward.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        reward.IsDefaultFocus = true;
        reward.RectTransform.At(0, -500);
        p.coinRewadBtnGo = reward.SceneObject;
        var big = Button(rt, "ContinueBigBtn", "btn-yellow", T("UI_Continue"), 560, 160, p.OnContinueClick, 60);
        big.RectTransform.At(0, -500);
        p.continueBigBtnGo = big.SceneObject;
        p.continueSmallBtnGo = OfferLayout.TextButton(rt, "ContinueSmallBtn", T("UI_NoThanks"), -660, p.OnContinueClick).SceneObject;
        var hint = Label(rt, "TapToContinue", T("UI_TapToContinue"), 40, 800, 70, new Color(1, 1, 1, 0.8f));
        hint.RectTransform.At(0, -800);
        p.imgContinue = hint.SceneObject;
    }
}
