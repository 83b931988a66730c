/*
 * Runs one dinosaur's props from pick-up to clean-up. AddProp draws a type into curPropType, then
 * UseProp, called from outside or by an opponent's timer, starts the matching effect and empties
 * the slot. Timed effects pair a flag with a timer handle and a pooled object riding on the
 * dinosaur; weapons are spawned into the world and listed in _weapons until recycled. Rivals'
 * weapons come back in through StartElectricShock, BeBombAttack and BeMissileAttack, which move
 * score between the two controllers. Init has to run before the first pick-up, since it creates
 * the delegates the timers call; Reset undoes everything between matches.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.World;
using StompPlanet.Game.World.Props;

namespace StompPlanet.Game.Match;

/// <summary>
/// A dinosaur's props: the one prop it carries and its use (the player's by the HUD button, an opponent's by
/// itself a moment after pick-up), the timed effects props put on it (shield, speed-up, electric shock), and the
/// score that bombs, missiles and nets take from it and give to their owner.
/// </summary>
public sealed class DinosaurProp : Behaviour, IDinosaurProp
{
    public const string ShieldName = "Shield";
    public const string SpeedupName = "Speedup";
    public const string NetName = "ElectricityNet";
    public const string BombName = "Bomb";
    public const string MissileName = "Missile";
    public const string StunLockName = "BUFF_DianWang_Suo";
    public const string StunHitEffect = "BUFF_DianWang_ShouJi02";
    public const int BombCount = 5;
    public const float BombInterval = 0.5f;
    public const int MissileTargets = 2;

    public DinosaurControllerBase? dinosourController { get; set; }
    /// <summary>
    /// The single slot: None means empty. A new pick-up overwrites it, and UseProp sets it back to
    /// None once the use is counted.
    /// </summary>
    public PropType curPropType = PropType.None;
    public bool isShield { get; private set; }
    public float shieldDuration = 3f;
    /// <summary>
    /// Handle of the running timer, 0 when there is none; the other timer fields follow the same
    /// rule, and StopTimer relies on it.
    /// </summary>
    public long shieldTimer;
    public Transform? shieldTransform;
    public bool isSpeedup;
    public float speedupDuration = 3f;
    public long speedupTimer;
    public Transform? speedupTransform;
    public Transform? electricityNetTransform;
    public bool isElectricShock;
    public float electricShockDuration = 3f;
    public long electricShockTimer;
    public Transform? electricShockTransform;
    public long bombTimer;
    public long npcUserPropTimer;
    public ObjectPool? psPool;

    /// <summary>Props picked up and used since the last reset, for the match report.</summary>
    public int pickedPropCount, usedPropCount;
    /// <summary>Uses since the last reset by <see cref="PropType"/>.</summary>
    public readonly int[] usedByType = new int[(int)PropType.None];

    static readonly ContextLocal<Action<DinosaurProp>> s_playerPropChanged = new();

    /// <summary>The player picked up a prop (the HUD rolls its prop slot); its listeners are the boot's.</summary>
    public static event Action<DinosaurProp>? PlayerPropChanged
    {
        add => s_playerPropChanged.Value += value;
        remove => s_playerPropChanged.Value -= value;
    }

    readonly List<int> _eligible = new();
    readonly List<DinosaurControllerBase> _targets = new();
    /// <summary>
    /// Weapons this dinosaur has out in the world. Track adds them, RecycleProp takes out one that
    /// is done, and RecycleWeapons returns those left over at a reset or on destruction.
    /// </summary>
    readonly List<PropBase> _weapons = new();
    /// <summary>
    /// One delegate per callback, made in Init and reused, so starting a timer doesn't allocate a
    /// new one each time.
    /// </summary>
    Action? _useProp, _endShield, _endSpeedup, _endShock, _dropBomb;

    DinosaurMove? Move => dinosourController?.dinosaurMove;
    /// <summary>
    /// False also when no controller is set, so an unowned component plays no sounds and reports no
    /// mission progress.
    /// </summary>
    bool IsPlayer => dinosourController != null && !dinosourController.isNpc;

    /// <summary>
    /// Can run more than once: the Pool getter calls it again when the pool has gone. The durations
    /// are then read afresh from the settings, while ??= keeps the delegates already made.
    /// </summary>
    public void Init()
    {
        curPropType = PropType.None;
        psPool = PoolManager.GetOrCreate(GamePSPool.PoolName);
        GamePSPool.AddTemplates(psPool);
        var setting = BuildSetting.Instance;
        shieldDuration = setting.shieldDuration;
        speedupDuration = setting.speedupDuration;
        electricShockDuration = setting.electricShockDuration;
        _useProp ??= NpcUseProp;
        _endShield ??= EndShield;
        _endSpeedup ??= EndSpeedup;
        _endShock ??= EndElectricShock;
        _dropBomb ??= DropBomb;
    }

    ObjectPool Pool
    {
        get
        {
            // The pool can die before this component does, so it is looked up again on demand.
            // Clean-up code reads psPool directly instead, so that tearing down never creates a
            // pool.
            if (psPool == null || !psPool.IsAlive) Init();
            return psPool!;
        }
    }

    /// <summary>A prop from a broken box; it replaces the one carried.</summary>
    public void AddProp()
    {
        // The old prop is lost even when the draw gives None, because the result is written
        // straight into the slot.
        curPropType = GetRandomProp();
        var owner = dinosourController;
        if (curPropType == PropType.None)
        {
            // nothing to give (the table has no prop for this rank and scale): the HUD shows the empty slot
            if (owner != null && !owner.isNpc) SafeEvent.Raise(s_playerPropChanged.Value, this, nameof(PlayerPropChanged));
            // An opponent's earlier use timer is left running here; if it fires, UseProp finds
            // None and does nothing.
            return;
        }
        pickedPropCount++;
        if (owner == null) return;
        if (owner.isNpc)
        {
            // a use still pending from an earlier pick-up must not fire later
            StopTimer(ref npcUserPropTimer);
            int delay = GameRandom.Range(1, 5);
            npcUserPropTimer = TimerMgr.StartSimpletTimer(delay, _useProp);
            return;
        }
        SafeEvent.Raise(s_playerPropChanged.Value, this, nameof(PlayerPropChanged));
        CollectInfoEvent.SendEvent(CollectEventType.Get_Prop, "Name", PropName(curPropType));
        AudioManager.Instance.PlaySound(SoundName.PropItemBox);
    }

    /// <summary>
    /// Names for the pick-up event. A prop type added to the enum needs a line here, or it is
    /// reported as None.
    /// </summary>
    static string PropName(PropType type) => type switch
    {
        PropType.Bomb => nameof(PropType.Bomb),
        PropType.ElectricityNet => nameof(PropType.ElectricityNet),
        PropType.FlyShoe => nameof(PropType.FlyShoe),
        PropType.Missile => nameof(PropType.Missile),
        PropType.Shield => nameof(PropType.Shield),
        _ => nameof(PropType.None),
    };

    /// <summary>A prop by weight among those the table gives at this dinosaur's rank and score scale.</summary>
    public PropType GetRandomProp()
    {
        var owner = dinosourController;
        // Without an owner or a match manager the draw is made as for first place. The clamp keeps
        // the rank within 1 to RosterSize, whatever GetCurRank returns.
        int rank = owner != null && GameMgr.Instance != null ? GameMgr.Instance.GetCurRank(owner) : 1;
        rank = Math.Clamp(rank, 1, GameMgr.RosterSize);
        // The cast drops any fraction, so a scale of 2.9 would draw from the props for 2.
        int scale = owner != null ? (int)owner.ScoreScale : 1;
        var table = PropData.Instance;
        table.GetEligiblePropIdList(rank, scale, _eligible);
        return table.GetPropByWeight(_eligible);
    }

    void NpcUseProp()
    {
        // The timer has fired, so its handle is cleared before anything can try to stop it.
        npcUserPropTimer = 0;
        if (IsAlive) UseProp();
    }

    public void UseProp()
    {
        // The slot stays filled during the switch because the counters below still read it. A use
        // counts and empties the slot even if nothing could be spawned. None leaves through
        // default, which matters because usedByType has (int)PropType.None entries and so no index
        // for it.
        switch (curPropType)
        {
            case PropType.Bomb: UseBomb(); break;
            case PropType.ElectricityNet: UseElectricityNet(); break;
            case PropType.FlyShoe: UseSpeedup(); break;
            case PropType.Missile: UseMissile(); break;
            case PropType.Shield: UseShield(); break;
            default: return;
        }
        usedPropCount++;
        usedByType[(int)curPropType]++;
        curPropType = PropType.None;
        if (IsPlayer) MissionMgr.Instance.CheckMission(MissionType.UseProp, 1, true);
    }

    // ---- shield ---------------------------------------------------------------------------------------

    void UseShield()
    {
        if (IsPlayer) AudioManager.Instance.PlaySound(SoundName.Shield);
        // A second shield restarts the time and doesn't add to it: with a duration of 3 s, using
        // another after 2 s ends the shield 5 s after the first began, not 6. The effect object
        // already attached is kept.
        if (isShield)
        {
            StopTimer(ref shieldTimer);
            shieldTimer = TimerMgr.StartSimpletTimer(shieldDuration, _endShield);
            return;
        }
        // The flag alone blocks hits; the attached object is only for show, so the shield works
        // even when Attach returns null.
        isShield = true;
        shieldTimer = TimerMgr.StartSimpletTimer(shieldDuration, _endShield);
        float size = SelfAnimalData.Instance.GetSheildScale(dinosourController?.dinasourId ?? 0);
        // A missing or non-positive table size would make the effect vanish or turn inside out, so
        // it falls back to 1.
        if (size <= 0f) size = 1f;
        shieldTransform = Attach(ShieldName, new Vector3(size));
    }

    /// <summary>
    /// Reached from the timer and from Reset. It stops the timer itself, so Reset can call it while
    /// the shield is still running.
    /// </summary>
    void EndShield()
    {
        isShield = false;
        StopTimer(ref shieldTimer);
        Release(ref shieldTransform);
    }

    // ---- speed-up ------------------------------------------------------------------------------------

    void UseSpeedup()
    {
        if (IsPlayer) AudioManager.Instance.PlaySound(SoundName.Speedup);
        // As with the shield, a repeat only restarts the time; SetSpeedup isn't called twice.
        if (isSpeedup)
        {
            StopTimer(ref speedupTimer);
            speedupTimer = TimerMgr.StartSimpletTimer(speedupDuration, _endSpeedup);
            return;
        }
        isSpeedup = true;
        speedupTimer = TimerMgr.StartSimpletTimer(speedupDuration, _endSpeedup);
        Move?.SetSpeedup(true);
        speedupTransform = Attach(SpeedupName, Vector3.One);
    }

    /// <summary>
    /// Only clears the handle, as the timer has normally just fired. A caller ending the speed-up
    /// early must stop the timer first, as Reset does.
    /// </summary>
    void EndSpeedup()
    {
        speedupTimer = 0;
        isSpeedup = false;
        if (Move != null && Move.IsAlive) Move.SetSpeedup(false);
        Release(ref speedupTransform);
    }

    // ---- electricity net and the shock -----------------------------------------------------------------

    void UseElectricityNet()
    {
        var owner = dinosourController;
        if (owner == null) return;
        var obj = Pool.Spawn(NetName, Transform.Position, Quaternion.Identity);
        if (obj == null) return;
        // The net grows with the thrower's body, or keeps size 1 when there is no move component.
        obj.Transform.LocalScale = new Vector3(Move?.bodyScale ?? 1f);
        electricityNetTransform = obj.Transform;
        var net = obj.GetComponent<ElectricityNetCheck>();
        if (net == null) return;
        // Listed before Setup, so that a weapon recycled from within Setup doesn't stay in the
        // list afterwards.
        Track(net);
        net.Setup(owner);
    }

    /// <summary>Caught by a rival's net: stunned, and a share of growth goes to the thrower (once per stun).</summary>
    public void StartElectricShock(DinosaurControllerBase attackDinosaur)
    {
        if (isShield || !HitsCount) return;
        // Caught again while stunned: the stun is extended from now, but no second share of score
        // is taken.
        if (isElectricShock)
        {
            StopTimer(ref electricShockTimer);
            electricShockTimer = TimerMgr.StartSimpletTimer(electricShockDuration, _endShock);
            return;
        }
        isElectricShock = true;
        electricShockTimer = TimerMgr.StartSimpletTimer(electricShockDuration, _endShock);
        Move?.SetFreeze(true);
        GamePSPool.Instance?.PlayPS(GamePSParam.Rent(StunHitEffect, 1f, Transform));
        electricShockTransform = Attach(StunLockName, Vector3.One);
        var self = dinosourController;
        if (self != null)
        {
            // The share is cut to a whole number, and the victim's loss and the thrower's gain are
            // called with that same amount. A thrower that is already gone gains nothing, but the
            // victim still loses.
            int a = (int)(BuildSetting.Instance.electricAttackPercent * self.BaseScoreCount);
            self.SubAttackByProp(a);
            if (attackDinosaur.IsAlive) attackDinosaur.AddAttackByProp(a);
            // Heard only when the player is one of the two; shocks between opponents stay silent.
            if (!self.isNpc || !attackDinosaur.isNpc) AudioManager.Instance.PlaySound(SoundName.ElectricityNet_Hit);
        }
    }

    /// <summary>
    /// Like EndSpeedup, it clears the handle without stopping the timer, so Reset stops it
    /// beforehand.
    /// </summary>
    void EndElectricShock()
    {
        electricShockTimer = 0;
        isElectricShock = false;
        if (Move != null && Move.IsAlive) Move.SetFreeze(false);
        Release(ref electricShockTransform);
    }

    // ---- bombs -----------------------------------------------------------------------------------------

    void UseBomb()
    {
        // A second bomb prop cuts off a run still being laid and starts a full new one. Five bombs
        // at 0.5 s put the last one 2 s after the first. The handle isn't cleared when the run
        // finishes, so a non-zero bombTimer doesn't mean bombs are still due.
        StopTimer(ref bombTimer);
        bombTimer = TimerMgr.StartRepeatTimer(0f, BombInterval, BombCount, _dropBomb, null);
    }

    void DropBomb()
    {
        var owner = dinosourController;
        if (!IsAlive || owner == null) return;
        // The position is read at each drop, so the bombs form a trail behind a moving dinosaur.
        var obj = Pool.Spawn(BombName, Transform.Position, Quaternion.Identity);
        var bomb = obj?.GetComponent<Bomb>();
        if (bomb == null) return;
        Track(bomb);
        bomb.Setup(owner);
    }

    public void BeBombAttack(DinosaurControllerBase attackDinosaur)
    {
        if (isShield || !HitsCount) return;
        TakeShare(BuildSetting.Instance.bombAttackPercent, attackDinosaur);
    }

    // ---- missiles --------------------------------------------------------------------------------------

    void UseMissile()
    {
        var owner = dinosourController;
        if (owner == null) return;
        // This missile only rises from the owner through SetMoveup; the strikes are separate
        // missiles, spawned below at the rivals.
        var launch = Pool.Spawn(MissileName, Transform.Position, Quaternion.Identity)?.GetComponent<Missile>();
        if (launch != null)
        {
            Track(launch);
            launch.SetMoveup(owner);
        }
        NearestRivals(owner, _targets);
        // Each strike starts from where its target stands at this moment. With one rival left
        // there is one strike, and a failed spawn uses up its turn without moving on to a third
        // rival.
        for (int i = 0; i < _targets.Count && i < MissileTargets; i++)
        {
            var strike = Pool.Spawn(MissileName, _targets[i].Transform.Position, Quaternion.Identity)?.GetComponent<Missile>();
            if (strike == null) continue;
            Track(strike);
            strike.Setup(owner);
        }
        if (IsPlayer) AudioManager.Instance.PlaySound(SoundName.MissileFire);
    }

    /// <summary>The other dinosaurs of the match, nearest first; equal distances keep the match's order.</summary>
    static void NearestRivals(DinosaurControllerBase owner, List<DinosaurControllerBase> result)
    {
        result.Clear();
        var all = GameMgr.Instance?.dinosourList;
        if (all == null) return;
        var from = owner.Transform.Position;
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            if (d == owner || d == null || !d.IsAlive) continue;
            // Squared distances sort in the same order as real ones and need no square root.
            float dist = Vector3.DistanceSquared(d.Transform.Position, from);
            int k = result.Count;
            // Adding d only makes room at the end; the loop then shifts farther rivals up and d is
            // written into the gap. With 4 and 25 in the list and a new 9, the 25 moves to index 2
            // and the 9 lands at index 1.
            result.Add(d);
            // insertion keeps equal distances in list order
            while (k > 0 && Vector3.DistanceSquared(result[k - 1].Transform.Position, from) > dist)
            {
                result[k] = result[k - 1];
                k--;
            }
            result[k] = d;
        }
    }

    public void BeMissileAttack(Missile missile)
    {
        if (isShield || !HitsCount) return;
        var self = dinosourController;
        if (self == null) return;
        int a = (int)(BuildSetting.Instance.missileAttackPercent * self.BaseScoreCount);
        self.SubAttackByProp(a);
        // The vector points from the missile to the dinosaur, so the push is away from the impact.
        Move?.BeHitByOtherDinosour(Transform.Position - missile.Transform.Position);
        var owner = missile.selfDinosaur;
        // A dinosaur caught by its own missile loses the share and nobody gains it, which is why
        // this doesn't go through TakeShare.
        if (owner != null && owner != self && owner.IsAlive) owner.AddAttackByProp(a);
    }

    void TakeShare(float percent, DinosaurControllerBase attackDinosaur)
    {
        var self = dinosourController;
        if (self == null) return;
        // Cut to a whole number: 10% of 255 takes 25.
        int a = (int)(percent * self.BaseScoreCount);
        self.SubAttackByProp(a);
        if (attackDinosaur.IsAlive) attackDinosaur.AddAttackByProp(a);
    }

    /// <summary>Weapons settle score only while the match is on: none during the end sequence or between matches.</summary>
    static bool HitsCount => GameMgr.Instance == null || GameMgr.Instance.gameState != GameState.Stop;

    // ---- pooled objects --------------------------------------------------------------------------------

    /// <summary>A weapon is done: back to the effect pool.</summary>
    public void RecycleProp(PropBase prop)
    {
        // Taken off the list before the checks, so a weapon that is already destroyed doesn't
        // linger there.
        _weapons.Remove(prop);
        if (prop == null || !prop.IsAlive) return;
        var pool = Pool;
        // An object the pool doesn't own can't be handed to it, so it is just switched off.
        if (pool.Owns(prop.SceneObject)) pool.Despawn(prop.SceneObject);
        else prop.SceneObject.SetActive(false);
    }

    void Track(PropBase weapon)
    {
        if (!_weapons.Contains(weapon)) _weapons.Add(weapon);
    }

    /// <summary>An effect object riding on the dinosaur, at its feet.</summary>
    Transform? Attach(string name, Vector3 scale)
    {
        var obj = Pool.Spawn(name, Transform);
        if (obj == null) return null;
        var t = obj.Transform;
        // A pooled object may still carry the pose of its last use, so position, rotation and
        // scale are all set again.
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = scale;
        obj.SetActive(true);
        return t;
    }

    void Release(ref Transform? t)
    {
        var obj = t?.SceneObject;
        // The field is emptied before the checks, so a second call finds nothing to return, even
        // if this one stops early.
        t = null;
        if (obj == null || obj.IsDestroyed || psPool == null || !psPool.IsAlive) return;
        psPool.Despawn(obj);
    }

    static void StopTimer(ref long handle)
    {
        if (handle != 0) TimerMgr.StopTimer(handle);
        handle = 0;
    }

    // ---- match flow ------------------------------------------------------------------------------------

    /// <summary>The dinosaur stopped (match end): no pending use fires and no more bombs are laid.</summary>
    public void StopPropUse()
    {
        // Shield, speed-up and shock timers are left alone here; those effects run out by
        // themselves or end in Reset.
        StopTimer(ref npcUserPropTimer);
        StopTimer(ref bombTimer);
    }

    /// <summary>Back to the start: no prop, every timer stopped, every effect and weapon of this dinosaur given back.</summary>
    public void Reset()
    {
        curPropType = PropType.None;
        StopTimer(ref npcUserPropTimer);
        if (shieldTimer != 0 || isShield) EndShield();
        if (speedupTimer != 0 || isSpeedup)
        {
            // Stopped here because EndSpeedup would only forget the handle. The old timer would
            // then fire later and cut short a speed-up begun in the next match.
            StopTimer(ref speedupTimer);
            EndSpeedup();
        }
        StopTimer(ref bombTimer);
        if (electricShockTimer != 0 || isElectricShock)
        {
            StopTimer(ref electricShockTimer);
            EndElectricShock();
        }
        RecycleWeapons();
        pickedPropCount = usedPropCount = 0;
        Array.Clear(usedByType);
    }

    void RecycleWeapons()
    {
        for (int i = _weapons.Count - 1; i >= 0; i--)
        {
            // Despawning a weapon may recycle others through RecycleProp and shrink the list. If
            // the call at index 2 removed the other two as well, indexes 1 and 0 would be past the
            // end and are skipped.
            if (i >= _weapons.Count) continue;
            var w = _weapons[i];
            _weapons.RemoveAt(i);
            // IsSpawned keeps a weapon already back in the pool from being returned twice.
            if (w != null && w.IsAlive && psPool != null && psPool.IsAlive && psPool.IsSpawned(w.SceneObject)) psPool.Despawn(w.SceneObject);
        }
        electricityNetTransform = null;
    }

    protected override void OnDestroy()
    {
        // The timers hold delegates to this component and would otherwise call into it after its
        // destruction.
        StopTimer(ref npcUserPropTimer);
        StopTimer(ref shieldTimer);
        StopTimer(ref speedupTimer);
        StopTimer(ref bombTimer);
        StopTimer(ref electricShockTimer);
        RecycleWeapons();
    }
}
