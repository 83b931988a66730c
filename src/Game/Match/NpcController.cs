/*
 * Steers a computer opponent through a named routine that StartMove starts and StopMove ends. Each
 * pass of the routine calls ChangeToRandomDirection, which picks a heading from two sphere sweeps
 * and hands it to dinosaurMove, also keeping it in direction. The sweeps share one pattern: hits
 * land in a fixed buffer, the wanted components are packed into a second, sorted into a third, and
 * the references are cleared before returning. Those buffers belong to the instance and are reused
 * by each decision, so a found target must be taken from the return value.
 */
using System.Collections;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Collections;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Routines;
using StompPlanet.Game.Core;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Match;

/// <summary>
/// A computer opponent: once a second it chases a smaller dinosaur or runs from a bigger one in view ahead, else
/// heads for the toughest planet object ahead, else for the player. Easy opponents ignore other dinosaurs.
/// </summary>
public sealed class NpcController : DinosaurControllerBase
{
    public const string DecisionRoutine = "IEChangeRandomDirection";

    public float changeDirectionInterval = 1f;
    public readonly RaycastHit[] surroundCheckRaycastHitArr = new RaycastHit[50];
    public static readonly float surroundPlanetObjs = 10f;
    public readonly RaycastHit[] surroundObjectCheckRaycastHitArr = new RaycastHit[50];

    /// <summary>
    /// As long as the hit buffers, so even a full sweep fits; enlarge them together, or the packing
    /// loops could run past the end.
    /// </summary>
    readonly DinosaurControllerBase?[] _seenDinosaurs = new DinosaurControllerBase?[50];
    readonly DinosaurControllerBase?[] _sortedDinosaurs = new DinosaurControllerBase?[50];
    readonly PlanetObjBase?[] _seenObjects = new PlanetObjBase?[50];
    readonly PlanetObjBase?[] _sortedObjects = new PlanetObjBase?[50];
    /// <summary>
    /// Comparing b with a gives descending order: for sizes 2 and 5 the result is positive, so 5
    /// goes first. The null-forgiving marks hold because only the packed, non-null front of the
    /// array is sorted.
    /// </summary>
    static readonly Comparison<DinosaurControllerBase?> BiggerFirst = (a, b) => b!.BodySizeForSort.CompareTo(a!.BodySizeForSort);
    static readonly Comparison<PlanetObjBase?> ToughestFirst = (a, b) => b!.curHp.CompareTo(a!.curHp);

    public override void Init(int dinosourId)
    {
        base.Init(dinosourId);
        isNpc = true;
        ScoreScale = infoData?.scoreScale ?? 1f;
    }

    public override void StartMove()
    {
        base.StartMove();
        direction = Vector3.UnitZ;
        dinosaurMove?.SetMoveDirection(direction);
        // Stopping by name first keeps a repeated StartMove from leaving two decision loops
        // running.
        StopRoutine(DecisionRoutine);
        StartRoutine(DecisionRoutine, IEChangeRandomDirection());
    }

    public override void StopMove()
    {
        StopRoutine(DecisionRoutine);
        base.StopMove();
    }

    WaitForSeconds? _decisionWait;

    IEnumerator IEChangeRandomDirection()
    {
        while (true)
        {
            ChangeToRandomDirection();
            // The wait object is kept between passes and rebuilt only when changeDirectionInterval
            // has changed, so a new interval takes effect from the next wait.
            if (_decisionWait == null || _decisionWait.Seconds != changeDirectionInterval) _decisionWait = new WaitForSeconds(changeDirectionInterval);
            yield return _decisionWait;
        }
    }

    /// <summary>
    /// Without infoData the opponent counts as the strongest kind, so it still reacts to other
    /// dinosaurs.
    /// </summary>
    NPCDifficultyType Difficulty => infoData?.difficultyType ?? NPCDifficultyType.Difficulty;

    /// <summary>One decision.</summary>
    public void ChangeToRandomDirection()
    {
        if (dinosaurMove == null) return;
        var self = Transform.Position;
        if (Difficulty != NPCDifficultyType.Easy)
        {
            var d = CheckSurroundDinosour();
            if (d != null && d.dinosaurMove != null)
            {
                // The search returns the biggest other dinosaur, so one larger rival in view means
                // flight even with smaller prey beside it. The comparison is strict: equal sizes
                // also flee.
                var dir = dinosaurMove.GetBodySize() > d.dinosaurMove.GetBodySize()
                    ? VecMath.Normalized(d.Transform.Position - self)
                    : VecMath.Normalized(self - d.Transform.Position);
                // Flattened after normalising, so a height difference shortens the vector: an
                // offset of (3, 4, 0) becomes (0.6, 0.8, 0), then (0.6, 0, 0).
                dir.Y = 0f;
                direction = dir;
                dinosaurMove.SetMoveDirection(dir);
                return;
            }
        }
        // While isAttackObj is set the current heading stays; only the dinosaur check above can
        // still change it.
        if (dinosaurMove.isAttackObj) return;
        var o = CheckSurroundPlanetObj();
        Vector3 next;
        if (o != null) next = o.Transform.Position - self;
        else
        {
            var player = CharacterMgr.Instance;
            // With no player present the last heading is kept.
            next = player != null ? VecMath.Normalized(player.Transform.Position - self) : direction;
        }
        direction = next;
        dinosaurMove.SetMoveDirection(next);
    }

    float BodyScale => dinosaurMove?.bodyScale ?? 1f;

    /// <summary>The biggest dinosaur ahead (sweep order among equals), none when only this one is seen.</summary>
    public DinosaurControllerBase? CheckSurroundDinosour()
    {
        var setting = BuildSetting.Instance;
        // Used as both sphere radius and sweep length, so the view grows with the body and reaches
        // about twice r ahead.
        float r = (Difficulty == NPCDifficultyType.Difficulty ? setting.surroundCheckRadius_diffculty : setting.surroundCheckRadius_middle) * BodyScale;
        var forward = dinosaurMove?.Transform.Forward ?? Transform.Forward;
        int n = Physics.SphereCastNonAlloc(Transform.Position, r, forward, r, surroundCheckRaycastHitArr, DinosaurLayerMask);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            // Only the first n hits belong to this sweep; later slots may hold older ones. Hits
            // without the component are skipped, which is why count can be below n.
            var c = surroundCheckRaycastHitArr[i].SceneObject.GetComponent<DinosaurControllerBase>();
            if (c != null) _seenDinosaurs[count++] = c;
        }
        StableSort.Sort(_seenDinosaurs, count, _sortedDinosaurs, BiggerFirst);
        DinosaurControllerBase? found = null;
        for (int i = 0; i < count; i++)
            if (_sortedDinosaurs[i] != this) { found = _sortedDinosaurs[i]; break; }
        // Clearing the used slots keeps the buffers from holding on to dinosaurs that have since
        // left the match.
        Array.Clear(_seenDinosaurs, 0, count);
        Array.Clear(_sortedDinosaurs, 0, count);
        return found;
    }

    /// <summary>The planet object ahead with the most hit points left.</summary>
    public PlanetObjBase? CheckSurroundPlanetObj()
    {
        // At a bodyScale of 1.5 this gives 10 * 1.5 = 15, for radius and sweep length alike.
        float r = surroundPlanetObjs * BodyScale;
        var forward = dinosaurMove?.Transform.Forward ?? Transform.Forward;
        int n = Physics.SphereCastNonAlloc(Transform.Position, r, forward, r, surroundObjectCheckRaycastHitArr, PlanetLayerMask);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var o = surroundObjectCheckRaycastHitArr[i].SceneObject.GetComponent<PlanetObjBase>();
            if (o != null) _seenObjects[count++] = o;
        }
        StableSort.Sort(_seenObjects, count, _sortedObjects, ToughestFirst);
        // The sort puts the highest curHp at index 0; an empty sweep must give null, which sends
        // the caller on to the player.
        var found = count > 0 ? _sortedObjects[0] : null;
        Array.Clear(_seenObjects, 0, count);
        Array.Clear(_sortedObjects, 0, count);
        return found;
    }
}
