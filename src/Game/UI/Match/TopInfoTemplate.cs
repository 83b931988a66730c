/*
 * Builds the top bar's object tree in code and hands the parts to TopInfoPanel's fields, which the
 * panel then shows, hides and animates. Build also sets up the separate reward bar driven by
 * AddCoinEffect. The three smaller builders make the objects that TopInfoPanel spawns from its
 * pool, so their child names and components have to match what the panel looks up there.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using static StompPlanet.Game.UI.Match.MatchUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Match;

/// <summary>The top bar's layout and its pooled texts and coin.</summary>
public static class TopInfoTemplate
{
    /// <summary>
    /// The sparkle, badge, clock and flying glow are left switched on here; TopInfoPanel.Init hides
    /// them.
    /// </summary>
    public static void Build(SceneObject root)
    {
        var p = Root<TopInfoPanel>(root, PanelType.TopInfoPanel, UILayerType.Fixed);
        var rt = (RectTransform)root.Transform;
        var shade = UiBuild.Image(rt, "Shade", Big("bg-top-shade"), 0, 230);
        // Pictures in the bar do not take presses, so that they cannot block what lies beneath;
        // the settings button is the part meant to be pressed.
        shade.RaycastTarget = false;
        // Anchored to both top corners with a width difference of 0, the shade spans its parent at
        // any window width and stays 230 high.
        shade.RectTransform.AnchorMin = new Vector2(0, 1);
        shade.RectTransform.AnchorMax = new Vector2(1, 1);
        shade.RectTransform.Pivot = new Vector2(0.5f, 1);
        shade.RectTransform.SizeDelta = new Vector2(0, 230);
        shade.RectTransform.AnchoredPosition = Vector2.Zero;
        shade.Color = new Color(1, 1, 1, 0.6f);

        // Coins, top left.
        var coin = UiBuild.Image(rt, "CoinBlock", Ui("toast-bg"), 300, 96);
        coin.RaycastTarget = false;
        coin.RectTransform.Anchor(0, 1).At(36, -40);
        // Drop moves this block, and the icon, number and badge come along as its children.
        p.coinBlock = coin.RectTransform;
        var coinIcon = UiBuild.Image(coin.Transform, "ImgCoin", Ui("icon-coin"), 100, 100);
        coinIcon.RaycastTarget = false;
        coinIcon.RectTransform.At(-130, 0);
        p.imgCoinTrans = coinIcon.RectTransform;
        // A child of the icon, so it follows the icon's pulse when flying coins land.
        var sparkle = UiBuild.Image(coinIcon.Transform, "CoinEff", Ui("glow"), 200, 200, Gold);
        sparkle.RaycastTarget = false;
        p.coinEff = sparkle.SceneObject;
        p.textCoin = Outlined(coin.Transform, "TextCoin", "0", 50, 190, 80).Fit();
        p.textCoin.RectTransform.At(35, 2);
        var badge = UiBuild.Image(coin.Transform, "DoubleScore", Ui("btn-red"), 110, 64);
        badge.RaycastTarget = false;
        badge.RectTransform.At(150, 52);
        Outlined(badge.Transform, "Text", "x2", 38, 100, 56).RectTransform.At(0, 3);
        p.doubleScoreGO = badge.SceneObject;

        // Best score (in the menus) or match score, and the multiplier.
        var score = UiBuild.Image(rt, "ScoreBlock", Ui("toast-bg"), 300, 96);
        score.RaycastTarget = false;
        // The blocks start 324 apart and are 300 wide, which leaves a gap of 24.
        score.RectTransform.Anchor(0, 1).At(360, -40);
        p.scoreBlock = score.RectTransform;
        var star = UiBuild.Image(score.Transform, "ImgScore", Ui("icon-star"), 90, 90);
        star.RaycastTarget = false;
        star.RectTransform.At(-130, 0);
        p.textScore = Outlined(score.Transform, "TextScore", "0", 50, 190, 80).Fit();
        p.textScore.RectTransform.At(35, 2);
        var mult = UiBuild.Image(score.Transform, "ScoreScale", Ui("panel-dark"), 140, 56);
        mult.RaycastTarget = false;
        mult.RectTransform.At(60, -70);
        p.textScoreScale = Outlined(mult.Transform, "Text", "X1", 36, 130, 50).Fit();

        // The clock, top right in a match; the settings button there in the menus.
        var clock = UiBuild.NativeImage(rt, "Timer", Ui("icon-daojishi-hei"));
        clock.RaycastTarget = false;
        clock.RectTransform.Anchor(1, 1).At(-40, -30);
        // The same object is both timer and imgTimeBg: hiding it hides the ring and number too,
        // and the warning swaps its sprite.
        p.timer = clock.SceneObject;
        p.imgTimeBg = clock;
        var fill = UiBuild.Image(clock.Transform, "Fill", Ui("img-time-fill"), 96, 96);
        fill.RaycastTarget = false;
        fill.RectTransform.At(0, -10);
        // FillAmount works only on a filled image; PlayTimeChange lowers it as the time runs down.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        p.imgTimeFill = fill;
        // The text here is only a start value; Init and StartGameHandle write the real match
        // length.
        p.textTime = Outlined(clock.Transform, "TextTime", "120", 44, 120, 60);
        p.textTime.RectTransform.At(0, -10);

        // Sits in the same corner as the clock, so only one of the two should be visible;
        // StartGameHandle and GameOverHandle swap them.
        var setting = UiBuild.Button(rt, "BtnSetting", Ui("btn-round"), "", 120, 120, p.OnSettingPanelBtnClick);
        setting.RectTransform().Anchor(1, 1).At(-40, -40);
        var gear = UiBuild.Image(setting.Transform, "Icon", Ui("icon-setting"), 84, 84);
        gear.RaycastTarget = false;
        p.btnSetting = setting.SceneObject;

        // Placed directly under the root, not in a block, because it flies to the coin counter or
        // to the multiplier.
        var eff = UiBuild.Image(rt, "EffUnLock", Ui("glow"), 160, 160, Gold);
        eff.RaycastTarget = false;
        p.effUnLock = eff.RectTransform;

        // The reward bar that rises under the top bar.
        var holder = UiBuild.Node("AddCoinEffect", rt, 10, 10);
        holder.Anchor(0.5f, 1).At(0, -420);
        var add = holder.SceneObject.AddComponent<AddCoinEffect>();
        var bar = UiBuild.Image(holder, "Bar", Ui("toast-bg"), 340, 100);
        bar.RaycastTarget = false;
        add.itemBarTransform = bar.RectTransform;
        add.bgImg = bar;
        add.coinImg = UiBuild.Image(bar.Transform, "Coin", Ui("icon-coin"), 80, 80);
        add.coinImg.RaycastTarget = false;
        add.coinImg.RectTransform.At(-110, 0);
        add.coinText = Outlined(bar.Transform, "Text", "+0", 52, 220, 90).Fit();
        add.coinText.Color = Gold;
        add.coinText.RectTransform.At(40, 2);
        // Hidden from the start, as the bar belongs on screen only during a reward.
        bar.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The child has to carry ScoreTextName, because PlayCoinAddEffect searches the spawned object
    /// for that name.
    /// </summary>
    public static void BuildScoreText(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(300, 100);
        var t = Outlined(rt, TopInfoPanel.ScoreTextName, "+0", 60, 300, 100);
        t.Color = Gold;
    }

    /// <summary>
    /// HitScoreText goes on the root itself, where PlayHitScore looks for it; without it no hit
    /// text is shown.
    /// </summary>
    public static void BuildHitScoreText(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(300, 100);
        var h = root.AddComponent<HitScoreText>();
        h.scoreTxt = Outlined(rt, "Text", "+0", 64, 300, 100);
    }

    /// <summary>
    /// The picture is on the root, so scaling the spawned object scales the coin: at the
    /// animation's 0.8 it measures 72 instead of 90.
    /// </summary>
    public static void BuildCoinImg(SceneObject root)
    {
        var img = root.AddComponent<Image>();
        img.Sprite = Ui("icon-coin");
        img.RaycastTarget = false;
        ((RectTransform)root.Transform).SizeDelta = new Vector2(90, 90);
    }
}
