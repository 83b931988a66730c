/*
 * Spins both rotors endlessly and turns the nose toward the dinosaur last shot at.
 * ShootingUnit.Update drives the aiming: each timed check clears targetDinosaur through
 * BeforeCheck, and a shot sets it again through Attacked. Aim then turns the body on each frame of
 * a running match while that target stands.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World.Units;

/// <summary>A helicopter: hovers while it fires, turning its nose toward the dinosaur; its rotors never stop.</summary>
public sealed class Helicopter : ShootingUnit
{
    public Transform? rotorTail;
    public Transform? rotorMain;
    public DinosaurControllerBase? targetDinosaur;
    public float angleSpeed = 20f;

    TweenHandle _tailSpin, _mainSpin;

    protected override void Start() => StartRotors();

    void StartRotors()
    {
        // 180° in 0.1 s is five turns a second. Incremental starts each loop where the last one
        // ended; a restart would jump back half a turn.
        if (rotorTail != null && !_tailSpin.IsActive)
            _tailSpin = rotorTail.LocalRotateBy(new Vector3(180f, 0f, 0f), 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        if (rotorMain != null && !_mainSpin.IsActive)
            _mainSpin = rotorMain.LocalRotateBy(new Vector3(0f, 180f, 0f), 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnEnable()
    {
        _tailSpin.Play();
        _mainSpin.Play();
    }

    protected override void OnDisable()
    {
        _tailSpin.Pause();
        _mainSpin.Pause();
    }

    protected override bool StopsWhileFiring(bool firing) => firing;

    protected override void BeforeCheck() => targetDinosaur = null;

    protected override void Attacked(DinosaurControllerBase dinosaur) => targetDinosaur = dinosaur;

    protected override void AfterClear() => targetDinosaur = null;

    protected override void Aim(float dt)
    {
        var target = targetDinosaur;
        if (target == null) return;
        if (!target.IsAlive)
        {
            targetDinosaur = null;
            return;
        }
        var t = selfTransform!;
        var desired = AimPoint(target) - t.Position;
        // The offset is not normalised, so a longer one pulls harder: at 1/60 s the weight is
        // 20/60, and forward (0, 0, 1) with offset (10, 0, 0) gives about (0.98, 0, 0.20).
        var f = VecMath.Normalized(VecMath.Lerp(t.Forward, desired, angleSpeed * dt));
        var look = new Vector3(f.X, Math.Clamp(f.Y, -0.2f, 0.5f), f.Z);
        if (look.LengthSquared() > 1e-12f) t.Forward = look;
    }
}
