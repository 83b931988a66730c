/*
 * Moves a pooled bullet from its fire point until it touches a dinosaur or has flown too far.
 * BulletMgr spawns it and calls Fire, which sets its state and starts it; Update and
 * OnTriggerEnter then act only while isRuning is set. Both endings go through Recycle, which
 * clears that flag before handing the object back for reuse.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World.Units;

/// <summary>
/// A unit's bullet: it flies along the shooter-to-target vector (so it covers it in 1 ÷ <see cref="speed"/>
/// seconds) and costs the first dinosaur it touches score, unless that one is shielded; past
/// <see cref="maxDistance"/> from its start it is spent.
/// </summary>
public sealed class TankBullet : Behaviour, ITriggerListener, IPoolable
{
    public const string HitEffect = "TX_Attack01";

    public int attack = 10;
    public float maxDistance = 20f;
    public float speed = 10f;
    public Transform? selfTransform;
    public Vector3 startPos;
    public bool isRuning;
    public Vector3 dir = Vector3.UnitZ;

    protected override void Awake() => selfTransform = Transform;

    public void Fire(Vector3 startPos, Vector3 direction, int attack)
    {
        this.attack = attack;
        dir = direction;
        this.startPos = startPos;
        var t = selfTransform ??= Transform;
        t.Position = startPos;
        if (direction.LengthSquared() > 1e-12f) t.Rotation = VecMath.LookRotation(direction);
        t.LocalScale = Vector3.One;
        SceneObject.SetActive(true);
        isRuning = true;
    }

    protected override void Update()
    {
        if (!isRuning) return;
        var t = selfTransform!;
        // The length of dir counts: a target 10 units away gives 10 × 10 = 100 units a second, so
        // the bullet gets there in 0.1 s.
        var p = t.Position + dir * speed * Time.DeltaTime;
        t.Position = p;
        if (Vector3.DistanceSquared(p, startPos) > maxDistance * maxDistance) Recycle();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!isRuning) return;
        // The collider may sit on a child of the dinosaur, so the object of its rigidbody is tried
        // second.
        var dinosaur = other.SceneObject.GetComponent<DinosaurControllerBase>() ?? other.AttachedRigidbody?.SceneObject.GetComponent<DinosaurControllerBase>();
        if (dinosaur != null) Hit(dinosaur);
    }

    public void OnTriggerExit(Collider other) { }

    public void Hit(DinosaurControllerBase dinosaur)
    {
        var at = selfTransform!.Position;
        // Recycling first stops a second contact from hitting again, and it spends the bullet on a
        // shielded dinosaur too. The position is read beforehand, while the bullet is still in
        // play.
        Recycle();
        if (dinosaur.dinosaurProp != null && dinosaur.dinosaurProp.isShield) return;
        GamePSPool.Instance?.PlayPS(GamePSParam.Rent(HitEffect, 2f, (at + dinosaur.Transform.Position) * 0.5f));
        dinosaur.SubAttackByProp(attack);
    }

    public void Recycle()
    {
        isRuning = false;
        BulletMgr.Instance.Recycle(this);
    }

    void IPoolable.OnSpawned() { }

    /// <summary>
    /// Clears the flag on a despawn that did not come through Recycle as well.
    /// </summary>
    void IPoolable.OnDespawned() => isRuning = false;
}
