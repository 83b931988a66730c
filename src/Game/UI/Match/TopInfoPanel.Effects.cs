/*
 * Animates the top bar: number count-ups, the multiplier, plus-count and hit texts, the unlock
 * flight and the flying coins. CoinChange and ScoreChange store the newest value and start CountUp
 * unless one of the same kind is running; its delayed end call compares that value with the one
 * counted to and runs again if they differ. Texts and coins come from psPool and go back to it
 * when their animation or timer ends.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

public sealed partial class TopInfoPanel
{
    HitScoreText? _hit;

    /// <summary>Coins changed: one count-up at a time; changes meanwhile are merged into the next one.</summary>
    public void CoinChange(int n)
    {
        // Switching it off and on restarts the effect when it is still showing from the coin
        // before.
        if (coinEff != null)
        {
            coinEff.SetActive(false);
            coinEff.SetActive(true);
        }
        curCoin = n;
        if (!isPlayeCoin) CountUp(true, n);
    }

    public void ScoreChange(int n)
    {
        curScore = n;
        if (!isPlayeScore) CountUp(false, n);
    }

    // The count-ups' steps, made once: a count-up runs on every coin and score change.
    Action<float>? _coinStep, _scoreStep;
    Action? _coinDone, _scoreDone;

    /// <summary>
    /// Counts from the last target to n in 0.5 s. Example: 10 to 11 is running when 12 and 15
    /// arrive; they just overwrite curCoin, and the end call finds 15 against 11 and counts 11 to
    /// 15 in one go.
    /// </summary>
    void CountUp(bool coins, int n)
    {
        var text = coins ? textCoin : textScore;
        int from = coins ? oldCoinCount : oldScoreCount;
        if (coins) { isPlayeCoin = true; oldCoinCount = n; }
        else { isPlayeScore = true; oldScoreCount = n; }
        if (text == null) return;
        var step = coins ? _coinStep ??= v => textCoin?.SetNumber((int)v) : _scoreStep ??= v => textScore?.SetNumber((int)v);
        Tween.Float(from, n, 0.5f, step).SetEase(Ease.Linear).SetTarget(text);
        // The number tween above is targeted at the text, not its transform, so this ends an
        // earlier pulse and leaves the count running.
        text.Transform.KillTweens();
        if (coins) MatchUi.Pulse(text.Transform, 1.5f, 0.1f, 0.2f);
        else MatchUi.Pulse(text.Transform, 1.3f, 0.1f, 0.2f);
        var done = coins ? _coinDone ??= CoinCountUpDone : _scoreDone ??= ScoreCountUpDone;
        // Comes a little after the 0.5 s count, so that the last step has been written before a
        // follow-up starts.
        Tween.Delay(0.51f, done).SetTarget(this);
    }

    /// <summary>A match left midway: its count-ups stop, so that they do not write the match's numbers over the profile's.</summary>
    void StopCountUps()
    {
        if (textCoin != null) Tween.KillByTarget(textCoin);
        if (textScore != null) Tween.KillByTarget(textScore);
        // Covers the pending end calls, and with them the coinEff delays of PlayeCoinAnimation,
        // which share this target. Since no end call will come, the flags are cleared by hand
        // below.
        Tween.KillByTarget(this);
        isPlayeCoin = isPlayeScore = false;
        curCoin = curScore = 0;
    }

    void CoinCountUpDone()
    {
        // Cleared before CountUp, which sets it again for the follow-up run.
        isPlayeCoin = false;
        if (curCoin != oldCoinCount) CountUp(true, curCoin);
    }

    void ScoreCountUpDone()
    {
        isPlayeScore = false;
        if (curScore != oldScoreCount) CountUp(false, curScore);
    }

    public void ScoreScaleChange(float s)
    {
        if (textScoreScale == null) return;
        SetText(textScoreScale, "X" + NumberText.Get((int)MathF.Floor(s)));
        textScoreScale.Transform.KillTweens();
        MatchUi.Pulse(textScoreScale.Transform, 1.3f, 0.1f, 0.3f, scale);
    }

    /// <summary>A collected coin of the player: the plus-count over the dinosaur adds it up.</summary>
    public void PlayCoinAddEffect(int score)
    {
        // The total grows while a text is up: coins of 5 and 3 show +5, then +8. Later coins
        // change the number without restarting the motion.
        showScore += score;
        if (_liveScoreText == null && psPool != null)
        {
            var obj = psPool.Spawn(ScoreTextName, Transform);
            if (obj != null)
            {
                obj.SetActive(true);
                _liveScoreText = obj;
                curScoreText = obj.Transform.Find(ScoreTextName)?.SceneObject.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>();
                RunScoreText(obj.Transform);
            }
        }
        curScoreText?.SetNumber(showScore, plusSign: true);
    }

    /// <summary>
    /// Rise 0.3 s, swell 0.1, shrink 0.2, hold 1, then rise and fade 0.3: about 1.9 s in all.
    /// Position, scale and colour are set first because a pooled text may still be raised and faded
    /// from its last use.
    /// </summary>
    void RunScoreText(Transform t)
    {
        t.KillTweens();
        t.LocalPosition = new Vector3(0, 330, 0);
        t.LocalScale = Vector3.One;
        var text = curScoreText;
        if (text != null) text.Color = Color.White;
        var seq = Tween.Sequence()
            .Append(t.LocalMoveYTo(450, 0.3f).SetEase(Ease.OutExpo))
            .Append(t.ScaleTo(new Vector3(1.8f, 1.8f, 1f), 0.1f))
            .Append(t.ScaleTo(Vector3.One, 0.2f))
            .AppendInterval(1f)
            .Append(t.LocalMoveYTo(620, 0.3f).SetEase(Ease.Linear));
        if (text != null) seq.Join(Tween.Float(1f, 0f, 0.3f, a => text.Alpha = a));
        seq.AppendCallback(() =>
        {
            psPool?.Despawn(t.SceneObject);
            // Clearing total and text together makes the next coin spawn a new text that counts
            // from zero.
            showScore = 0;
            _liveScoreText = null;
            curScoreText = null;
        });
        seq.SetTarget(t);
    }

    /// <summary>A hit of the player's dinosaur: one live text that adds the hits up until 0.8 s pass without one.</summary>
    public void PlayHitScore(DinosaurControllerBase dinosour, int score)
    {
        if (_hit == null || !_hit.IsAlive || !_hit.SceneObject.ActiveSelf)
        {
            var obj = psPool?.Spawn(HitScoreTextName, Transform);
            _hit = obj?.GetComponent<HitScoreText>();
            if (_hit == null) return;
            obj!.SetActive(true);
            scoreTransform = obj.Transform;
            _hit.SetData(dinosour, score);
        }
        else _hit.UpdateData(score + _hit.Shown);
        // A further hit restarts the 0.8 s wait: hits at 0 and 0.5 s put the text away at 1.3 s.
        // An id of 0 means no timer is pending.
        if (hitScoreTimer > 0) TimerMgr.StopTimer(hitScoreTimer);
        _timedHit = _hit;
        hitScoreTimer = TimerMgr.StartSimpletTimer(0.8f, _hitTimeUp ??= HitScoreTimeUp);
    }

    // The text the running hit timer puts away; the timer's call is made once.
    HitScoreText? _timedHit;
    Action? _hitTimeUp;

    void HitScoreTimeUp()
    {
        hitScoreTimer = 0;
        var hit = _timedHit;
        _timedHit = null;
        if (hit == null || !hit.IsAlive) return;
        hit.SceneObject.SetActive(false);
        psPool?.Despawn(hit.SceneObject);
        scoreTransform = null;
    }

    /// <summary>The double-score button was pressed: an effect flies from it to the coins, then the badge shows.</summary>
    public void DoubleScoreScaleEffect(Vector3 targetPos)
    {
        var eff = effUnLock;
        if (eff == null || textCoin == null) return;
        eff.Position = targetPos;
        eff.SceneObject.SetActive(true);
        // PlayUnLockEffect flies the same object, so a new flight first ends the one under way.
        eff.KillTweens();
        eff.MoveTo(textCoin.Transform.Position, 0.18f).OnComplete(() =>
        {
            eff.SceneObject.SetActive(false);
            MatchUi.Show(doubleScoreGO, true);
            textCoin.Transform.KillTweens();
            MatchUi.Pulse(textCoin.Transform, 1.3f, 0.1f, 0.3f, scale);
        });
    }

    public void PlayUnLockEffect(Vector3 targetPos)
    {
        var eff = effUnLock;
        if (eff == null || textScoreScale == null) return;
        eff.Position = targetPos;
        eff.SceneObject.SetActive(true);
        eff.KillTweens();
        eff.MoveTo(textScoreScale.Transform.Position, 1.2f).OnComplete(() =>
        {
            eff.SceneObject.SetActive(false);
            // The new multiplier is written on arrival, not at the start of the flight.
            RefreshScoreScale();
            textScoreScale.Transform.KillTweens();
            MatchUi.Pulse(textScoreScale.Transform, 1.3f, 0.1f, 0.3f, scale);
        });
    }

    /// <summary>The coin icon pulses as a flying coin lands in it.</summary>
    void PlayCoinScaleAnimation()
    {
        if (imgCoinTrans == null) return;
        imgCoinTrans.KillTweens();
        MatchUi.Pulse(imgCoinTrans, 1.6f, 0.1f, 0.2f);
    }

    /// <summary>Eight coins fly into the coin counter.</summary>
    public void PlayeCoinAnimation(CoinFlyAnimType type)
    {
        if (imgCoinTrans == null || psPool == null) return;
        var icon = imgCoinTrans;
        var parent = icon.Parent;
        // Local to the icon's parent, which the coins share, so the offsets hold wherever the icon
        // sits.
        var origin = icon.LocalPosition + (type == CoinFlyAnimType.GameOver ? new Vector3(470, -820, 0) : new Vector3(400, -1220, 0));
        for (int k = 0; k < 8; k++)
        {
            var coin = psPool.Spawn(CoinImgName, parent);
            if (coin == null) continue;
            coin.SetActive(true);
            coin.Transform.SetAsFirstSibling();
            coin.Transform.LocalPosition = origin + new Vector3(GameRandom.Range(-50f, 50f), GameRandom.Range(-50f, 50f), 0);
            coin.Transform.LocalScale = Vector3.Zero;
            var t = coin.Transform;
            // Coin k waits 0.35 + 0.1k s at scale zero, so it cannot be seen before its turn. With
            // growth and flight, the first lands after 1.03 to 1.13 s, the last (k = 7) after 1.73
            // to 1.83 s.
            Tween.Sequence()
                .SetDelay(0.35f + 0.1f * k)
                .Append(t.ScaleTo(new Vector3(0.8f, 0.8f, 1f), GameRandom.Range(0.2f, 0.3f)))
                .Append(t.MoveTo(icon.Position, 0.48f).SetEase(Ease.OutQuad))
                .AppendCallback(() =>
                {
                    psPool.Despawn(coin);
                    if (coinEff != null) { coinEff.SetActive(false); coinEff.SetActive(true); }
                    PlayCoinScaleAnimation();
                })
                .SetTarget(t);
        }
        if (coinEff != null)
        {
            var eff = coinEff;
            Tween.Delay(1.15f, () => eff.SetActive(true)).SetTarget(this);
            Tween.Delay(1.75f, () => eff.SetActive(false)).SetTarget(this);
        }
    }
}
