/*
 * Moves one dinosaur's body and picks what it attacks. Init reads the kind's figures and leaves
 * physics off; StartMove turns physics and the target search on, and SetMoveDirection steers. Each
 * UpdateFrame makes a movement step and, at intervals, a search that fills touchObjList, from
 * which ChooseClosestTarget sets curAttackObj. The damage itself comes from AttackEvent, while
 * RemoveAttackObject drops a target and picks the next. SetLevel derives speed, attack and size
 * from the level table and the kind, and the controller reads that size for its fights.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Match;

/// <summary>
/// Walks a dinosaur over the flat field, turns it toward where it goes or what it attacks, grows it with its level
/// and breaks the planet objects in front of it.
/// </summary>
public class DinosaurMove : Behaviour
{
    public const string ObstacleTag = "Obstacle";
    public const int PlanetLayerMask = 0x1;
    public const float ScaleTweenTime = 2f;
    public const float AttackTurnRate = 6f;

    public int id;
    public bool isMove;
    public float moveSpeed = 10f;
    public Vector3 moveDirection = Vector3.UnitZ;
    public float attackMoveSpeedPrecent = 0.8f;
    public float curSpeed;
    public Vector3 curMoveDirection;
    public float bodyAngleSpeed = 10f;
    public int attack = 100;
    public int level = 1;
    public float bodyScale = 1f;
    public Transform? selfTransform;
    public Rigidbody? rigidbody;
    public readonly List<PlanetObjBase> touchObjList = new();
    public PlanetObjBase? curAttackObj;
    public bool isAttackObj;
    public AnimatorMgr? animatorMgr;
    public DinosaurControllerBase? dinosourController;
    public SceneObject? crownGO;
    public CapsuleCollider? capsuleCollider;
    public bool isFirstMove;
    public bool isSpeedup;
    public bool isFreeze;
    public static readonly int checkAttackObjInterval = 3;
    public int checkAttackObjCounter;
    public bool isCheckAttackObj;
    public readonly RaycastHit[] attackObjHitArr = new RaycastHit[100];

    public virtual void Init(int id)
    {
        this.id = id;
        selfTransform = Transform;
        rigidbody = GetComponent<Rigidbody>();
        animatorMgr = GetComponentInChildren<AnimatorMgr>(includeInactive: true);
        capsuleCollider = GetComponent<CapsuleCollider>();
        // The crown is found even while inactive and registered here, so crownGO does not depend
        // on the crown's own Awake having run.
        GetComponentInChildren<Crown>(includeInactive: true)?.Register();
        var kind = SelfAnimalData.Instance;
        moveSpeed = kind.GetMoveSpeed(id);
        bodyAngleSpeed = kind.GetRotateSpeed(id);
        attack = kind.GetAttack(id);
        animatorMgr?.Init();
        // Needs id set, since SetLevel looks up the kind by it; it replaces the speed, turning and
        // attack read just above with their level 1 values.
        SetLevel(1);
        isFirstMove = false;
        SetPhysic(false);
    }

    public void SetPhysic(bool isEnable)
    {
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = !isEnable;
            // Clears leftover speed, such as that of a knock-back, when the body is taken out of
            // physics.
            if (!isEnable) rigidbody.Velocity = Vector3.Zero;
        }
        if (capsuleCollider != null) capsuleCollider.Enabled = isEnable;
    }

    /// <summary>Apply a level (clamped to the level table) to speed, attack, turning and, over 2 s, the body's size.</summary>
    public void SetLevel(int lvl)
    {
        var table = DinosaurLevelData.Instance;
        int max = Math.Max(1, table.GetMaxLevel());
        int row = Math.Clamp(lvl, 1, max);
        var kind = SelfAnimalData.Instance;
        // The level is kept as given and only the table row is clamped: with a table of 20 rows,
        // level 25 uses row 20 but stays 25. The controller compares its level with this one, so
        // storing the clamped value would make it apply the level again on each set.
        level = lvl;
        // bodyScale jumps to the final size at once while the transform takes two seconds to
        // follow, so reach and fight size count the new level immediately.
        bodyScale = table.GetBodyScale(row);
        if (bodyScale <= 0f) bodyScale = 1f;
        attack = table.GetAttack(row) + kind.GetAttack(id);
        moveSpeed = table.GetSpeed(row) * kind.GetMoveSpeed(id);
        animatorMgr?.SetPlaySpeed(table.GetAnimatorSpeed(row));
        // Ends a size change still under way, so that two tweens do not pull the scale toward
        // different sizes.
        Transform.KillTweens();
        Transform.ScaleTo(bodyScale, ScaleTweenTime);
        bodyAngleSpeed = kind.GetRotateSpeed(id) * table.GetBodyRotateSpeed(row);
        // Attack adds the table's and the kind's values and then multiplies for the player: 50 +
        // 100 with an attackMulti of 1.5 gives 225. A changed attackMulti takes effect at the next
        // SetLevel.
        if (dinosourController != null && !dinosourController.isNpc) attack = (int)(dinosourController.attackMulti * attack);
    }

    public bool IsMaxLevel() => level >= SelfAnimalData.Instance.GetMaxLevel(id);

    public void SetSpeedup(bool isSpeedup) => this.isSpeedup = isSpeedup;

    /// <summary>Unscaled body height: the collision capsule's height.</summary>
    public float GetBodyHeight() => capsuleCollider?.Height ?? 1f;

    /// <summary>
    /// The capsule's radius is unscaled, so the body scale is applied here; without a capsule, 0.5
    /// stands in.
    /// </summary>
    public float GetBodyRadius() => (capsuleCollider?.Radius ?? 0.5f) * bodyScale;

    /// <summary>The size that decides fights: capsule height × body scale.</summary>
    public float GetBodySize() => GetBodyHeight() * bodyScale;

    public virtual void Reset()
    {
        SetLevel(1);
        Transform.LocalScale = Vector3.One;
        // Lets the next non-zero steering direction start the walking animation again.
        isFirstMove = false;
        touchObjList.Clear();
        curAttackObj = null;
        isAttackObj = false;
        isSpeedup = false;
        if (crownGO != null) crownGO.SetActive(false);
    }

    public virtual void StartMove()
    {
        SetPhysic(true);
        isMove = true;
        isCheckAttackObj = true;
        curSpeed = moveSpeed;
        // Takes over the last steering direction; if none was given yet, this is UnitZ, so the
        // body sets off without input.
        curMoveDirection = moveDirection;
    }

    public virtual void StopMove()
    {
        SetPhysic(false);
        isMove = false;
        animatorMgr?.Idle();
        isCheckAttackObj = false;
    }

    public void SetMoveDirection(Vector3 direction)
    {
        moveDirection = curMoveDirection = VecMath.Normalized(direction);
        if (!isFirstMove && moveDirection != Vector3.Zero)
        {
            isFirstMove = true;
            animatorMgr?.StartMove();
        }
    }

    /// <summary>
    /// Pause and freeze skip the whole step, including the targets' wobble. The counter is raised
    /// before its test, so targets are searched on every fourth call that gets this far.
    /// </summary>
    public void UpdateFrame()
    {
        if (GameMgr.Instance != null && GameMgr.Instance.gameState == GameState.Pause) return;
        if (isFreeze) return;
        MoveByForce();
        if (isCheckAttackObj)
        {
            checkAttackObjCounter++;
            if (checkAttackObjCounter > checkAttackObjInterval)
            {
                checkAttackObjCounter = 0;
                CheckAttackObj();
            }
        }
        float dt = Time.DeltaTime;
        // An index loop, because obj.UpdateFrame may lead to a change of the list, which would
        // make a foreach throw.
        for (int i = 0; i < touchObjList.Count; i++)
        {
            var obj = touchObjList[i];
            if (obj.jellyEffect != null) obj.UpdateFrame(dt);
        }
    }

    /// <summary>One movement step along the steering direction, turning the body toward the target or the way it goes.</summary>
    public void MoveByForce()
    {
        if (!isMove || curMoveDirection == Vector3.Zero || rigidbody == null) return;
        float dt = Time.DeltaTime;
        var current = Transform.Rotation;
        Quaternion rotation;
        float speed;
        // With a target, the body turns to face it but still travels along curMoveDirection, at
        // 0.8 of its speed by default (10 becomes 8), and a speed-up has no effect. The turn
        // covers a fraction of the remaining angle: at a dt of 0.02, 0.02 × 6 = 0.12 of it.
        if (isAttackObj && curAttackObj != null)
        {
            var look = curAttackObj.Transform.Position - Transform.Position;
            // Dropping the height difference keeps the body upright when the target's origin is
            // higher or lower.
            look.Y = 0f;
            rotation = VecMath.Lerp(current, VecMath.LookRotation(look, current), dt * AttackTurnRate);
            speed = moveSpeed * attackMoveSpeedPrecent;
        }
        else
        {
            rotation = VecMath.Lerp(current, VecMath.LookRotation(curMoveDirection, current), dt * bodyAngleSpeed);
            speed = moveSpeed;
            if (isSpeedup) speed *= 1f + BuildSetting.Instance.speedupPercent;
        }
        rigidbody.MoveRotation(rotation);
        curSpeed = speed;
        rigidbody.MovePosition(rigidbody.Position + curMoveDirection * curSpeed * dt);
    }

    /// <summary>Target search: break what is weaker than the attack at once, keep the rest in reach as targets.</summary>
    public void CheckAttackObj()
    {
        touchObjList.Clear();
        float r = GetBodyRadius();
        // Raised by r so that the sphere's lowest point is level with the dinosaur's position;
        // swept 1.5r, it reaches 2.5r ahead.
        var origin = Transform.Position + new Vector3(0f, r, 0f);
        int n = Physics.SphereCastNonAlloc(origin, r, Transform.Forward, 1.5f * r, attackObjHitArr, PlanetLayerMask);
        for (int i = 0; i < n; i++)
        {
            var hitObj = attackObjHitArr[i].SceneObject;
            if (hitObj.Tag != ObstacleTag) continue;
            var obj = hitObj.GetComponent<PlanetObjBase>();
            if (obj == null || obj.isBroken) continue;
            // The comparison is strict: with an attack of 150, 149 hit points break at once and
            // 150 become a target. The current target is exempt, so it stays listed and is worn
            // down by the animation's hits.
            if (obj.curHp < attack && obj != curAttackObj)
            {
                obj.BeDestory(this);
                continue;
            }
            if (!touchObjList.Contains(obj)) touchObjList.Add(obj);
        }
        ChooseClosestTarget();
    }

    /// <summary>
    /// Keeps the current target as long as it is in the list, even if another is closer, so the
    /// attack animation is not started again at each search. Otherwise the old target is told it is
    /// no longer attacked and the closest takes its place; at equal distance the first in the list
    /// wins.
    /// </summary>
    void ChooseClosestTarget()
    {
        var reference = Transform.Position + (capsuleCollider?.Center ?? Vector3.Zero);
        PlanetObjBase? closest = null;
        float best = float.MaxValue;
        for (int i = 0; i < touchObjList.Count; i++)
        {
            float d = Vector3.DistanceSquared(reference, touchObjList[i].Transform.Position);
            if (d < best)
            {
                best = d;
                closest = touchObjList[i];
            }
        }
        if (curAttackObj != null)
        {
            if (touchObjList.Contains(curAttackObj)) return;
            curAttackObj.ChangeBeAttackState();
            curAttackObj = null;
        }
        curAttackObj = closest;
        if (closest != null)
        {
            isAttackObj = true;
            animatorMgr?.Attack();
        }
        else
        {
            isAttackObj = false;
            animatorMgr?.BackToMove();
        }
    }

    /// <summary>
    /// Only lists the object; it becomes the target at a later choice, and the next CheckAttackObj
    /// clears the list before searching.
    /// </summary>
    public void AddAttackObject(PlanetObjBase obj)
    {
        if (!touchObjList.Contains(obj)) touchObjList.Add(obj);
    }

    /// <summary>A target fell or went away: drop it (without stopping its wobble) and choose again.</summary>
    public bool RemoveAttackObject(PlanetObjBase? obj)
    {
        if (!isMove || obj == null) return false;
        bool removed = touchObjList.Remove(obj);
        // Cleared before the new choice, so ChooseClosestTarget passes over its
        // ChangeBeAttackState call for the target being dropped.
        curAttackObj = null;
        ChooseClosestTarget();
        return removed;
    }

    /// <summary>The attack animation's hit frame.</summary>
    public void AttackEvent()
    {
        // The animation can reach its hit frame after the target is gone, so both fields are
        // tested; Attack relies on this for its non-null target.
        if (isAttackObj && curAttackObj != null) Attack();
    }

    void Attack()
    {
        var target = curAttackObj!;
        var direction = VecMath.Normalized(target.Transform.Position - Transform.Position);
        target.BeHit(direction, this);
    }

    /// <summary>Knock-back: an instant change of momentum away from the other side.</summary>
    public void BeHitByOtherDinosour(Vector3 direction)
    {
        if (isFreeze || rigidbody == null) return;
        // The direction is normalized again, so attackForce alone sets the strength, however long
        // the vector passed in.
        rigidbody.AddForce(VecMath.Normalized(direction) * BuildSetting.Instance.attackForce, ForceMode.Impulse);
    }

    /// <summary>
    /// Movement flags and targets are kept during a freeze, so UpdateFrame carries on from the same
    /// state once it is lifted.
    /// </summary>
    public void SetFreeze(bool isFreeze)
    {
        this.isFreeze = isFreeze;
        animatorMgr?.GamePause(isFreeze);
    }
}
