/*
 * Picks a heading by strict priority: flee, hunt, fetch a prop box, then work on a planet object.
 * Decide is called repeatedly during a match and keeps no state except _goal, the object being
 * approached, which persists so the course does not flicker between similar targets. Fleeing or
 * hunting drops that goal; fetching a box leaves it in place. Distances ignore height, apart from
 * the physics query that collects candidates.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Autoplay;

/// <summary>
/// Where a sensible player heads: away from bigger dinosaurs close by, after smaller ones within reach, to a prop
/// box in view, else to the best planet object near by (the ones that break at a touch first).
/// </summary>
public sealed class BotSteering
{
    /// <summary>
    /// These ranges are multiplied by the body scale, which is floored at 1: at scale 2 a bigger
    /// dinosaur is fled from within 32 units.
    /// </summary>
    public const float DangerRange = 16f;
    public const float PreyRange = 22f;
    public const float PropRange = 40f;
    public const float ObjectRange = 45f;

    /// <summary>
    /// Reused query buffer; one search considers at most 256 colliders.
    /// </summary>
    readonly Collider[] _near = new Collider[256];
    PlanetObjBase? _goal;

    /// <summary>The world direction to steer (x, 0, z), or zero to keep the course.</summary>
    public Vector3 Decide(CharacterMgr me, IReadOnlyList<DinosaurControllerBase> dinosaurs)
    {
        var move = me.dinosaurMove;
        if (move == null) return Vector3.Zero;
        var pos = me.Transform.Position;
        float scale = MathF.Max(1f, move.bodyScale);
        float mySize = move.GetBodySize();

        var flee = Vector3.Zero;
        DinosaurControllerBase? prey = null;
        float preyDistance = float.MaxValue;
        for (int i = 0; i < dinosaurs.Count; i++)
        {
            var other = dinosaurs[i];
            if (other == me || other.dinosaurMove == null || !other.IsAlive) continue;
            var offset = Flat(other.Transform.Position - pos);
            float d = offset.Length();
            float size = other.dinosaurMove.GetBodySize();
            // Sizes within 0.001 of each other are settled by score, and an equal score counts as
            // bigger, so the bot avoids an even match.
            bool bigger = size > mySize + 0.001f || (MathF.Abs(size - mySize) < 0.001f && other.ScoreCount >= me.ScoreCount);
            // Each push has length 1 / d, so near threats dominate: 0.25 at distance 4, 0.125 at
            // 8. The lower bound on d avoids dividing by zero.
            if (bigger && d < DangerRange * scale && d > 1e-3f) flee -= offset / (d * d);
            else if (!bigger && other.ScoreCount > 0 && d < PreyRange * scale && d < preyDistance)
            {
                prey = other;
                preyDistance = d;
            }
        }
        if (flee != Vector3.Zero)
        {
            _goal = null;
            // Run away and a little to the side, so that a chaser straight behind loses ground.
            var away = VecMath.Normalized(flee);
            // The added vector is perpendicular to the escape: (1, 0, 0) becomes (1, 0, 0.35)
            // before normalising, a turn of about 19 degrees.
            return VecMath.Normalized(away + new Vector3(-away.Z, 0f, away.X) * 0.35f);
        }
        if (prey != null)
        {
            _goal = null;
            return VecMath.Normalized(Flat(prey.Transform.Position - pos));
        }
        var box = NearestPropBox(pos, PropRange * scale);
        if (box != Vector3.Zero) return VecMath.Normalized(Flat(box - pos));
        return ObjectGoal(pos, move, scale);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Returns the position of the nearest available box, or zero for none, which Decide takes as
    /// the cue to move on to planet objects.
    /// </summary>
    static Vector3 NearestPropBox(Vector3 pos, float range)
    {
        var mgr = PlanetObjMgr.Instance;
        if (mgr == null) return Vector3.Zero;
        var best = Vector3.Zero;
        float bestD = range * range;
        var list = mgr.propItemList;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].Transform;
            if (!t.SceneObject.ActiveInHierarchy || !list[i].IsAvailable) continue;
            float d = Vector3.DistanceSquared(Flat(t.Position), Flat(pos));
            if (d < bestD)
            {
                bestD = d;
                best = t.Position;
            }
        }
        return best;
    }

    Vector3 ObjectGoal(Vector3 pos, DinosaurMove move, float scale)
    {
        // A goal that was destroyed, broken or deactivated is given up here, and one that has
        // fallen out of range just below; otherwise no new search is made.
        if (_goal != null && (!_goal.IsAlive || _goal.isBroken || !_goal.SceneObject.ActiveInHierarchy)) _goal = null;
        if (_goal != null && Vector3.Distance(Flat(_goal.Transform.Position), Flat(pos)) > ObjectRange * scale) _goal = null;
        if (_goal == null)
        {
            int n = Physics.OverlapSphereNonAlloc(pos, ObjectRange * scale, _near, DinosaurMove.PlanetLayerMask);
            float bestValue = 0f;
            for (int i = 0; i < n; i++)
            {
                var obj = _near[i].SceneObject.GetComponent<PlanetObjBase>();
                if (obj == null || obj.isBroken) continue;
                float d = Vector3.Distance(Flat(obj.Transform.Position), Flat(pos));
                // Weak objects break at a touch; strong ones pay more but keep the dinosaur busy.
                float worth = obj.curHp < move.attack ? 3f + obj.scoreCount * 0.01f : 1f + obj.scoreCount * 0.002f;
                // Adding 4 keeps the value finite at distance 0 and softens the pull of very close
                // objects. At distance 6 with scoreCount 100, a weak object gets 4 / 10 = 0.4 and
                // a strong one 1.2 / 10 = 0.12.
                float value = worth / (d + 4f);
                if (value > bestValue)
                {
                    bestValue = value;
                    _goal = obj;
                }
            }
            // Emptying the used slots keeps the buffer from holding on to colliders after the
            // search.
            Array.Clear(_near, 0, n);
        }
        return _goal != null ? VecMath.Normalized(Flat(_goal.Transform.Position - pos)) : Vector3.Zero;
    }

    /// <summary>
    /// Called by the bot on the first playing frame, so a goal from the last match is not pursued.
    /// </summary>
    public void Forget() => _goal = null;
}
