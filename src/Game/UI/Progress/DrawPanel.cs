/*
 * Runs the card-drawing dialog: a click on a card spends a crown, shows the award on that card
 * and, for a best award, opens the new-dinosaur panel shortly after. Build lays out the widgets
 * and fills the panel's fields, Init then collects the cards and notes their resting positions,
 * and each Show starts a new round in the LuckyDraw object, which picks the awards. Refresh
 * redraws crowns and buttons from the saved crown count, so it has to run after anything that
 * changes that count. Hide passes the new count on to the main menu.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Pools;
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

/// <summary>The lucky draw: crowns turn face-down cards; the best award on top is guaranteed after enough fruitless draws.</summary>
public sealed class DrawPanel : BasePanel
{
    static readonly ContextLocal<DrawPanel> s_instance = new();

    /// <summary>
    /// Set by Init and cleared on destruction, so callers have to expect null outside that span.
    /// </summary>
    public static DrawPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public readonly LuckyDraw draw = new();
    public readonly List<DrawItem> drawItems = new();
    public SceneObject? objNoCrown;
    public SceneObject? objCrownInfo;
    public SceneObject? btnADCrown;
    public SceneObject? continueBigBtnGO;
    public SceneObject? objNoThanks;
    /// <summary>
    /// Ordered left to right; Refresh greys them by index and relies on this order.
    /// </summary>
    public Image[] crowns = Array.Empty<Image>();
    public Text? textOpen;
    public SceneObject? objBestAward;
    public Image? imgBestAward;
    public RectTransform? DrawItemContent;
    public RectTransform? objDrawItemContentBG;
    public Image? flyingCrown;
    /// <summary>
    /// Resting position noted once by Init. Show computes from it rather than from the current
    /// position, so the shift of 130 cannot add up over several showings.
    /// </summary>
    public Vector2 DrawItemContentPos;
    public Vector2 objDrawItemContentBGPos;
    /// <summary>The effect pool "GamePSPool", taken at creation.</summary>
    public ObjectPool? pool;

    /// <summary>Every row of the draw table, in table order.</summary>
    public List<DrawDataParam> drawDataParams => draw.drawDataParams;

    /// <summary>The awards the next card can reveal.</summary>
    public List<DrawDataParam> awards => draw.awards;

    /// <summary>The best award of this showing, or none.</summary>
    public DrawDataParam? bestAward => draw.bestAward;

    /// <summary>A best award was won while the screen is open.</summary>
    public bool getBestAward => draw.getBestAward;

    /// <summary>The crown advert was watched: the bonus draws are on.</summary>
    public bool isUseExtraTime => draw.isUseExtraTime;

    /// <summary>The best award not yet won with the smallest sequence, or none.</summary>
    public DrawDataParam? CheckBestAward() => draw.CheckBestAward();

    protected override void OnDestroy()
    {
        // A newer panel may already have registered itself in Init; the check keeps this one from
        // wiping that registration.
        if (Instance == this) Instance = null;
    }

    public override void Init()
    {
        Instance = this;
        base.Init();
        // Emptied first, so that a second Init does not list the same cards twice.
        drawItems.Clear();
        // Looks at direct children alone and skips those without a DrawItem, so the cards must
        // already be built when Init runs.
        if (DrawItemContent != null)
            for (int i = 0; i < DrawItemContent.ChildCount; i++)
                if (DrawItemContent.GetChild(i).SceneObject.GetComponent<DrawItem>() is { } item) drawItems.Add(item);
        if (DrawItemContent != null) DrawItemContentPos = DrawItemContent.AnchoredPosition;
        if (objDrawItemContentBG != null) objDrawItemContentBGPos = objDrawItemContentBG.AnchoredPosition;
        pool = PoolManager.GetOrCreate(World.GamePSPool.PoolName);
        draw.Load();
    }

    public override void Show(object param) => Show();

    public override void Show()
    {
        base.Show();
        ProgressHost.SendEvent(CollectEventType.UI_CrownDraw);
        // Starts the round before bestAward is read below, so that the header shows the award of
        // this showing.
        draw.BeginShow();
        foreach (var item in drawItems) item.Init();
        // A flight cut short by closing the panel may have left the crown switched on.
        flyingCrown?.SceneObject.SetActive(false);
        var best = draw.bestAward;
        if (best != null)
        {
            // The awardID of a best award serves as a dinosaur id, here for the icon and in
            // DrawClick for the new-dinosaur panel.
            if (imgBestAward != null)
                imgBestAward.Sprite = AtlasManager.Instance.GetSprite(AtlasType.DinosaurAtlas, SelfAnimalData.Instance.GetIconName(best.awardID));
            objBestAward?.SetActive(true);
            if (DrawItemContent != null) DrawItemContent.AnchoredPosition = DrawItemContentPos;
            if (objDrawItemContentBG != null) objDrawItemContentBG.AnchoredPosition = objDrawItemContentBGPos;
        }
        else
        {
            objBestAward?.SetActive(false);
            // Without a best award the header box is hidden, and the cards and their background
            // move up by 130 together to narrow the gap. With the built position of -130 they end
            // at 0.
            if (DrawItemContent != null) DrawItemContent.AnchoredPosition = DrawItemContentPos + new Vector2(0, 130);
            if (objDrawItemContentBG != null) objDrawItemContentBG.AnchoredPosition = objDrawItemContentBGPos + new Vector2(0, 130);
        }
        // Null means that no card was clicked, so crowns that turn grey now pop but none flies.
        Refresh(null);
        Guide.GuideEvent.Instance.GuideCheck401();
    }

    /// <summary>Spend the crown, pick the award, reveal it on the card; a best award opens the new-dinosaur screen.</summary>
    public void DrawClick(DrawItem drawItem, Action<DrawDataParam> drawCB)
    {
        // A null award means nothing was drawn: the card stays as it is and no crown is animated.
        var award = draw.Draw();
        if (award == null) return;
        drawCB(award);
        // A bestSquence above zero marks a best award; ordinary awards have no follow-up panel.
        if (award.bestSquence > 0)
        {
            int dino = award.awardID;
            // The wait of 0.58 seconds leaves the revealed card in view before the new panel
            // covers it. SetCaiDai is skipped if that panel has no instance yet.
            Tween.Delay(0.58f, () =>
            {
                NewDinosaurPanel.Instance?.SetCaiDai(false);
                UIMgr.ShowPanel(PanelType.NewDinosaurPanel, dino);
            }).SetId(this);
        }
        Refresh(drawItem);
    }

    /// <summary>
    /// Brings the widgets in line with the saved crown count. The argument is the card a crown was
    /// just spent on, or null when the refresh has another cause.
    /// </summary>
    public void Refresh(DrawItem? drawItem)
    {
        int c = PlayerData.Instance.playerData.drawData.crown;
        objNoCrown?.SetActive(c <= 0);
        objCrownInfo?.SetActive(c > 0);
        // The crown advert sets the crowns to three: it is offered once those in hand are spent, never to replace them.
        btnADCrown?.SetActive(c <= 0 && !draw.isUseExtraTime);
        // Continue and the advert button share one place in the layout; with no crowns left,
        // isUseExtraTime decides which of them shows, so they never overlap.
        continueBigBtnGO?.SetActive(c <= 0 && draw.isUseExtraTime);
        objNoThanks?.SetActive(c <= 0 && !draw.isUseExtraTime);
        // Touches just the cards whose imgNone is still active; the others keep the button state
        // they have.
        foreach (var item in drawItems)
            if (item.imgNone != null && item.imgNone.SceneObject.ActiveSelf && item.btnNone != null) item.btnNone.Interactable = c > 0;
        for (int i = 0; i < crowns.Length; i++)
        {
            // Crowns are used up from the left. With two in hand, 2 - 2 = 0 greys index 0; with
            // one, indexes 0 and 1; with none, all three; with three or more, the limit is
            // negative and none is grey.
            bool spent = i <= 2 - c;
            var img = crowns[i];
            // Animates just the change from lit to grey, so a crown already spent does not pop
            // again on later refreshes.
            if (spent && !img.Grey)
            {
                img.Transform.KillTweens();
                var pop = Tween.Sequence();
                pop.Append(img.Transform.ScaleTo(new Vector3(1.55f, 1.55f, 1), 0.09f));
                pop.Append(img.Transform.ScaleTo(Vector3.One, 0.2f));
                pop.SetTarget(img.Transform);
                if (drawItem != null) FlyCrown(img, drawItem);
            }
            // Assigned last because the test above needs the state from before this refresh. It
            // also lights the crowns again after the advert.
            img.Grey = spent;
        }
    }

    /// <summary>
    /// Sends the one shared crown image from the spent crown to the clicked card, fading it in at
    /// the start and out towards the end.
    /// </summary>
    void FlyCrown(Image from, DrawItem to)
    {
        if (flyingCrown == null) return;
        var crown = flyingCrown;
        crown.SceneObject.SetActive(true);
        // Stops an earlier flight first; two sequences would pull at the same image, and the
        // completion of the older one would hide it in mid-flight.
        crown.Transform.KillTweens();
        Tween.KillByTarget(crown);
        crown.Transform.Position = from.Transform.Position;
        crown.Transform.LocalScale = Vector3.One;
        crown.Alpha = 0;
        float distance = Vector3.Distance(from.Transform.Position, to.Transform.Position);
        // One second per 1080 units, but at least 0.2, so that a near card still gets a visible
        // movement.
        float time = MathF.Max(0.2f, distance / 1080f);
        var seq = Tween.Sequence();
        seq.Append(crown.FadeTo(1, 0.1f).SetEase(Ease.OutQuad));
        seq.Join(crown.Transform.ScaleTo(1.1f, 0.1f));
        seq.Join(crown.Transform.MoveTo(to.Transform.Position, time).SetEase(Ease.InOutBack));
        // Times the fade to end on arrival: a flight of 1 second starts fading at 0.4 and is gone
        // at 1. Below 0.7 seconds the start is held at 0.1, after the fade-in, so a flight of 0.2
        // seconds fades until 0.7, resting on the card.
        seq.Insert(MathF.Max(0.1f, time - 0.6f), crown.FadeTo(0, 0.6f).SetEase(Ease.InQuad));
        seq.OnComplete(() => crown.SceneObject.SetActive(false));
        seq.SetTarget(crown);
    }

    public void OnBtnADCrownClick()
    {
        ProgressHost.ShowAd(AdType.CrownDraw, ok =>
        {
            // The answer can arrive after the panel is destroyed, and a refused or failed advert
            // must not change the draws.
            if (!ok || !IsAlive) return;
            draw.OnCrownAdvert();
            Refresh(null);
        }, AdOffer.MoreDraws(LuckyDraw.CrownsByAdvert));
    }

    public void OnBtnClockClick() => CloseWithClick(PanelType.DrawPanel);

    /// <summary>
    /// The menu's counter is not told when a draw spends crowns, so it is refreshed from here.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        MainMenuPanel.Instance?.RefreshCrown();
    }

    /// <summary>
    /// Creates the widget tree and stores the references the other methods use. Init reads this
    /// tree, so it has to run after the cards are in place.
    /// </summary>
    public static void Build(SceneObject root)
    {
        var p = Root<DrawPanel>(root, PanelType.DrawPanel, UILayerType.Dialog);
        var rt = (RectTransform)root.Transform;
        UiWidgets.Shade(rt, 0.8f);
        rt = FitColumn(rt);

        var title = UiBuild.Image(rt, "Title", Big("img-banner"), 820, 190);
        title.RaycastTarget = false;
        title.RectTransform.At(0, 810);
        Label(title.Transform, "Text", T("UI_LuckyDraw"), 66, 560, 110, Color.White, outline: true).RectTransform.At(0, 20);

        var best = UiBuild.Image(rt, "BestAward", Ui("panel-dark"), 600, 270);
        best.RaycastTarget = false;
        best.RectTransform.At(0, 560);
        p.objBestAward = best.SceneObject;
        var rays = UiBuild.Image(best.Transform, "Rays", Big("img-light-rays"), 420, 420, new Color(1, 1, 1, 0.6f));
        rays.RaycastTarget = false;
        rays.RectTransform.At(0, 10);
        p.imgBestAward = UiBuild.Image(best.Transform, "Icon", null, 240, 200);
        p.imgBestAward.PreserveAspect = true;
        p.imgBestAward.RaycastTarget = false;
        p.imgBestAward.RectTransform.At(0, 26);
        var bestLabel = Label(best.Transform, "Label", T("UI_BestAward"), 44, 520, 60, Gold, outline: true);
        bestLabel.RectTransform.Anchor(0.5f, 0, false).At(0, 34);

        var bg = UiBuild.Image(rt, "CardsBg", Ui("panel-inner"), 960, 800);
        bg.RaycastTarget = false;
        bg.RectTransform.At(0, -130);
        p.objDrawItemContentBG = bg.RectTransform;
        var cards = UiBuild.Node("Cards", rt, 900, 760);
        cards.At(0, -130);
        p.DrawItemContent = cards;
        // Two rows of three: i % 3 picks the column and i / 3 the row. Card 4 is column 1, row 1,
        // which puts it at x = 0, y = -190.
        for (int i = 0; i < 6; i++)
        {
            var card = DrawItem.Build(cards, "Card" + i);
            ((RectTransform)card.Transform).At(-295 + 295 * (i % 3), 190 - 380 * (i / 3));
        }

        var info = UiBuild.Node("CrownInfo", rt, 900, 180);
        info.At(0, -640);
        p.objCrownInfo = info.SceneObject;
        p.textOpen = Label(info, "Tip", T("UI_DrawTip"), 40, 880, 60, Color.White);
        p.textOpen.RectTransform.At(0, -60);
        p.crowns = new Image[3];
        // Parented to the column and not to CrownInfo, so the greyed crowns stay visible when
        // Refresh hides that node at zero crowns.
        for (int i = 0; i < 3; i++)
        {
            var c = UiBuild.Image(rt, "Crown" + i, Ui("icon-crown"), 110, 88);
            c.RaycastTarget = false;
            c.RectTransform.At(-130 + 130 * i, -600);
            p.crowns[i] = c;
        }
        var none = Label(rt, "NoCrown", T("UI_NoCrown"), 44, 880, 60, Color.White);
        none.RectTransform.At(0, -690);
        p.objNoCrown = none.SceneObject;

        var more = Button(rt, "BtnADCrown", "btn-green", T("UI_MoreCrowns"), 620, 150, p.OnBtnADCrownClick, 54);
        more.RectTransform.At(0, -815);
        p.btnADCrown = more.SceneObject;
        var cont = Button(rt, "ContinueBtn", "btn-yellow", T("UI_Continue"), 560, 150, p.OnBtnClockClick, 58);
        cont.RectTransform.At(0, -815);
        p.continueBigBtnGO = cont.SceneObject;

        var thanks = OfferLayout.QuietButton(rt, "NoThanks", T("UI_NoThanks"), p.OnBtnClockClick);
        thanks.RectTransform.At(0, -915);
        p.objNoThanks = thanks.SceneObject;

        // A single image reused for each flight; it stays off until FlyCrown switches it on.
        var fly = UiBuild.Image(rt, "FlyingCrown", Ui("icon-crown"), 110, 88);
        fly.RaycastTarget = false;
        fly.SceneObject.SetActive(false);
        p.flyingCrown = fly;
    }
}
