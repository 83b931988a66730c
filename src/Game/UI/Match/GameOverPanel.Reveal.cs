/*
 * Plays the end screen's effects once a result is settled, handles its buttons and leads back to
 * the main menu. PlayReveal runs one of two timelines made by RevealTimeline, whose marks call the
 * bonus rows, the record badge and the coin flight. RefreshCrown compares the crown count noted
 * before the award with the present one, so it has to follow CommitResult. The doubling button and
 * its callback use IsDoubled and HasResult to pay a result a second time at most once. Leaving
 * runs from OnHideBtnClick through CloseCurPanel to Hide, which stops the panel's timers and
 * reveal.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Timeline;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.UI.Match;

public sealed partial class GameOverPanel
{
    /// <summary>Seconds after which the lucky draw opens when a crown completes the set, and when three were already held.</summary>
    public const float DrawAfterNewCrown = 4f, DrawAfterHeldCrowns = 6f;

    /// <summary>
    /// The reveals: bonus rows, record badge, flying coins at fixed points; the advert variant then brings the
    /// small continue button and the pop-up check, keeping the double-reward button in front longer.
    /// </summary>
    Timeline RevealTimeline(bool ad)
    {
        var timeline = new Timeline(ad ? "GameOverRevealAd" : "GameOverReveal");
        timeline.At(0.5f, ShowCoinAddItem).At(1.0f, ShowHighScoreAnimation).At(1.4f, PlayeCoinAnimation);
        if (ad)
        {
            // IsDoubled is read when the mark fires, not when the timeline is built, so one
            // timeline made in Init serves every match.
            timeline.At(2.6f, () => MatchUi.Show(continueSmallBtnGO, !IsDoubled));
            timeline.At(2.8f, ShowDoubleCoin);
        }
        return timeline;
    }

    /// <summary>
    /// The reveal only displays: the reward was already paid in CommitResult, so returning early
    /// here loses no coins.
    /// </summary>
    void PlayReveal(bool ad)
    {
        var reveal = ad ? adPlayalble : noAdPlayable;
        if (playableDirector == null || reveal == null) return;
        playableDirector.Play(reveal);
    }

    /// <summary>
    /// The index k stands for the same bonus in the flags, the enum and the row list, while shown
    /// counts the visible rows so that they stack without gaps. With only flags 0 and 2 set, row 2
    /// gets shown = 1: it rests at y -100 and starts 0.2 s after the first.
    /// </summary>
    public void ShowCoinAddItem()
    {
        int shown = 0;
        for (int k = 0; k < AddCoinTypeCount && k < coinAddItemList.Count; k++)
        {
            var row = coinAddItemList[k];
            if (!addCoinTriggerArr[k])
            {
                row.SceneObject.SetActive(false);
                continue;
            }
            SetCoinAddItem(row, (AddCoinType)k);
            row.SceneObject.SetActive(true);
            var t = row.Transform;
            // A slide left over from an earlier result would pull the row away from the position
            // set next.
            t.KillTweens();
            t.LocalPosition = new Vector3(MatchUi.OffSide(Transform, t, 1500f), -100f * shown, 0f);
            t.LocalMoveTo(new Vector3(0f, -100f * shown, 0f), 0.3f).SetDelay(0.2f * shown);
            shown++;
        }
    }

    public void ShowHighScoreAnimation()
    {
        if (!isHighScore || imgHighScore == null) return;
        imgHighScore.SetActive(true);
        var t = imgHighScore.Transform;
        t.KillTweens();
        // The badge swells to double size in 0.15 s and settles in 0.5 s; naming t as target lets
        // the KillTweens above find this sequence next time.
        Tween.Sequence().Append(t.ScaleTo(new Vector3(2f, 2f, 1f), 0.15f)).Append(t.ScaleTo(Vector3.One, 0.5f)).SetTarget(t);
    }

    /// <summary>Eight coins fly into the reward's coin icon.</summary>
    public void PlayeCoinAnimation()
    {
        var icon = coinImgTranform;
        if (icon == null || pool == null) return;
        // Coins are spawned under the icon's parent, so the icon's local position can be used
        // directly. With the scatter of 80 either way, they start 80 to 240 units above the icon.
        var origin = icon.LocalPosition + new Vector3(0, 160f, 0);
        for (int k = 0; k < 8; k++)
        {
            var coin = pool.Spawn(TopInfoPanel.CoinImgName, icon.Parent);
            if (coin == null) continue;
            coin.SetActive(true);
            coin.Transform.SetAsFirstSibling();
            coin.Transform.LocalPosition = origin + new Vector3(GameRandom.Range(-80f, 80f), GameRandom.Range(-80f, 80f), 0);
            coin.Transform.LocalScale = Vector3.Zero;
            var t = coin.Transform;
            // Growing takes 0.2 to 0.5 s and flying 0.4 s, so a coin is back in the pool 0.6 to
            // 0.9 s after it appears.
            Tween.Sequence()
                .Append(t.ScaleTo(new Vector3(0.8f, 0.8f, 1f), GameRandom.Range(0.2f, 0.5f)))
                .Append(t.MoveTo(icon.Position, 0.4f))
                .AppendCallback(() => pool.Despawn(coin))
                .SetTarget(t);
            PlayCoinScaleAnimation();
        }
    }

    /// <summary>
    /// The 0.9 s delay equals the slowest coin's trip (0.5 s growing plus 0.4 s flying), so the
    /// icon swells when the coins have landed.
    /// </summary>
    void PlayCoinScaleAnimation()
    {
        if (coinImgTranform == null) return;
        var t = coinImgTranform;
        Tween.Sequence().SetDelay(0.9f).Append(t.ScaleTo(new Vector3(1.6f, 1.6f, 1f), 0.1f)).Append(t.ScaleTo(Vector3.One, 0.2f)).SetTarget(t);
    }

    /// <summary>Every few matches a pop-up offers the doubling as well.</summary>
    public void ShowDoubleCoin()
    {
        // SetData has already counted the match just played, so with an interval of 3 the pop-up
        // comes after matches 3, 6 and 9.
        var setting = BuildSetting.Instance;
        int play = Info.play;
        // An interval of 0 or less means the pop-up never comes (rather than dividing by zero).
        if (setting.IsShowAds && play > 0 && setting.playerAdInterval > 0 && play % setting.playerAdInterval == 0 && !IsDoubled)
            UIMgr.ShowPanel(PanelType.DoubleCoinPanel);
    }

    /// <summary>
    /// The advert may answer before ShowAD returns. IsDoubled is then already true and the callback
    /// has set the buttons, so the last step leaves them alone.
    /// </summary>
    public void OnDoubleClickAward()
    {
        AudioManager.Instance.PlaySound(SoundName.Click);
        AdManager.Instance.ShowAD(AdType.DoubleReward, DoubleClickAwardCallback, false, AdOffer.DoubleReward(addCoin));
        playableDirector?.Stop();
        // The reveal may not have brought the small continue button yet: whatever the advert does, the way out stays open.
        if (!IsDoubled && continueBigBtnGO is not { ActiveSelf: true }) MatchUi.Show(continueSmallBtnGO, true);
    }

    /// <summary>The doubling advert's answer: on success the reward is paid a second time (once per result).</summary>
    public void DoubleClickAwardCallback(bool isSuccess)
    {
        if (!isSuccess || IsDoubled || !HasResult) return;
        // Set before paying, so that a repeated answer stops at the check above and the pop-up
        // check no longer offers doubling.
        IsDoubled = true;
        MatchUi.Show(doubleRewardBtnGo, false);
        MatchUi.Show(continueSmallBtnGO, false);
        MatchUi.Show(continueBigBtnGO, true);
        // SetData paid addCoin once and this pays it again: a reward of 500 comes to 1000, the 2 *
        // addCoin the text counts up to. Paying and committing come before the coinTxt check, so a
        // missing text costs no coins.
        Profile.AddCoin(addCoin);
        Profile.Commit("the doubled reward");
        CollectInfoEvent.SendEvent(CollectEventType.gt_get_coins, "coin_num", NumberText.Get(addCoin), "method", "结算界面双倍金币", "coin_left", NumberText.Get(Profile.Coin));
        AddCoinEffect.Instance?.PlayCoinAdd(addCoin);
        if (coinTxt == null) return;
        var text = coinTxt;
        text.Transform.KillTweens();
        Tween.Float(0f, 2f * addCoin, 0.8f, v => text.Content = NumberText.Get((int)v)).SetTarget(text.Transform);
        MatchUi.Pulse(text.Transform, 2f, 0.1f, 0.2f);
    }

    /// <summary>A crown for a first place; the third crown opens the lucky draw.</summary>
    void RefreshCrown()
    {
        // The crown itself was given when the result was committed; this shows it.
        int k = _crownsBefore;
        // k is the count before this match and n the count to show, at most one higher. With k = 2
        // and a win, n = 3: crowns 0 and 1 are lit, the bar goes from 0.5 to 1, then crown 2
        // lights up and the draw is scheduled.
        int n = Profile.playerData.drawData.crown > k ? k + 1 : k;
        for (int i = 0; i < crowns.Count; i++) crowns[i].Grey = i >= k;
        if (imgCrownProgress != null) imgCrownProgress.FillAmount = Math.Max(0f, (k - 1) * 0.5f);
        if (n > k)
        {
            var bar = imgCrownProgress;
            // Without a bar an empty 2 s delay takes its place, because lighting the crown and
            // scheduling the draw hang on the tween's completion.
            Tween tween = bar != null ? bar.FillTo(k * 0.5f, (n - k) * 0.5f).SetDelay(2f) : Tween.Delay(2f, () => { });
            tween.OnComplete(() =>
            {
                if (n - 1 < crowns.Count)
                {
                    var crown = crowns[n - 1];
                    crown.Grey = false;
                    crown.Transform.KillTweens();
                    MatchUi.Pulse(crown.Transform, 1.55f, 0.09f, 0.2f);
                }
                // The timer's id is not put in _timers, so Hide does not cancel it; OpenDraw
                // checks the state when it fires.
                if (n >= 3) TimerMgr.StartSimpletTimer(DrawAfterNewCrown, OpenDraw);
            });
        }
        else if (n >= 3) TimerMgr.StartSimpletTimer(DrawAfterHeldCrowns, OpenDraw);
    }

    /// <summary>The delayed lucky draw (it outlives the end screen), unless a new match has started meanwhile.</summary>
    void OpenDraw()
    {
        if (GameMgr.Instance is { IsInMatch: true }) return;
        UIMgr.ShowPanel(PanelType.DrawPanel);
    }

    /// <summary>
    /// Both continue buttons end here. noAdPlay grows by one per settled match and is zeroed before
    /// the advert is requested, so the count restarts whatever the advert answers, and the panel
    /// closes on either answer.
    /// </summary>
    public void OnHideBtnClick()
    {
        var setting = BuildSetting.Instance;
        if (setting.IsShowAds && Info.noAdPlay >= setting.playGameEndAd)
        {
            Log.Info("OnHideBtnClick Ad");
            Info.noAdPlay = 0;
            AdManager.Instance.ShowAD(AdType.GameEndAd, ok =>
            {
                Log.Info("OnHideBtnClick Ad" + (ok ? "True" : "False"));
                CloseCurPanel();
            }, true, AdOffer.NoReward());
        }
        else CloseCurPanel();
    }

    void CloseCurPanel()
    {
        // Once the panel is inactive, a second tap or a late advert answer must not open the menu
        // again.
        if (!SceneObject.ActiveSelf) return;
        Hide();
        Profile.playerData.guideInfo.firstEnterGame = true;
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        DinosaurPanel.Instance?.RefreshAllItem();
        AudioManager.Instance.PlaySound(SoundName.Click);
        TopInfoPanel.Instance?.PlayeCoinAnimation(CoinFlyAnimType.GameOver);
        TopInfoPanel.Instance?.ShowUIAnim();
        Guide.GuideEvent.Instance.GuideCheck501();
        Guide.GuideEvent.Instance.GuideCheck601();
        // A trialRoundCount of 0 passes as well as 3 or 6; a missCoin of exactly 100 does not.
        if (Info.missCoin > 100 && Info.trialRoundCount % 3 == 0)
        {
            UIMgr.ShowPanel(PanelType.MissCoinPanel);
            if (MissCoinPanel.Instance != null) MissCoinPanel.Instance.openType = "弹窗进入";
        }
    }

    /// <summary>
    /// Undoes what Show changed in the scene (fog, camera, shadow quality) and stops the pending
    /// timers, so that ShowRanking cannot fire on a closed panel.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        foreach (var t in _timers) TimerMgr.StopTimer(t);
        _timers.Clear();
        playableDirector?.Stop();
        MatchUi.Show(rankItemContent, false);
        GameMgr.Instance?.SetDefaultShadowQuality();
        MatchUi.Show(imgCaiDai, false);
        DinosaurPanel.Instance?.ResetTryUse();
        TopInfoPanel.Instance?.Reset();
        MatchUi.Show(CameraFollow.Instance?.SceneObject, true);
        AdManager.Instance.ShowAD(AdType.GameOverPanel_Hide);
        RenderSettings.FogEnabled = true;
        foreach (var img in imgCrowns)
        {
            // A fade still running would raise the alpha again after the reset; ShowResult relies
            // on starting from transparent.
            Tween.KillByTarget(img);
            img.Color = new Color(1, 1, 1, 0);
        }
    }
}
