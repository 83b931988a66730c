using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World;

/// <summary>
/// A coin dropped by a broken object: it arcs out of the wreck (not collectable in flight), lands and spins,
/// and is picked up by a dinosaur that comes near or vanishes after 20 s.
/// </summary>
public sealed class Coin : Behaviour
{
    public const float MaxExistTime = 20f;
    public const float CollectFlightTime = 0.3f;

    public int coinValue = 1;
    public TweenHandle bezierTween;
    public Ease easeType = Ease.InOutQuad;
    public float coinTime = 0.8f;
    public Transform? selfTransform;
    public BoxCollider? boxCollider;

    /// <summary>Collected: on its way into the collector, no longer in the drop list.</summary>
    public bool isCollected;

    Vector3 _flightStart, _flightCtrl, _flightTarget;
    bool _isToTarget;
    Action<float>? _onFlight;
    Action? _onLanded;
    Action? _onCollected;
    float _expireAt;
    bool _expiring;

    public void SetData(int coinCount)
    {
        boxCollider ??= GetComponent<BoxCollider>();
        if (boxCollider != null) boxCollider.Enabled = true;
        selfTransform = Transform;
        coinValue = coinCount;
        isCollected = false;
        float s = Mathf.Clamp(1f + 0.2f * (coinCount - 1), 1f, 1.6f);
        selfTransform.LocalScale = new Vector3(s);
        IEDelayRecycle();
        selfTransform.RotateBy(new Vector3(0f, 180f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>
    /// The arc out of the wreck: the collider is off until the coin lands. A tween with cached callbacks
    /// rather than a routine, so that a break allocates nothing.
    /// </summary>
    public void PlayerBezierMove(Vector3 startPos, Vector3 targetPos)
    {
        if (boxCollider != null) boxCollider.Enabled = false;
        var ctrl = startPos + VecMath.Normalized(targetPos - startPos) * 3f;
        ctrl.Y += 25f;
        _flightStart = startPos;
        _flightCtrl = ctrl;
        _flightTarget = targetPos;
        _isToTarget = false;
        _onFlight ??= OnFlight;
        _onLanded ??= OnLanded;
        bezierTween = Tween.Float(0f, 1f, coinTime, _onFlight).SetEase(easeType).OnComplete(_onLanded);
    }

    void OnLanded()
    {
        if (boxCollider != null && !isCollected) boxCollider.Enabled = true;
    }

    /// <summary>The lifetime: 20 s of game time from the drop, counted in <see cref="Update"/>.</summary>
    void IEDelayRecycle()
    {
        _expireAt = Time.GameTime + MaxExistTime;
        _expiring = true;
    }

    protected override void Update()
    {
        if (!_expiring || Time.GameTime < _expireAt) return;
        _expiring = false;
        DropManager.Instance.autoRecycleCoinCount += 1;
        Recycle();
    }

    void OnFlight(float t)
    {
        if (selfTransform == null) return;
        var p = BezierUtils.CalculateCubicBezierPoint(t, _flightStart, _flightCtrl, _flightTarget);
        if (Vector3.DistanceSquared(p, _flightTarget) < 0.1f) _isToTarget = true;
        selfTransform.Position = _isToTarget ? new Vector3(_flightTarget.X, p.Y, _flightTarget.Z) : p;
    }

    /// <summary>Whether a dinosaur can take it now (landed, not taken).</summary>
    public bool CanCollect => !isCollected && boxCollider != null && boxCollider.Enabled;

    public const string SparkleEffect = "TX_Jinbi_BD";

    static readonly ContextLocal<Action<int>> s_playerCoinAdded = new();

    /// <summary>
    /// Raised with the value when the player takes a coin: the top bar's coin counter plays its gain
    /// animation. Its listeners are the boot's.
    /// </summary>
    public static event Action<int>? PlayerCoinAdded
    {
        add => s_playerCoinAdded.Value += value;
        remove => s_playerCoinAdded.Value -= value;
    }

    /// <summary>Taken by a dinosaur whose coin sweep touched it (once: its collider is off from now on).</summary>
    public void GetCoin(DinosaurControllerBase dinosourController)
    {
        if (!CanCollect) return;
        dinosourController.AddCoin(coinValue);
        bool player = !dinosourController.isNpc;
        if (player) SafeEvent.Raise(s_playerCoinAdded.Value, coinValue, nameof(PlayerCoinAdded));
        var at = Transform.Position;
        var collector = dinosourController.selfTransform ?? dinosourController.Transform;
        FlyToCollector(collector.Position);
        if (player) AudioManager.Instance.PlaySound(SoundName.Coin);
        if (PlanetObjBase.IsInView(collector)) GamePSPool.Instance?.PlayPS(GamePSParam.Rent(SparkleEffect, 1.2f, at));
    }

    /// <summary>Fly into the collector's position of this moment and go back to the pool.</summary>
    public void FlyToCollector(Vector3 at)
    {
        isCollected = true;
        if (boxCollider != null) boxCollider.Enabled = false;
        _expiring = false;
        bezierTween.Kill();
        DropManager.Instance.ForgetCoin(this);
        _onCollected ??= Recycle;
        Transform.MoveTo(at, CollectFlightTime).OnComplete(_onCollected);
    }

    public void Recycle()
    {
        if (!IsAlive) return;
        Transform.KillTweens();
        bezierTween.Kill();
        _expiring = false;
        DropManager.Instance.RecycleCoin(this);
    }
}
