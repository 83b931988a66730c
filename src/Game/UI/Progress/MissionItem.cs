/*
 * Shows one mission in a slot of the missions screen and handles its buttons. SetData chooses
 * between two views: the mission with its progress, or the collected state with a countdown. While
 * the countdown is on, Update looks at the clock and asks MissionMgr for a replacement once the
 * time is reached. Collecting and replacing also go through MissionMgr and then
 * MissionPanel.Refresh, which calls SetData on the slots again, so the views follow the saved
 * data.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Progress;

/// <summary>One mission slot: its text and progress, the collect button, the wait after collecting and the replace button.</summary>
public sealed class MissionItem : Behaviour
{
    public enum State { UnFinish = 0, Finish = 1, HaveGetReward = 2 }

    public SceneObject? missionInfo;
    public SceneObject? refreshBtn;
    public SceneObject? getRewardBtn;
    public SceneObject? doneBtn;
    public Text? textCoin;
    public Text? textInfo;
    public Text? textProgress;
    public Text? waitTimeTxt;
    public Image? imgProgress;
    public int missionId;
    /// <summary>
    /// True while the slot counts down after a collected reward; Update does nothing without it.
    /// </summary>
    public bool isUpdateDownTime;
    public int targetTs;
    public int downTimeCal;
    public State state;

    /// <summary>The mission whose wait ended with no other mission free to take its slot (a short mission table), or 0.</summary>
    int _stuckId;
    /// <summary>When the stuck slot tries again: one more refill wait after the failed try.</summary>
    int _retryTs;

    /// <summary>
    /// Can be called repeatedly for the same mission, as each panel refresh does. An id without
    /// saved info returns early and leaves the views as they were.
    /// </summary>
    public void SetData(int id)
    {
        missionId = id;
        var info = PlayerData.Instance.GetMissionItemInfo(id);
        if (info == null) return;
        var table = MissionData.Instance;
        SetText(textCoin, table.GetRewardCoin(id).ToString(CultureInfo.InvariantCulture));
        if (info.isGetReward)
        {
            missionInfo?.SetActive(false);
            doneBtn?.SetActive(true);
            refreshBtn?.SetActive(true);
            getRewardBtn?.SetActive(false);
            isUpdateDownTime = true;
            targetTs = info.getRewardTS + MissionMgr.RefreshWaitSecond;
            // Without this, a refresh would work the target out from the old collection time and
            // undo the postponed retry. With a wait of 60, say, a reward taken at 1000 is due at
            // 1060; if that try fails, the retry is at 1120, and the larger value keeps it there.
            if (id == _stuckId) targetTs = Math.Max(targetTs, _retryTs);
            UpdateWaitText();
            return;
        }
        isUpdateDownTime = false;
        missionInfo?.SetActive(true);
        doneBtn?.SetActive(false);
        // The collect and replace buttons occupy the same place in the row, so exactly one of them
        // is active for a given mission state.
        getRewardBtn?.SetActive(info.isFinish);
        refreshBtn?.SetActive(!info.isFinish);
        int target = info.targetCount;
        // The inner Max keeps the upper bound from falling below 0, since Math.Clamp throws when
        // the minimum exceeds the maximum. A count of 7 with a target of 5 shows as (5/5).
        int p = Math.Clamp(info.count, 0, Math.Max(0, target));
        string descKey = "Mission_Desc_" + id.ToString(CultureInfo.InvariantCulture);
        SetText(textInfo, LanguageData.Instance.GetText(descKey, target));
        SetText(textProgress, string.Format(CultureInfo.InvariantCulture, "({0}/{1})", p, target));
        // A target of 0 or less gives a full bar and avoids the division. The cast makes it a
        // float division: 2 of 5 gives 0.4, where integers would give 0.
        if (imgProgress != null) imgProgress.FillAmount = target > 0 ? (float)p / target : 1f;
    }

    protected override void Update()
    {
        if (!isUpdateDownTime) return;
        downTimeCal++;
        // The clock is compared and the text rewritten on every 15th update of a countdown, not on
        // each one.
        if (downTimeCal % 15 != 0) return;
        int now = Util.DateTime2TimeStamp(GameClock.Now);
        if (now >= targetTs)
        {
            // the first failed try of a slot says why; the slot then waits a whole refill time before trying again
            if (!MissionMgr.Instance.RefreshItem(missionId, warn: missionId != _stuckId))
            {
                // Remembering the id silences the warning on later tries for this mission and lets
                // SetData keep the later target time.
                _stuckId = missionId;
                _retryTs = now + MissionMgr.RefreshWaitSecond;
                targetTs = _retryTs;
                UpdateWaitText();
                return;
            }
            // Cleared before the refresh, because SetData runs inside it and may switch the
            // countdown on again for whatever mission the slot then holds.
            isUpdateDownTime = false;
            MissionPanel.Instance?.Refresh();
            return;
        }
        UpdateWaitText();
    }

    void UpdateWaitText()
    {
        // Held at 0 because the target time can pass a few updates before Update next compares the
        // clock.
        int left = Math.Max(0, targetTs - Util.DateTime2TimeStamp(GameClock.Now));
        SetText(waitTimeTxt, LanguageData.Instance.GetText("UI_NewMissionIn", Util.SecondsToTimeStr(left)));
    }

    /// <summary>
    /// Plays the slot's pop-in, 0.37 s after the given delay. The scale drops to 0.7 at once, so
    /// the slot waits small. This method's name hides the Tween class inside this type, which is
    /// why the sequence is created through the longer name.
    /// </summary>
    public void Tween(float delay)
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var seq = Engine.Tweens.Tween.Sequence();
        seq.Append(Transform.ScaleTo(new Vector3(1.02f, 1.16f, 1), 0.2f).SetEase(Ease.OutSine));
        seq.Append(Transform.ScaleTo(new Vector3(0.99f, 0.96f, 1), 0.14f).SetEase(Ease.OutSine));
        seq.Append(Transform.ScaleTo(Vector3.One, 0.03f).SetEase(Ease.InSine));
        seq.SetDelay(delay).SetTarget(Transform);
    }

    public void GetRewardClick()
    {
        int paid = MissionMgr.Instance.GetReward(missionId);
        // A result of 0 means nothing was paid, so there is no refresh, coin animation or event.
        if (paid == 0) return;
        MissionPanel.Instance?.Refresh();
        ProgressHost.PlayCoinAdd(paid);
        ProgressHost.SendEvent(CollectEventType.Complete_Mission, "Name", MissionData.Instance.GetName(missionId));
    }

    /// <summary>
    /// Replaces the mission after an advert, both for an open mission and for one that is waiting
    /// after collection; the two cases use different placements. Missing info counts as an open
    /// mission. The event is sent before the advert, so it records the tap and not a finished
    /// advert.
    /// </summary>
    public void RefreshAdClick()
    {
        var info = PlayerData.Instance.GetMissionItemInfo(missionId);
        var placement = info is { isGetReward: true } ? AdType.RefreshMissionSkip : AdType.RefreshMission;
        // Copied because a refresh can give this slot another missionId before the callback runs.
        int id = missionId;
        ProgressHost.SendEvent(CollectEventType.AD_ReplaceMission, "Name", MissionData.Instance.GetName(id), "type", placement.ToString());
        ProgressHost.ShowAd(placement, ok =>
        {
            // The slot may hold another mission by the time the advert answers.
            if (!ok || !PlayerData.Instance.GetMissionData().curMissionIdList.Contains(id)) return;
            MissionMgr.Instance.RefreshItem(id);
            MissionPanel.Instance?.Refresh();
        }, AdOffer.NewMission());
    }

    /// <summary>
    /// Builds the row with both views in the same area; SetData then decides which one is active.
    /// The component is added first because the buttons bind to its methods.
    /// </summary>
    public static MissionItem Build(Transform parent, string name)
    {
        var row = UiBuild.Image(parent, name, Ui("bg-row"), 900, 230);
        var item = row.SceneObject.AddComponent<MissionItem>();

        var reward = UiBuild.Image(row.Transform, "Reward", Ui("panel-inner"), 170, 190);
        reward.RaycastTarget = false;
        reward.RectTransform.Anchor(0, 0.5f).At(20, 0);
        var coin = UiBuild.Image(reward.Transform, "Coin", Ui("icon-coin"), 90, 90);
        coin.RaycastTarget = false;
        coin.RectTransform.At(0, 28);
        item.textCoin = Label(reward.Transform, "Text", "", 40, 160, 56, Color.Hex("#7A3E00"));
        item.textCoin.RectTransform.At(0, -52);

        var info = UiBuild.Node("Info", row.Transform, 420, 200);
        info.Anchor(0, 0.5f).At(210, 0);
        item.missionInfo = info.SceneObject;
        item.textInfo = Label(info, "Desc", "", 38, 420, 110, UiBuild.DarkText, TextAnchor.MiddleLeft);
        item.textInfo.RectTransform.At(0, 40);
        var bar = UiWidgets.ProgressBar(info, "Bar", 300, 40);
        bar.RectTransform.Anchor(0, 0.5f).At(0, -52);
        // The bar is set to full once and its fill image switched to Filled, so progress is drawn
        // through FillAmount and not through the bar's own value.
        bar.SetValueWithoutNotify(1);
        var fill = bar.FillRect!.SceneObject.GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        item.imgProgress = fill;
        item.textProgress = Label(info, "Progress", "", 32, 130, 48, UiBuild.DarkText, TextAnchor.MiddleLeft);
        item.textProgress.RectTransform.Anchor(0, 0.5f).At(304, -52);

        item.getRewardBtn = Button(row.Transform, "GetReward", "btn-yellow", T("UI_Collect"), 240, 120, item.GetRewardClick, 46).SceneObject;
        ((RectTransform)item.getRewardBtn.Transform).Anchor(1, 0.5f).At(-24, 0);
        var refresh = Button(row.Transform, "Refresh", "btn-blue", T("UI_ReplaceMission"), 240, 120, item.RefreshAdClick, 40);
        refresh.RectTransform.Anchor(1, 0.5f).At(-24, 0);
        item.refreshBtn = refresh.SceneObject;

        var done = UiBuild.Node("Done", row.Transform, 420, 200);
        done.Anchor(0, 0.5f).At(210, 0);
        item.doneBtn = done.SceneObject;
        var doneLabel = Label(done, "Text", T("UI_Collected"), 46, 420, 70, Color.Hex("#3FA64D"), TextAnchor.MiddleLeft);
        doneLabel.RectTransform.At(0, 40);
        item.waitTimeTxt = Label(done, "Wait", "", 34, 420, 60, UiBuild.DarkText, TextAnchor.MiddleLeft);
        item.waitTimeTxt.RectTransform.At(0, -40);
        // Starts hidden so that the two overlapping views are not both visible before the first
        // SetData.
        done.SceneObject.SetActive(false);
        return item;
    }
}
