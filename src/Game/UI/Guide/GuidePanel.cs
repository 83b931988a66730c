using System.Collections;
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.UI.Guide;

/// <summary>
/// The tutorial overlay: shows one step of a chain (dialogue, character, finger, the highlighted target) and
/// moves along the chain when the player taps where the step asks.
/// </summary>
public sealed class GuidePanel : BasePanel
{
    public const float nextCDTime = 1.5f;
    public const float StartEventDelay = 0.1f;
    public static readonly Vector3 FingerOffset = new(50, -50, 0);

    static readonly ContextLocal<GuidePanel> s_instance = new();

    public static GuidePanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public SceneObject? fingerObj;
    public Image? leftRoleSprite;
    public Image? rightRoleSprite;
    public Image? dialogBgSprite;
    public Text? dialogText;
    public CircleGuidanceController? circleMask;
    public RectGuidanceController? rectMask;
    public GuidanceEventPenetrate? maskBlocker;
    public SceneObject? maskContainer;
    public SceneObject? bg;
    /// <summary>Keeps the overlay modal on steps without a spotlight (the spotlight's cover does it on the others).</summary>
    public SceneObject? blocker;
    public bool isInLoading;
    public int curGuideId;
    public SceneObject? curCloneGameObj;
    public RectTransform? cloneContainer;
    public RectTransform? clickArea;
    public SceneObject? arrow;
    public bool maskOffsetDone;
    public float nextCD = nextCDTime;
    public bool nextCDDone = true;

    long _startEventTimer;
    long _cooldownTimer;
    GuideInfo? _info;

    /// <summary>
    /// Where the current step wants its tap (the click area), or none when no step is up. A tap there counts
    /// once <see cref="CanClick"/> holds.
    /// </summary>
    public RectTransform? CurrentTarget =>
        IsAlive && SceneObject.ActiveInHierarchy && clickArea != null && clickArea.SceneObject.ActiveInHierarchy ? clickArea : null;

    /// <summary>The step takes a tap now (spotlight steps wait out their cooldown first).</summary>
    public bool CanClick => nextCDDone;

    /// <summary>The step on screen, or none.</summary>
    public GuideInfo? CurrentInfo => _info;

    static GuideDataParam Flags => PlayerData.Instance.playerData.guideInfo;

    public override void Init()
    {
        Instance = this;
        base.Init();
        GuideEvent.Instance.Init();
        LoadingPanel.GuideChecks -= OnLoadingFinished;
        LoadingPanel.GuideChecks += OnLoadingFinished;
        SetArrowState(false);
        fingerObj?.SetActive(false);
        HideMaskEffect();
    }

    protected override void OnDestroy()
    {
        LoadingPanel.GuideChecks -= OnLoadingFinished;
        TimerMgr.StopTimer(_startEventTimer);
        TimerMgr.StopTimer(_cooldownTimer);
        if (Instance == this) Instance = null;
    }

    static void OnLoadingFinished()
    {
        var events = GuideEvent.Instance;
        events.GuideCheck101();
        events.GuideCheck501();
        events.GuideCheck601();
    }

    public override void Show()
    {
        base.Show();
        GameMgr.Instance?.GamePause();
    }

    public override void Show(object param) => Show();

    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
        HideMaskEffect();
        DestroyClone();
        GameMgr.Instance?.GameResume();
    }

    public void ShowGuideById(int id)
    {
        // A step the table does not hold could never be finished: it would cover the screen for good.
        if (!GuideTextData.Instance.GetIDList().Contains(id.ToString(CultureInfo.InvariantCulture)))
        {
            Log.Warning("guide step " + id.ToString(CultureInfo.InvariantCulture) + " is not in the guide table");
            return;
        }
        SetDataById(id);
        UIMgr.ShowPanel(PanelType.GuidePanel);
        if (dialogBgSprite != null) UpdateLayout(dialogBgSprite.RectTransform);
    }

    /// <summary>Present step <paramref name="id"/>.</summary>
    public void SetDataById(int id)
    {
        CollectInfoEvent.SendEvent(CollectEventType.Complete_GuideMission, "ID", id.ToString(CultureInfo.InvariantCulture));
        DestroyClone();
        curGuideId = id;
        var info = GuideEvent.Instance.GetGuideInfo(id);
        _info = info;
        Flags.guideId = id;
        Log.Info("guide step " + id.ToString(CultureInfo.InvariantCulture));
        // A screen the previous step opened (the missions) must not cover this one.
        Transform.SetAsLastSibling();

        bg?.SetActive(info.isShowBG);
        ShowDialogue(info);
        ShowRole(info);
        ShowFinger(info);
        ShowHighlight(info);

        TimerMgr.StopTimer(_cooldownTimer);
        _cooldownTimer = 0;
        if (info.showType == ShowType.Mask)
        {
            nextCDDone = false;
            _cooldownTimer = TimerMgr.StartSimpletTimer(nextCD, () => nextCDDone = true);
        }
        else nextCDDone = true;

        TimerMgr.StopTimer(_startEventTimer);
        _startEventTimer = 0;
        if (info.startEvent.Length > 0)
        {
            string name = info.startEvent;
            _startEventTimer = TimerMgr.StartSimpletTimer(StartEventDelay, () => DelayCallEvent(name));
        }
    }

    protected override void LateUpdate()
    {
        StepAsideForThePause();
        // A target may still be sliding in: the tap area and the finger go with it.
        if (_clickOver != null)
        {
            if (!_clickOver.IsAlive || clickArea == null || !clickArea.SceneObject.ActiveSelf) _clickOver = null;
            else PlaceClickArea(_clickOver);
        }
        if (_info is { showType: ShowType.Mask, trans: { } target } && target.IsAlive && fingerObj != null && fingerObj.ActiveSelf)
            fingerObj.Transform.Position = Middle(target) + FingerOffset;
    }

    CanvasGroup? _pauseGroup;

    /// <summary>
    /// The desktop pause covers the match with its own card: the step (its dark background, bubble and
    /// character) is hidden under it, so the pause reads cleanly, and shows again as it was when play goes on.
    /// </summary>
    void StepAsideForThePause()
    {
        bool paused = PauseOverlay.Instance is { IsPaused: true };
        if (_pauseGroup == null)
        {
            if (!paused) return;
            _pauseGroup = SceneObject.AddComponent<CanvasGroup>();
        }
        _pauseGroup.Alpha = paused ? 0f : 1f;
        _pauseGroup.BlocksRaycasts = !paused;
        _pauseGroup.Interactable = !paused;
    }

    void DelayCallEvent(string name)
    {
        _startEventTimer = 0;
        GuideEvent.Instance.RunAction(name);
    }

    void ShowDialogue(GuideInfo info)
    {
        if (dialogBgSprite == null) return;
        var box = dialogBgSprite.SceneObject;
        if (info.guideText.Length == 0)
        {
            box.SetActive(false);
            return;
        }
        if (dialogText != null) dialogText.Content = info.guideText;
        var t = box.Transform;
        switch (info.dialogDir)
        {
            case DialogDir.Top: t.LocalPosition = new Vector3(0, 500, 0); break;
            case DialogDir.Bottom: t.LocalPosition = new Vector3(0, -600, 0); break;
            case DialogDir.Mid: t.LocalPosition = new Vector3(0, 100, 0); break;
        }
        box.SetActive(true);
        if (SceneObject.ActiveInHierarchy) UpdateLayout(dialogBgSprite.RectTransform);
    }

    void ShowRole(GuideInfo info)
    {
        bool show = info.roleSprite != null;
        foreach (var role in new[] { leftRoleSprite, rightRoleSprite })
        {
            if (role == null) continue;
            if (show) role.Sprite = info.roleSprite;
            role.SceneObject.SetActive(show);
        }
    }

    void ShowFinger(GuideInfo info)
    {
        var pos = Vector3.Zero;
        if (info.trans != null && GuideTextData.Instance.HaveFinger(info.guideID)) pos = Middle(info.trans) + FingerOffset;
        if (fingerObj == null) return;
        if (pos != Vector3.Zero)
        {
            fingerObj.Transform.Position = pos;
            fingerObj.SetActive(true);
        }
        else fingerObj.SetActive(false);
    }

    /// <summary>The middle of a target in world space (its pivot may sit on an edge).</summary>
    public static Vector3 Middle(RectTransform rt) => rt.TransformPoint(new Vector3(rt.Rect.Center, 0));

    void ShowHighlight(GuideInfo info)
    {
        var target = info.trans;
        if (info.showType == ShowType.Clone)
        {
            maskContainer?.SetActive(false);
            blocker?.SetActive(true);
            RectTransform? copy = null;
            try
            {
                if (target != null && cloneContainer != null)
                {
                    copy = CloneTarget(target);
                    curCloneGameObj = copy.SceneObject;
                    curCloneGameObj.SetActive(true);
                }
            }
            catch (Exception e)
            {
                Log.Error(e.Message + " = " + e.StackTrace);
            }
            // Without a target there is nothing to press: the whole screen moves the chain on.
            if (copy != null) PlaceClickArea(copy);
            else FullScreenClickArea();
            return;
        }
        clickArea?.SceneObject.SetActive(false);
        switch (info.maskType)
        {
            case MaskType.Rect:
                rectMask?.SetTarget(target);
                ShowMask(rect: true, target);
                break;
            case MaskType.Circle:
                circleMask?.SetTarget(target);
                ShowMask(rect: false, target);
                break;
            default:
                maskContainer?.SetActive(false);
                blocker?.SetActive(true);
                FullScreenClickArea();
                break;
        }
    }

    void ShowMask(bool rect, RectTransform? target)
    {
        maskContainer?.SetActive(true);
        blocker?.SetActive(false);
        rectMask?.SceneObject.SetActive(rect);
        circleMask?.SceneObject.SetActive(!rect);
        maskBlocker?.SetTargetImage(target?.SceneObject.GetComponent<Image>());
        // A tap through the hole counts as the step's tap too.
        if (target != null) PlaceClickArea(target);
        else FullScreenClickArea();
    }

    /// <summary>A display copy of the target under the clone container, where and as large as the target.</summary>
    RectTransform CloneTarget(RectTransform target) => UiClone.Copy(target, cloneContainer!);

    // The highlighted target may still be sliding in with its screen when the step starts: the tap area keeps
    // to it while the step is up.
    RectTransform? _clickOver;


    void PlaceClickArea(RectTransform over)
    {
        _clickOver = over;
        TapsAnywhere = false;
        if (clickArea == null) return;
        clickArea.SceneObject.SetActive(true);
        var scale = over.LossyScale;
        var own = clickArea.Parent?.LossyScale ?? Vector3.One;
        clickArea.AnchorMin = clickArea.AnchorMax = new Vector2(0.5f, 0.5f);
        clickArea.Pivot = new Vector2(0.5f, 0.5f);
        clickArea.SizeDelta = new Vector2(over.Size.X * scale.X / MathF.Max(1e-4f, own.X), over.Size.Y * scale.Y / MathF.Max(1e-4f, own.Y));
        clickArea.Position = over.TransformPoint(new Vector3(over.Rect.Center, 0));
    }

    /// <summary>The step's tap area is the whole screen (a step without a target to press).</summary>
    public bool TapsAnywhere { get; private set; }

    // The whole screen, whatever the window's shape (a wide window's canvas is far wider than it is tall).
    void FullScreenClickArea()
    {
        _clickOver = null;
        TapsAnywhere = true;
        if (clickArea == null) return;
        clickArea.SceneObject.SetActive(true);
        clickArea.AnchorMin = Vector2.Zero;
        clickArea.AnchorMax = Vector2.One;
        clickArea.Pivot = new Vector2(0.5f, 0.5f);
        clickArea.SizeDelta = Vector2.Zero;
        clickArea.AnchoredPosition = Vector2.Zero;
    }

    void DestroyClone()
    {
        if (curCloneGameObj != null && !curCloneGameObj.IsDestroyed) SceneObject.DestroyImmediate(curCloneGameObj);
        curCloneGameObj = null;
    }

    /// <summary>The player tapped the step.</summary>
    public void ClickNext()
    {
        var info = _info ?? GuideEvent.Instance.GetGuideInfo(curGuideId);
        if (info.showType == ShowType.Mask && !nextCDDone) return;
        HideMaskEffect();
        var table = GuideTextData.Instance;
        string action = table.GetClickAction(curGuideId);
        int next = table.GetNextID(curGuideId);
        var flags = Flags;
        if (next == 502 && flags.done502) next = table.GetNextID(502);
        if (next == 503 && flags.done503) next = table.GetNextID(503);
        if (next == 504 && flags.done504) next = table.GetNextID(504);
        if (next != 0)
        {
            GuideEvent.Instance.RunAction(action);
            SetDataById(next);
            return;
        }
        if (isInLoading) SceneObject.SetActive(false);
        GuideEvent.Instance.RunAction(action);
    }

    public void SetArrowState(bool show) => arrow?.SetActive(show);

    public void CheckGuideEvent(int id) =>
        CollectInfoEvent.SendEvent(CollectEventType.Complete_GuideMission, "ID", id.ToString(CultureInfo.InvariantCulture));

    public void HideMaskEffect()
    {
        circleMask?.HideMaskEffect();
        rectMask?.HideMaskEffect();
    }

    /// <summary>The spotlights report that their hole has settled.</summary>
    public void SetMaskOffsetDone() { }
}
