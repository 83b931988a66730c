/*
 * Runs one dinosaur's part in a match: it keeps coins, score, growth and level, and uses sphere
 * casts to find coins, sleeping planet objects and rivals. Init has to come first, since it finds
 * the mover and prop and starts the settlement routine; StartMove then switches the checks on, and
 * UpdateFrame paces them before stepping the mover. A contact goes from CheckAttack to AttackHit
 * on both sides, waits in the pending arrays and normally reaches the totals in a later frame.
 * Growth sets the level, and the level sets the mover's size, which decides fights and widens the
 * coin search.
 */
using System.Collections;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;
using StompPlanet.Game.World;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Match;

/// <summary>
/// The brain of a dinosaur in a match: score, coins, growth and level; the periodic coin, wake-up and fight
/// checks; fights between dinosaurs. Driven once per frame by the match manager.
/// </summary>
public abstract class DinosaurControllerBase : Behaviour
{
    public const string PropTag = "Prop";
    public const string ObstacleTag = "Obstacle";
    /// <summary>
    /// Each mask has a single bit set (0x1 is bit 0, 0x800 bit 11, 0x1000 bit 12), so a cast looks
    /// at one layer.
    /// </summary>
    public const int PlanetLayerMask = 0x1;
    public const int CoinLayerMask = 0x800;
    public const int DinosaurLayerMask = 0x1000;
    public const float FightCoolDown = 2f;
    public const string HitEffect = "TX_Attack01";

    public int ctlId;
    public int dinasourId;
    public DinosaurMove? dinosaurMove;
    public IDinosaurProp? dinosaurProp;
    public Vector3 direction;
    public DinosaurInfoParam? infoData;
    public bool isNpc;
    public int DestroyCount;
    public Transform? selfTransform;
    public bool isCheckCoin;
    public static readonly int CheckCoinInterval = 5;
    public int checkCoinCurConter;
    public readonly RaycastHit[] coinHitArr = new RaycastHit[50];
    public float checkCoinRadius = 15f;
    public static readonly float InitCheckRadius = 30f;
    public const float InitCheckDistance = 60f;
    public readonly RaycastHit[] initCheckRaycastHitArr = new RaycastHit[200];
    public bool isInitCheck;
    public static readonly int InitCheckInterval = 3;
    public int initCheckCounter;
    public readonly RaycastHit[] attackCheckRaycastHitArr = new RaycastHit[7];
    public bool isAttackCheck;
    int _des_coinCount;
    int _des_scoreCount;
    float _des_scoreScale = 1f;
    int baseScoreCount;
    int dinasourLevel = 1;
    public int curDinasourMaxLevel = 1;
    public float coinRangeMulti = 1f;
    public float attackMulti = 1f;
    public float growMulti = 1f;
    /// <summary>
    /// Time of the last settled contact with each rival, read by the cooldown in AttackHit. Keys
    /// are compared by reference, so two controllers never share an entry.
    /// </summary>
    public readonly Dictionary<DinosaurControllerBase, float> attackDinosourTimeDic = new(ReferenceEqualityComparer.Instance);

    // Fight results wait here for the next frame (in contact order), so that they land after every dinosaur of
    // the frame has run its checks; a routine of this object applies them, allocating nothing.
    const int MaxPendingFights = 16;
    /// <summary>
    /// Slot i of these three arrays describes one fight: growth change, score change and the frame
    /// it was queued in. Only slots below _pendingCount are live, so the arrays must be filled and
    /// compacted together.
    /// </summary>
    readonly int[] _pendingBase = new int[MaxPendingFights];
    readonly int[] _pendingScore = new int[MaxPendingFights];
    readonly int[] _pendingFrame = new int[MaxPendingFights];
    int _pendingCount;
    const string SettlementRoutine = "IEFightSettlement";

    public event Action<int>? CoinChangAction;
    public event Action<int>? ScoreChangeAction;
    public event Action<float>? ScoreScaleChangeAction;

    public int CoinCount
    {
        get => _des_coinCount;
        set
        {
            _des_coinCount = value;
            SafeEvent.Raise(CoinChangAction, value);
        }
    }

    public int ScoreCount
    {
        get => _des_scoreCount;
        set
        {
            _des_scoreCount = Math.Max(value, 0);
            SafeEvent.Raise(ScoreChangeAction, _des_scoreCount);
        }
    }

    /// <summary>Growth: setting it recomputes the level from the level table, capped by the kind's highest level.</summary>
    public int BaseScoreCount
    {
        get => baseScoreCount;
        set
        {
            baseScoreCount = Math.Max(value, 0);
            int lvl = DinosaurLevelData.Instance.GetLevelByScore(baseScoreCount);
            lvl = Math.Max(lvl, 1);
            // The lower bound is applied before the cap, and the cap itself is at least 1, so the
            // level stays between 1 and the cap. With a cap of 5, a table level of 0 gives 1 and a
            // table level of 8 gives 5.
            lvl = Math.Min(lvl, GetMaxDinosourLevel());
            DinasourLevel = lvl;
        }
    }

    public float ScoreScale
    {
        get => _des_scoreScale;
        set
        {
            _des_scoreScale = value;
            SafeEvent.Raise(ScoreScaleChangeAction, value);
        }
    }

    public int DinasourLevel
    {
        get => dinasourLevel;
        set
        {
            // The mover's level is compared too, because its own Init and Reset put it back to 1
            // without telling this property. An unchanged level is skipped, as SetLevel would
            // restart the size tween. The field is written afterwards, so an override of
            // DinasourLevelChange can still read the old level here.
            if (value != dinasourLevel || (dinosaurMove != null && value != dinosaurMove.level)) DinasourLevelChange(value);
            dinasourLevel = value;
        }
    }

    /// <summary>Body size for ordering (0 without a mover).</summary>
    public float BodySizeForSort => dinosaurMove?.GetBodySize() ?? 0f;

    /// <summary>The score scale where it divides: one at or below zero.</summary>
    protected float DivisorScale => _des_scoreScale > 0f ? _des_scoreScale : 1f;

    public virtual void DinasourLevelChange(int level) => dinosaurMove?.SetLevel(level);

    public virtual void Init(int dinosourId)
    {
        dinasourId = dinosourId;
        // infoData has to be assigned before Init, or ctlId keeps its earlier value.
        if (infoData != null) ctlId = infoData.ctlId;
        selfTransform = Transform;
        dinosaurMove = GetComponent<DinosaurMove>();
        if (dinosaurMove != null)
        {
            dinosaurMove.Init(dinosourId);
            dinosaurMove.dinosourController = this;
        }
        dinosaurProp = GetComponent<IDinosaurProp>();
        if (dinosaurProp != null)
        {
            dinosaurProp.Init();
            dinosaurProp.dinosourController = this;
        }
        curDinasourMaxLevel = SelfAnimalData.Instance.GetMaxLevel(dinosourId);
        // Stopping the routine by name first keeps a repeated Init from leaving two settlement
        // loops running.
        StopRoutine(SettlementRoutine);
        StartRoutine(SettlementRoutine, IEFightSettlement());
    }

    IEnumerator IEFightSettlement()
    {
        while (true)
        {
            yield return null;
            if (_pendingCount > 0) ApplyPendingFights(Time.FrameCount);
        }
    }

    /// <summary>
    /// Applies the fights queued before the given frame and moves the newer ones to the front,
    /// keeping their order. Since kept never passes i, no unread slot is overwritten.
    /// </summary>
    void ApplyPendingFights(int frame)
    {
        int kept = 0;
        for (int i = 0; i < _pendingCount; i++)
        {
            if (_pendingFrame[i] >= frame)
            {
                _pendingBase[kept] = _pendingBase[i];
                _pendingScore[kept] = _pendingScore[i];
                _pendingFrame[kept] = _pendingFrame[i];
                kept++;
                continue;
            }
            BaseScoreCount += _pendingBase[i];
            // Both setters stop at zero after each fight, so contact order matters: from a score
            // of 10, results of -50 then +30 end at 30, while +30 then -50 end at 0.
            ScoreCount += _pendingScore[i];
        }
        _pendingCount = kept;
    }

    void QueueFightResult(int baseGain, int scoreGain)
    {
        // With all 16 slots taken, int.MaxValue makes each entry count as old, so the queue
        // empties at once and the write below stays inside the arrays.
        if (_pendingCount == MaxPendingFights) ApplyPendingFights(int.MaxValue);
        _pendingBase[_pendingCount] = baseGain;
        _pendingScore[_pendingCount] = scoreGain;
        _pendingFrame[_pendingCount] = Time.FrameCount;
        _pendingCount++;
    }

    public virtual void StartMove()
    {
        dinosaurMove?.StartMove();
        isCheckCoin = isInitCheck = isAttackCheck = true;
        var setting = BuildSetting.Instance;
        checkCoinRadius = setting.coinRange;
        if (!isNpc)
        {
            checkCoinRadius = setting.coinRange * coinRangeMulti;
            // The ad range replaces the player's radius outright; coinRangeMulti has no part in
            // it.
            if (GameMgr.Instance != null && GameMgr.Instance.isDoubleRangeCoinRadius) checkCoinRadius = setting.coinAdRange;
        }
    }

    public virtual void StopMove()
    {
        // Fights already queued still settle after this, because the settlement routine does not
        // look at these flags.
        isCheckCoin = isInitCheck = isAttackCheck = false;
        dinosaurMove?.StopMove();
        if (dinosaurProp is DinosaurProp prop) prop.StopPropUse();
    }

    /// <summary>
    /// The counters go up before they are tested, so while the flags are on, coins are searched on
    /// every sixth call, objects to wake on every fourth and fights on each one. The mover steps
    /// last, so the checks work from the position before this call's step.
    /// </summary>
    public virtual void UpdateFrame()
    {
        if (isCheckCoin && ++checkCoinCurConter > CheckCoinInterval)
        {
            checkCoinCurConter = 0;
            CheckCoin();
        }
        if (isInitCheck && ++initCheckCounter > InitCheckInterval)
        {
            initCheckCounter = 0;
            CheckInitPlanetObj();
        }
        if (isAttackCheck) CheckAttack();
        dinosaurMove?.UpdateFrame();
    }

    Vector3 Forward => dinosaurMove != null ? dinosaurMove.Transform.Forward : Transform.Forward;

    void CheckCoin()
    {
        float scale = dinosaurMove?.bodyScale ?? 1f;
        int n = Physics.SphereCastNonAlloc(Transform.Position, checkCoinRadius * scale, Forward, 1f, coinHitArr, CoinLayerMask);
        for (int i = 0; i < n; i++)
        {
            var obj = coinHitArr[i].SceneObject;
            if (obj.Tag != PropTag) continue;
            var coin = obj.GetComponent<Coin>();
            coin?.GetCoin(this);
        }
    }

    // Init of an object already set up does nothing, so the wake-up sweep looks only at the objects still waiting
    // (the same ones, in the same order, as a sweep over all of them followed by Init on each); their colliders
    // carry the physics mark until then, so a sweep with none of them in reach is not made at all.
    static readonly Func<Collider, bool> WaitingForInit = static c =>
        c.SceneObject.Tag == ObstacleTag && c.SceneObject.GetComponent<PlanetObjBase>() is { isInit: false };

    /// <summary>
    /// A sphere of radius 30 swept 60 forward reaches 90 ahead, so objects are set up well before
    /// the dinosaur gets to them.
    /// </summary>
    void CheckInitPlanetObj()
    {
        var origin = Transform.Position;
        var forward = Forward;
        if (!Physics.MayHitMarked(origin, InitCheckRadius, forward, InitCheckDistance)) return;
        int n = Physics.SphereCastNonAlloc(origin, InitCheckRadius, forward, InitCheckDistance, initCheckRaycastHitArr, WaitingForInit, PlanetLayerMask);
        for (int i = 0; i < n; i++)
        {
            var obj = initCheckRaycastHitArr[i].SceneObject;
            if (obj.Tag != ObstacleTag) continue;
            obj.GetComponent<PlanetObjBase>()?.Init();
        }
    }

    /// <summary>
    /// Sweeps a sphere of body radius r forward by r, reaching 2r ahead. Both sides are judged
    /// here, and as results are queued, the second AttackHit compares the same scores as the first
    /// unless a full queue was just emptied. When two dinosaurs find each other in one frame, the
    /// cooldown stops a second payout.
    /// </summary>
    void CheckAttack()
    {
        if (dinosaurMove == null) return;
        float r = dinosaurMove.GetBodyRadius();
        int n = Physics.SphereCastNonAlloc(Transform.Position, r, Forward, r, attackCheckRaycastHitArr, DinosaurLayerMask);
        for (int i = 0; i < n; i++)
        {
            var other = attackCheckRaycastHitArr[i].SceneObject.GetComponent<DinosaurControllerBase>();
            if (other == null || other == this) continue;
            AttackHit(other, true);
            other.AttackHit(this, false);
        }
    }

    /// <summary>This dinosaur's side of a contact: the bigger one takes a share of the smaller one's score.</summary>
    public void AttackHit(DinosaurControllerBase otherDinosour, bool isPlayHitEffct)
    {
        float now = Time.TimeSinceSceneLoad;
        if (attackDinosourTimeDic.TryGetValue(otherDinosour, out float last) && now - last < FightCoolDown) return;
        float a = dinosaurMove?.GetBodySize() ?? 0f;
        float b = otherDinosour.dinosaurMove?.GetBodySize() ?? 0f;
        // Sizes within 0.001 count as equal and the higher score decides; with equal scores too,
        // neither side wins.
        bool win = MathF.Abs(a - b) < 0.001f ? ScoreCount > otherDinosour.ScoreCount : a > b;
        float percent = BuildSetting.Instance.attackScorePercent;
        int baseGain, scoreGain;
        if (win)
        {
            // The gain is turned into growth by the loser's scale and back into score by the
            // winner's. With a percent of 0.25, a loser with score 200 and scale 2 gives 25
            // growth, which a winner with scale 1.5 books as 37 score; the loser books -50 score
            // and -25 growth.
            baseGain = (int)(percent * otherDinosour.ScoreCount / otherDinosour.DivisorScale);
            if (isNpc) baseGain = (int)(DataProperyTool.GetBaseScoreScale(infoData?.difficultyType ?? NPCDifficultyType.Difficulty) * baseGain);
            // The opponents' factor can drop below zero on a long losing streak (0.85 - 0.15 × 6 =
            // -0.05), so this floor keeps a win worth at least 1 growth.
            baseGain = Math.Max(baseGain, 1);
            scoreGain = (int)(ScoreScale * baseGain);
        }
        else
        {
            // A shielded loser leaves before the cooldown is noted, so it has no loss or
            // knock-back and its next contact is judged afresh. The winner's own call still pays
            // out.
            if (dinosaurProp != null && dinosaurProp.isShield) return;
            scoreGain = -(int)(percent * ScoreCount);
            baseGain = (int)(scoreGain / DivisorScale);
        }
        QueueFightResult(baseGain, scoreGain);
        if (!isNpc) TopInfoPanel.Instance?.PlayHitScore(this, scoreGain);
        attackDinosourTimeDic[otherDinosour] = now;
        var self = Transform.Position;
        var otherPos = otherDinosour.Transform.Position;
        if (!win) dinosaurMove?.BeHitByOtherDinosour(VecMath.Normalized(self - otherPos));
        if (isPlayHitEffct && GamePSPool.Instance != null)
            GamePSPool.Instance.PlayPS(GamePSParam.Rent(HitEffect, 2f, (self + otherPos) * 0.5f));
    }

    /// <summary>Growth and score gain (a share of a planet object's score, a prop's hit); returns the score added.</summary>
    public int AddScore(int addScore, bool isScale)
    {
        int g = isNpc
            ? (int)(DataProperyTool.GetBaseScoreScale(infoData?.difficultyType ?? NPCDifficultyType.Difficulty) * addScore)
            : (int)(growMulti * addScore);
        // Growth takes the unscaled amount and only the score takes ScoreScale: 100 points at an
        // opponent factor of 0.85 and a scale of 1.2 add 85 growth and 102 score. For a loss, the
        // returned value can exceed what was really taken, since the totals stop at zero.
        BaseScoreCount += g;
        if (isScale) g = (int)(g * ScoreScale);
        ScoreCount += g;
        return g;
    }

    public void AddCoin(int addCoin)
    {
        var mgr = GameMgr.Instance;
        if (!isNpc && addCoin > 0 && mgr != null && mgr.isAdDoubleCoin)
        {
            addCoin *= 2;
            // The tally receives the doubled amount: 10 coins add 20 both here and to CoinCount.
            mgr.doubleAdCoinAddCount += addCoin;
        }
        CoinCount += addCoin;
    }

    public void SubAttackByProp(int attack)
    {
        if (BaseScoreCount <= 0) return;
        int s = AddScore(-attack, true);
        if (!isNpc) TopInfoPanel.Instance?.PlayHitScore(this, s);
    }

    public void AddAttackByProp(int attack)
    {
        int s = AddScore(attack, true);
        if (!isNpc) TopInfoPanel.Instance?.PlayHitScore(this, s);
    }

    public void SetCrown(bool isNumberOne)
    {
        var crown = dinosaurMove?.crownGO;
        if (crown == null)
        {
            Log.Info("crown is null");
            return;
        }
        crown.SetActive(isNumberOne);
    }

    public int GetMaxDinosourLevel()
    {
        int m = curDinasourMaxLevel;
        if (isNpc)
        {
            int playerLevel = CharacterMgr.Instance?.DinasourLevel ?? 1;
            m = DataProperyTool.GetMaxNPCDinosourLevel(playerLevel, m, infoData?.difficultyType ?? NPCDifficultyType.Difficulty);
        }
        return Math.Max(m, 1);
    }

    public virtual void Reset()
    {
        CoinCount = 0;
        ScoreCount = 0;
        BaseScoreCount = 0;
        ScoreScale = PlayerData.Instance.playerData.playerInfo.scoreScale;
        DinasourLevel = 1;
        DestroyCount = 0;
        Transform.Position = InitialPointMgr.Instance.GetInitialPos(infoData?.initialIndex ?? 0);
        direction = Vector3.UnitZ;
        Transform.LocalRotation = VecMath.Euler(0f, -135f, 0f);
        // Back at its spawn point at once, not swept there.
        Transform.SkipInterpolation();
        dinosaurMove?.Reset();
        dinosaurProp?.Reset();
        // Drops fights still waiting; otherwise the settlement routine would add them to the
        // totals just cleared.
        _pendingCount = 0;
    }
}
