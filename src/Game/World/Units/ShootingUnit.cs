using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World.Units;

/// <summary>
/// What tanks and helicopters share: every <see cref="attackInterval"/> seconds of a running match they look for
/// a dinosaur within <see cref="radius"/> and shoot at it, at most 11 times in a row at the same one.
/// </summary>
public abstract class ShootingUnit : Behaviour
{
    public const int DinosaurLayerMask = 0x1000;
    /// <summary>Shots at one dinosaur go on while fewer than this many have been fired, so 11 in a row.</summary>
    public const int MaxAttackTimes = 10;
    static readonly Vector3 AimOffset = new(0f, 0.6f, 0f);

    public int attack = 10;
    public float attackInterval = 0.3f;
    public float radius = 12f;
    public Transform? firePointTransform;
    public Transform? selfTransform;
    public readonly RaycastHit[] attackCheckRaycastHitArr = new RaycastHit[7];
    public bool isFiring;
    public float intervalCounter;
    public MoveObject? moveObject;
    public DinosaurControllerBase? curDinosaur;
    public int attackTimes;

    /// <summary>Whether the match is running (only then do units look and shoot); tests may stand in for it.</summary>
    public static bool IsPlaying => GameMgr.Instance == null || GameMgr.Instance.gameState == GameState.Playing;

    protected override void Awake()
    {
        selfTransform = Transform;
        moveObject = GetComponent<MoveObject>();
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        float dt = Time.DeltaTime;
        intervalCounter += dt;
        if (intervalCounter > attackInterval)
        {
            intervalCounter = 0f;
            bool firing = AttackCheck();
            if (firing != isFiring)
            {
                isFiring = firing;
                moveObject?.SetPuase(StopsWhileFiring(firing));
            }
        }
        Aim(dt);
    }

    /// <summary>Whether the path stops for this firing state.</summary>
    protected abstract bool StopsWhileFiring(bool firing);

    /// <summary>Turning toward the target between checks (the helicopter's).</summary>
    protected virtual void Aim(float dt) { }

    protected virtual void BeforeCheck() { }

    protected virtual void Attacked(DinosaurControllerBase dinosaur) { }

    bool AttackCheck()
    {
        BeforeCheck();
        var t = selfTransform!;
        int n = Physics.SphereCastNonAlloc(t.Position, radius, t.Forward, radius, attackCheckRaycastHitArr, DinosaurLayerMask);
        for (int i = 0; i < n; i++)
        {
            var dinosaur = attackCheckRaycastHitArr[i].SceneObject.GetComponent<DinosaurControllerBase>();
            if (dinosaur == null) continue;
            if (dinosaur != curDinosaur)
            {
                curDinosaur = dinosaur;
                attackTimes = 0;
                Attack(dinosaur);
                return true;
            }
            if (attackTimes <= MaxAttackTimes)
            {
                Attack(dinosaur);
                return true;
            }
        }
        return false;
    }

    void Attack(DinosaurControllerBase dinosaur)
    {
        var dir = dinosaur.Transform.Position + AimOffset - selfTransform!.Position;
        TurnTurret(dir);
        var from = firePointTransform != null ? firePointTransform.Position : selfTransform.Position;
        BulletMgr.Instance.Fire(from, dir, attack);
        attackTimes += 1;
        Attacked(dinosaur);
    }

    protected virtual void TurnTurret(Vector3 dir) { }

    /// <summary>A new match: no target held over from the last one.</summary>
    public void ClearTarget()
    {
        curDinosaur = null;
        attackTimes = 0;
        intervalCounter = 0f;
        if (isFiring) moveObject?.SetPuase(false);
        isFiring = false;
        AfterClear();
    }

    protected virtual void AfterClear() { }

    /// <summary>Where the aim point of a dinosaur is: its position a little above the ground.</summary>
    protected static Vector3 AimPoint(DinosaurControllerBase dinosaur) => dinosaur.Transform.Position + AimOffset;
}
