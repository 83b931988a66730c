using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.World.Props;

namespace StompPlanet.Game.World;

/// <summary>
/// A breakable thing on the planet (house, tower, tree, rock, prop box). Dinosaurs hit it for a share of its
/// score; when its hit points run out it breaks, pays the rest, shows its collapse effect, drops its coins and
/// grows back after its table's "RebornTime".
/// </summary>
public class PlanetObjBase : Behaviour
{
    public const float GrowInTime = 0.35f;
    public const string HitEffect = "TX_Attack01";
    public const string HitSmokeEffect = "TX_Attack02";

    public int id = 1;
    public int maxHp = 1000;
    public int curHp = 1000;
    public bool isAutoReborn = true;
    public float rebornTime = 10f;
    public int scoreCount;
    public int coinCount;
    public string destoryEffectName = "";
    public int hitTimes;
    /// <summary>The dinosaur that hit it last; cleared when it breaks.</summary>
    public DinosaurMove? curAttacker;
    public JellyEffect? jellyEffect;
    public bool isInit;
    public ParticleType particleType;
    public SceneObject? destoryReplaceObj;

    /// <summary>Score this object has paid out since it was last whole: its settlement pays only the rest.</summary>
    public int paidScore;
    /// <summary>Broken and waiting to come back: further hits are ignored.</summary>
    public bool isBroken;
    /// <summary>The row's "Smoke": hits also puff smoke.</summary>
    public bool smoke;
    /// <summary>The row's "SoundName", checked when the row is read; <see cref="SoundName.None"/> plays nothing.</summary>
    public SoundName destorySound = SoundName.None;

    /// <summary>Until it is set up, the object's colliders carry the physics mark the dinosaurs' wake-up check looks for.</summary>
    protected override void Awake() => MarkWaiting(!isInit);

    /// <summary>Mark or unmark the object's own colliders as waiting for <see cref="Init"/>.</summary>
    protected void MarkWaiting(bool waiting)
    {
        var parts = SceneObject.Components;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is Collider c) c.Marked = waiting;
    }

    public virtual void Init()
    {
        if (isInit) return;
        isInit = true;
        MarkWaiting(false);
        Transform.LocalScale = Vector3.One;
        SetData();
        jellyEffect = GetComponent<JellyEffect>();
        jellyEffect?.Init();
        PlanetObjMgr.Instance?.RegisterInitObj(this);
    }

    public void SetData()
    {
        var table = PlanetObjData.Instance;
        maxHp = curHp = table.GetMaxHp(id);
        isAutoReborn = true;
        rebornTime = table.GetRebornTime(id);
        scoreCount = table.GetScoreCount(id);
        coinCount = table.GetCoinCount(id);
        destoryEffectName = table.GetDestoryEffectName(id);
        smoke = table.GetSmoke(id);
        destorySound = ParseSound(table.GetSoundName(id), id);
        hitTimes = 0;
        paidScore = 0;
        isBroken = false;
        // whole again: the last hitter (maybe an opponent of a match that is over) is no longer its attacker
        curAttacker = null;
    }

    // Rows reported in this boot, each reported once.
    static readonly ContextState<HashSet<int>> ReportedSounds = new();

    /// <summary>A "SoundName" cell: empty, or a sound's member name; anything else is reported and plays nothing.</summary>
    public static SoundName ParseSound(string text, int rowId)
    {
        if (string.IsNullOrEmpty(text)) return SoundName.None;
        if (!char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(text, false, out SoundName sound) && Enum.IsDefined(sound)) return sound;
        if (ReportedSounds.Value.Add(rowId)) Log.Warning($"PlanetObjData row {rowId}: no sound called \"{text}\"; it plays none");
        return SoundName.None;
    }

    /// <summary>
    /// One blow of a dinosaur: hit points and the blow count go down and up, and the blow's share of the score,
    /// scoreCount × 0.55 ÷ maxHp × attack in double precision, truncated, is what it pays.
    /// </summary>
    public int TakeBlow(int attack)
    {
        curHp -= attack;
        hitTimes += 1;
        int partial = (int)((double)scoreCount * 0.55 / maxHp * attack);
        paidScore += partial;
        return partial;
    }

    /// <summary>
    /// What the breaking dinosaur receives: the whole score for a break without blows, otherwise the score
    /// minus what the object has already paid out, never below 0 (blows by others or a stronger attack
    /// would otherwise take score away from the one who finishes it).
    /// </summary>
    public int SettleScore() => hitTimes == 0 ? scoreCount : Math.Max(0, scoreCount - paidScore);

    /// <summary>Gone from the planet: hidden, its rubble shown (unless a prop broke it), waiting for rebirth.</summary>
    protected void Break(bool showReplacement)
    {
        isBroken = true;
        if (showReplacement) jellyEffect?.Recycle();
        Transform.KillTweens();
        Deactivate();
        if (showReplacement && destoryReplaceObj != null && !destoryReplaceObj.IsDestroyed) destoryReplaceObj.SetActive(true);
        if (isAutoReborn) PlanetObjMgr.Instance?.RegisterRebornObj(this);
    }

    /// <summary>
    /// Broken by a dinosaur standing at breaker: the wobble stops, the rubble shows, and when the player can
    /// see it the collapse effect plays and the coins fly out.
    /// </summary>
    public void Collapse(Vector3 breaker, bool inView)
    {
        Break(showReplacement: true);
        if (inView) ShowBreak(breaker);
    }

    /// <summary>The collapse effect and the coins, for a break the player can see.</summary>
    protected void ShowBreak(Vector3 from)
    {
        var pos = Transform.Position;
        PlanetObjMgr.Instance?.PlayerExplodeEffect(particleType, pos, from);
        DropManager.Instance.DropCoin(pos, coinCount);
    }

    /// <summary>One attack blow of a dinosaur; direction is from the dinosaur to the object.</summary>
    public virtual void BeHit(Vector3 direction, DinosaurMove atker)
    {
        Init();
        // already broken by someone else: no second settlement, coins or effects
        if (isBroken) return;
        curAttacker = atker;
        int partial = TakeBlow(atker.attack);
        atker.dinosourController?.AddScore(partial, true);
        if (curHp <= 0)
        {
            BeDestory(curAttacker);
            return;
        }
        var controller = atker.dinosourController;
        if (controller?.selfTransform != null && IsInView(controller.selfTransform))
        {
            if (jellyEffect != null)
            {
                jellyEffect.StartEffect(direction);
                PlanetObjMgr.Instance?.WatchWobble(this);
            }
            var pos = Transform.Position;
            GamePSPool.Instance?.PlayPS(GamePSParam.Rent(HitEffect, 2f, pos));
            if (smoke) GamePSPool.Instance?.PlayPS(GamePSParam.Rent(HitSmokeEffect, 2f, pos));
        }
        if (controller != null && !controller.isNpc) AudioManager.Instance.PlaySound(SoundName.Attack_House);
    }

    /// <summary>Broken by a dinosaur: the rest of the score and one destruction go to it.</summary>
    public virtual void BeDestory(DinosaurMove? atker)
    {
        Init();
        if (isBroken) return;
        int add = SettleScore();
        Break(showReplacement: true);
        atker?.RemoveAttackObject(this);
        // the one that hit it last may be another dinosaur, still aiming at it
        if (curAttacker != null && curAttacker != atker) curAttacker.RemoveAttackObject(this);
        var controller = atker?.dinosourController;
        if (controller != null)
        {
            controller.AddScore(add, true);
            controller.DestroyCount += 1;
        }
        curAttacker = null;
        if (controller?.selfTransform != null && IsInView(controller.selfTransform)) ShowBreak(atker!.Transform.Position);
        if (controller != null && !controller.isNpc && destorySound != SoundName.None) PlanetObjMgr.Instance?.PlayIntervalSound(destorySound);
    }

    /// <summary>The wobble's step, while the match is playing.</summary>
    public void UpdateFrame(float dt)
    {
        if (GameMgr.Instance != null && GameMgr.Instance.gameState != GameState.Playing) return;
        jellyEffect?.UpdateFrame(dt);
    }

    /// <summary>One blow of a bomb or missile: its attack comes off the hit points.</summary>
    public void BeHitByProp(PropBase prop) => BeHitByProp(prop.attack);

    /// <summary>One blow of a bomb or missile of the given strength: no score, no blow count, no effect.</summary>
    public void BeHitByProp(int propAttack)
    {
        Init();
        if (!IsStanding) return;
        curHp -= propAttack;
        if (curHp <= 0) BeDestroyByProp();
    }

    void BeDestroyByProp()
    {
        Break(showReplacement: false);
        curAttacker?.RemoveAttackObject(this);
        if (IsInView(Transform)) ShowBreak(Transform.Position + new Vector3(0f, 0f, 0.1f));
    }

    /// <summary>Whether a place is on the player's screen (decides effects and coins); nothing is without a player.</summary>
    public static bool IsInView(Transform t) => CharacterMgr.Instance != null && CharacterMgr.Instance.IsAlive && CharacterMgr.Instance.IsInViewRange(t);

    /// <summary>No longer the attacker's target: stop the wobble.</summary>
    public void ChangeBeAttackState() => jellyEffect?.Recycle();

    /// <summary>Whole and on the planet, so a blast can hit it (not broken and waiting).</summary>
    protected virtual bool IsStanding => !isBroken;

    /// <summary>Taken off the planet when it breaks.</summary>
    protected virtual void Deactivate() => SceneObject.SetActive(false);

    /// <summary>Back on the planet when it is reborn.</summary>
    protected virtual void Activate() => SceneObject.SetActive(true);

    public void Reborn()
    {
        Activate();
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, GrowInTime);
        if (destoryReplaceObj != null && !destoryReplaceObj.IsDestroyed) destoryReplaceObj.SetActive(false);
        // a prop's break leaves the wobble as it was: the object must come back in its own shape
        if (jellyEffect?.WorkingMesh != null) jellyEffect.Recycle();
        SetData();
    }

    /// <summary>Back to full hit points, not wobbling (the match reset; broken objects are reborn instead).</summary>
    public virtual void RestoreWhole()
    {
        if (isBroken || !SceneObject.ActiveSelf) return;
        jellyEffect?.Recycle();
        SetData();
    }
}
