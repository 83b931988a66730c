/*
 * Builds the end screen's object tree and hands GameOverPanel the pieces it drives. The panel
 * component is created first, so that widgets can be stored in its fields and buttons wired to its
 * handlers as they are made. The backdrop hangs on the full root, the rest on a fitted column.
 * GameOverPanel.Init reads the bonus container, the ranking container and the crown box from those
 * fields, so it needs this tree in place.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using static StompPlanet.Game.UI.Match.MatchUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Match;

/// <summary>The end screen's layout: place badge, the dinosaur (then the ranking), score and reward, crowns, buttons.</summary>
public static class GameOverTemplate
{
    public static readonly Vector3 StagePlace = new(0f, 600f, 0f);

    public static void Build(SceneObject root)
    {
        var p = Root<GameOverPanel>(root, PanelType.GameOverPanel, UILayerType.Default);
        var rt = (RectTransform)root.Transform;
        var bg = UiBuild.Stretch("Bg", rt).SceneObject.AddComponent<Image>();
        bg.Sprite = Ui("white");
        bg.Color = Color.Hex("#8FD3FF");
        var rays = UiBuild.Image(rt, "Rays", Big("img-light-rays"), 1700, 1700, new Color(1, 1, 1, 0.7f));
        rays.RaycastTarget = false;
        rays.RectTransform.At(0, 330);
        var caidai = UiBuild.Image(rt, "ImgCaiDai", Ui("img-caidai"), 1080, 700);
        caidai.RaycastTarget = false;
        // Across the whole width, whatever the window's shape.
        caidai.RectTransform.AnchorMin = new Vector2(0, 1);
        caidai.RectTransform.AnchorMax = new Vector2(1, 1);
        caidai.RectTransform.Pivot = new Vector2(0.5f, 1);
        // With the anchors on both top corners, a width of 0 here means exactly the parent's
        // width.
        caidai.RectTransform.SizeDelta = new Vector2(0, 700);
        caidai.RectTransform.AnchoredPosition = Vector2.Zero;
        caidai.SceneObject.SetActive(false);
        p.imgCaiDai = caidai.SceneObject;

        // From here rt is the fitted column, so the background, rays and strip above keep to the
        // whole window while everything below stays in the column.
        rt = FitColumn(rt);
        p.imgWin = UiBuild.Image(rt, "ImgWin", Ui("zi-1m-en"), 360, 170);
        p.imgWin.RaycastTarget = false;
        p.imgWin.RectTransform.At(0, 770);

        // The dinosaur on its own stage, then the ranking in its place.
        var stage = ShowDinosaurModel.Create("GameOverStage", StagePlace);
        p.showDinasour = stage;
        var model = UiBuild.Node("ImgModel", rt, 700, 700).At(0, 320).SceneObject.AddComponent<RawImage>();
        // The image shows the model through the stage's texture, which is why ShowRanking hides
        // both the image and the stage.
        model.Texture = stage.Texture;
        model.RaycastTarget = false;
        p.imgModel = model;
        var ranks = UiBuild.Node("RankItemContent", rt, 900, 900);
        // Row 0 sits at this height and the others go down from it: row 7 is at 640 - 728 = -88
        // with its lower edge at -136, still above the result card's top at -320 + 130 = -190.
        ranks.At(0, 640);
        p.rankItemContent = ranks.SceneObject;
        ranks.SceneObject.SetActive(false);

        var bonus = UiBuild.Node("CoinAddItemContainer", rt, 900, 300);
        bonus.At(0, 0);
        p.coinAddItemContainer = bonus;
        // Init collects these children in order and ShowCoinAddItem takes the index as the
        // AddCoinType, so the order and number of rows must match the enum.
        for (int i = 0; i < GameOverPanel.AddCoinTypeCount; i++)
        {
            var row = UiBuild.Image(bonus, "CoinAddItem" + i, Ui("toast-bg"), 760, 84);
            row.RaycastTarget = false;
            var item = row.SceneObject.AddComponent<CoinAddItem>();
            item.rewardTxt = Outlined(row.Transform, "Text", "", 40, 720, 76).Fit(18);
            item.rewardTxt.Color = Gold;
            row.SceneObject.SetActive(false);
        }

        // Score and reward.
        var card = UiBuild.Image(rt, "ResultCard", Ui("panel"), 860, 260);
        card.RaycastTarget = false;
        card.RectTransform.At(0, -320);
        var scoreLabel = UiBuild.Label(card.Transform, "ScoreLabel", T("UI_Score"), 40, 300, 70, UiBuild.DarkText, TextAnchor.MiddleLeft);
        scoreLabel.Fit(18).RectTransform.At(-230, 60);
        p.scoreTxt = UiBuild.Label(card.Transform, "ScoreTxt", "0", 56, 320, 80, UiBuild.DarkText, TextAnchor.MiddleRight).Fit(20);
        p.scoreTxt.RectTransform.At(110, 60);
        var scale = UiBuild.Image(card.Transform, "ScoreScale", Ui("panel-dark"), 130, 56);
        scale.RaycastTarget = false;
        scale.RectTransform.At(340, 60);
        p.scoreScaleTxt = Outlined(scale.Transform, "Text", "X1", 34, 120, 50).Fit();
        var record = UiBuild.NativeImage(card.Transform, "ImgHighScore", Ui("icon-new"));
        record.RaycastTarget = false;
        record.RectTransform.At(-390, 145);
        Outlined(record.Transform, "Text", T("UI_NewBadge"), 32, 108, 54).Fit(14).RectTransform.At(0, 2);
        record.SceneObject.SetActive(false);
        p.imgHighScore = record.SceneObject;
        var coin = UiBuild.Image(card.Transform, "ImgCoin", Ui("icon-coin"), 100, 100);
        coin.RaycastTarget = false;
        coin.RectTransform.At(-300, -55);
        // The flying coins aim at this icon and are spawned under its parent, the card.
        p.coinImgTranform = coin.RectTransform;
        p.coinTxt = UiBuild.Label(card.Transform, "CoinTxt", "0", 64, 420, 90, Color.Hex("#B86E00"), TextAnchor.MiddleLeft).Fit(20);
        p.coinTxt.RectTransform.At(10, -55);

        // Crowns toward the lucky draw.
        var crowns = UiBuild.Image(rt, "BgCrown", Ui("panel-dark"), 520, 170);
        crowns.RaycastTarget = false;
        crowns.RectTransform.At(0, -560);
        // Init gathers the images under this box for the fade, so a picture added here starts
        // transparent and appears with the crowns.
        p.bgCrown = crowns.SceneObject;
        var barBg = UiBuild.Image(crowns.Transform, "ProgressBg", Ui("slider-bg"), 340, 24);
        barBg.RaycastTarget = false;
        barBg.RectTransform.At(0, -52);
        var bar = UiBuild.Image(crowns.Transform, "Progress", Ui("progress-fill"), 340, 24);
        bar.RaycastTarget = false;
        // RefreshCrown drives FillAmount, which needs a filled image; horizontal filling makes the
        // bar grow toward the next crown.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RectTransform.At(0, -52);
        p.imgCrownProgress = bar;
        for (int i = 0; i < 3; i++)
        {
            var c = UiBuild.Image(crowns.Transform, "Crown" + i, Ui("icon-crown"), 120, 96);
            c.RaycastTarget = false;
            // Crowns stand at x -150, 0 and 150 over a bar 340 wide, so the fills 0, 0.5 and 1 for
            // one, two and three crowns end near the matching crown. RefreshCrown relies on this
            // left-to-right order in the list.
            c.RectTransform.At(-150 + 150 * i, 18);
            p.crowns.Add(c);
        }

        // Buttons.
        var dbl = UiBuild.Button(rt, "BtnDoubleReward", Ui("btn-green"), T("UI_DoubleReward"), 560, 140, p.OnDoubleClickAward, 52);
        dbl.RectTransform().At(0, -740);
        p.doubleRewardBtnGo = dbl.SceneObject;
        // Shares the doubling button's place: the panel shows one or the other, and a successful
        // doubling swaps them.
        var big = UiBuild.Button(rt, "BtnContinueBig", Ui("btn-yellow"), T("UI_Continue"), 560, 140, p.OnHideBtnClick, 56);
        big.RectTransform().At(0, -740);
        p.continueBigBtnGO = big.SceneObject;
        big.IsCancel = true;
        big.IsDefaultFocus = true;
        // Leads to the same handler as the big button, and the panel shows only one of the two at
        // a time. It stands below the doubling button as the way out without an advert reward.
        var small = UiBuild.Button(rt, "BtnContinueSmall", Ui("btn-grey"), T("UI_NoThanks"), 340, 90, p.OnHideBtnClick, 40);
        small.RectTransform().At(0, -870);
        p.continueSmallBtnGO = small.SceneObject;
        small.IsCancel = true;
    }
}
