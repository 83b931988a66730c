using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.World.Units;

/// <summary>
/// Drives a tank or helicopter round its closed path of way points (one lap in <see cref="duration"/> seconds,
/// endlessly), and decides when the unit comes into a match: once the player has played enough matches, some
/// seconds after the real start. Hidden, the unit's path waits where it stopped.
/// </summary>
public sealed class MoveObject : Behaviour, IMoveUnit
{
    public float duration = 15f;
    public Transform? wayPointContainer;
    public TweenHandle tween;
    public bool isFirstMove = true;
    public int showAfterPlay = 5;
    public float showAfterSecond = 20f;
    public long delayShowTimer;

    readonly List<Vector3> _points = new();
    Action? _show;

    static readonly Func<int> ProfileMatches = () => PlayerData.Instance.playerData.playerInfo.play;
    static readonly ContextLocal<Func<int>> s_playedMatches = new();

    /// <summary>Matches the player has played, as the profile counts them (tests may stand in for it in their boot).</summary>
    public static Func<int> PlayedMatches { get => s_playedMatches.Value ?? ProfileMatches; set => s_playedMatches.Value = value; }

    protected override void Awake()
    {
        PlanetObjMgr.Instance?.RegisterMoveObject(this);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => tween.Play();

    protected override void OnDisable() => tween.Pause();

    protected override void OnDestroy()
    {
        StopShowTimer();
        tween.Kill();
    }

    /// <summary>A match really started: hide, and come in after the wait if the player has played enough.</summary>
    public void ShowCheck()
    {
        SceneObject.SetActive(false);
        if (PlayedMatches() < showAfterPlay) return;
        StopShowTimer();
        _show ??= Show;
        delayShowTimer = TimerMgr.StartSimpletTimer(showAfterSecond, _show);
    }

    void Show()
    {
        delayShowTimer = 0;
        if (!IsAlive) return;
        SceneObject.SetActive(true);
        Move();
    }

    /// <summary>A match reset: hidden, no show pending, and no target held over into the next match.</summary>
    public void Reset()
    {
        StopShowTimer();
        GetComponent<ShootingUnit>()?.ClearTarget();
        SceneObject.SetActive(false);
    }

    void StopShowTimer()
    {
        if (delayShowTimer != 0) TimerMgr.StopTimer(delayShowTimer);
        delayShowTimer = 0;
    }

    public void SetPuase(bool isPause)
    {
        if (isPause) tween.Pause();
        else tween.Play();
    }

    /// <summary>Builds the path once, from where the unit stands through the container's way points, and sets off.</summary>
    void Move()
    {
        if (!isFirstMove) return;
        isFirstMove = false;
        _points.Clear();
        _points.Add(Transform.LocalPosition);
        if (wayPointContainer != null)
        {
            var offset = wayPointContainer.LocalPosition;
            for (int i = 0; i < wayPointContainer.ChildCount; i++) _points.Add(wayPointContainer.GetChild(i).LocalPosition + offset);
        }
        tween = Transform.LocalPathTo(_points, duration, closed: true, resolution: 10, lookAhead: 0.01f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }
}
