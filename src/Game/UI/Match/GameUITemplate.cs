using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using static StompPlanet.Game.UI.Match.MatchUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Match;

/// <summary>The HUD's layout. Only the buttons take touches: everything else lets the steering drag through.</summary>
public static class GameUITemplate
{
    /// <summary>How far the top bar reaches down from the canvas's top edge (the clock is the lowest part of it).</summary>
    public const float MarkerFrameTopInset = 200f;

    /// <summary>Where the ranking rows' parent sits from the canvas's left edge; the rows slide in to x 380 of it.</summary>
    public const float RankRowsX = -355f;

    /// <summary>Where a ranking row waits for its slide: wholly beyond the canvas's left edge.</summary>
    public const float RankRowWaitX = -(RankRowsX + RankItem.RowWidth) - 20f;

    public static void Build(SceneObject root)
    {
        var p = Root<GameUIPanel>(root, PanelType.GameUIPanel, UILayerType.Fixed);
        var rt = (RectTransform)root.Transform;

        // Off-screen markers and name tags, under everything else.
        // The markers' frame ends under the top bar (coins, score, clock), so that a marker never sits on it.
        var pos = UiBuild.Stretch("PosItemContent", rt);
        pos.OffsetMax = new Vector2(0, -MarkerFrameTopInset);
        p.posItemContent = pos.SceneObject;
        var names = UiBuild.Stretch("NameItemContent", rt);
        p.nameItmeContent = names.SceneObject;
        var props = UiBuild.Stretch("PropItemContent", rt);
        p.propItemContent = props.SceneObject;

        // Ranking, top left under the top bar.
        var bg1 = UiBuild.Image(rt, "Bg1", Ui("panel-dark"), 390, 270);
        bg1.RaycastTarget = false;
        bg1.Color = new Color(1, 1, 1, 0.35f);
        bg1.RectTransform.Anchor(0, 1).At(12, -250);
        p.bg1 = bg1;
        var ranks = UiBuild.Node("RankItemContent", rt, 10, 10);
        ranks.Anchor(0, 1).At(RankRowsX, -295);
        p.rankItemContent = ranks.SceneObject;
        var selfRow = UiBuild.Node("SelfRankItem", ranks, RankItem.RowWidth, 72);
        p.selfRankItem = RankItem.BuildRow(selfRow.SceneObject, true);
        selfRow.LocalPosition = new Vector3(RankRowWaitX, -262, 0);

        // Countdown and its hint.
        string[] nums = { "num-3", "num-2", "num-1" };
        foreach (var n in nums)
        {
            var img = UiBuild.NativeImage(rt, n, Ui(n));
            img.RaycastTarget = false;
            img.RectTransform.At(0, 150);
            img.SceneObject.SetActive(false);
            p.imgTimes.Add(img.SceneObject);
        }
        var hint = UiBuild.Image(rt, "GuideTips", Ui("toast-bg"), 700, 110);
        hint.RaycastTarget = false;
        hint.RectTransform.At(0, -360);
        Outlined(hint.Transform, "Text", T("UI_CountdownHint"), 44, 660, 96).Fit();
        p.guideTipsGo = hint.SceneObject;

        // Banners: the start one, 15 s and 45 s into the match.
        string[] keys = { "UI_Tip_Start", "UI_Tip_15s", "UI_Tip_45s" };
        for (int i = 0; i < 3; i++)
        {
            var banner = UiBuild.Image(rt, "Tips" + i, Big("img-banner"), 900, 200);
            banner.RaycastTarget = false;
            banner.RectTransform.At(-12, 516);
            var text = Outlined(banner.Transform, "Text", T(keys[i]), 46, 700, 120).Fit();
            text.RectTransform.At(0, 12);
            banner.SceneObject.SetActive(false);
            p.tips.Add(banner.SceneObject);
        }
        var glow = UiBuild.Image(rt, "Tips1Ef", Big("img-light-rays"), 900, 900, new Color(1, 1, 1, 0.6f));
        glow.RaycastTarget = false;
        glow.RectTransform.At(0, 516);
        glow.Transform.SetSiblingIndex(p.tips[0].Transform.GetSiblingIndex());
        glow.SceneObject.SetActive(false);
        p.tips1Ef = glow.SceneObject;

        // The prop slot and the use button, bottom right.
        var slot = UiBuild.Image(rt, "Bg2", Io("bg-prop-slot"), 260, 260);
        slot.RaycastTarget = false;
        slot.RectTransform.Anchor(1, 0).At(-40, 300);
        p.bg2 = slot;
        var window = UiBuild.Node("ItemContent", slot.Transform, 220, 220);
        window.SceneObject.AddComponent<RectMask>();
        var carousel = UiBuild.Node("Carousel", window, 10, 10);
        p.ItemContent = carousel.SceneObject;
        p.itemObj = slot.SceneObject;
        var rollFx = UiBuild.Image(slot.Transform, "ItemEff", Ui("glow"), 320, 320, Gold);
        rollFx.RaycastTarget = false;
        rollFx.SceneObject.SetActive(false);
        p.itemEffPre = rollFx.SceneObject;
        // Its label says what the held prop does; the panel sets it when a prop comes.
        var use = UiBuild.Button(rt, "BtnUseProp", Ui("btn-yellow"), T(GameUIPanel.UsePropKey(PropType.Bomb)), 260, 120, p.UsePropClick, 44);
        use.RectTransform().Anchor(1, 0).At(-40, 160);
        p.usePropGO = use.SceneObject;
        p.usePropLabel = use.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        // The match's buttons have keys of their own (the arrows steer): the focus never lands on them.
        use.Navigable = false;
        var press = UiBuild.Image(use.Transform, "ClickEff", Ui("glow"), 360, 260, Gold);
        press.RaycastTarget = false;
        press.SceneObject.SetActive(false);
        p.itemBtnClickPre = press.SceneObject;

        // The double-score offer, right edge.
        var dbl = UiBuild.Node("DoubleScoreHolder", rt, 10, 10);
        dbl.Anchor(1, 0.5f).At(0, 120);
        var btn = UiBuild.Button(dbl, "BtnDoubleScore", Ui("btn-green"), "", 300, 130, p.DoubleScoreClick);
        btn.RectTransform().At(-180, 0);
        Outlined(btn.Transform, "Text", T("UI_DoubleScore"), 40, 280, 110).Fit().RectTransform.At(0, 4);
        p.doubleScoreGo = btn.SceneObject;
        btn.Navigable = false;
    }
}
