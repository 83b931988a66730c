using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Autoplay;

/// <summary>
/// Where a good player heads. It runs from bigger dinosaurs close by (toward whatever it can smash on the way),
/// keeps biting a target that falls in a bite or two, and otherwise looks round for the richest way to go: the
/// direction whose strip ahead holds the most it breaks at a touch, what falls in a bite or two, prop boxes and
/// smaller dinosaurs worth a fight, less the big things that would only stop it. A heading that gets it nowhere
/// is given up for a while.
/// </summary>
public sealed class BotSteering
{
    public const float DangerRange = 14f;
    public const float PreyRange = 20f;
    /// <summary>How far it looks round for things to break, at body scale 1 (it grows with the body, up to the cap).</summary>
    public const float LookRange = 18f;
    public const float MaxLookRange = 34f;
    /// <summary>A target that falls in this many bites is worth standing and biting.</summary>
    public const int WorthBites = 2;
    public const int Directions = 16;

    readonly Collider[] _near = new Collider[512];
    readonly float[] _worth = new float[Directions];
    readonly Vector3[] _dirs = new Vector3[Directions];
    Vector3 _heading;
    Vector3 _lastPos;
    int _decisions;
    Vector3 _blocked;
    int _blockedFor;

    public BotSteering()
    {
        for (int i = 0; i < Directions; i++)
        {
            float a = i * MathF.Tau / Directions;
            _dirs[i] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }
    }

    /// <summary>The world direction to steer (x, 0, z), or zero to keep the course.</summary>
    public Vector3 Decide(CharacterMgr me, IReadOnlyList<DinosaurControllerBase> dinosaurs)
    {
        var move = me.dinosaurMove;
        if (move == null) return Vector3.Zero;
        var pos = Flat(me.Transform.Position);
        float scale = MathF.Max(1f, move.bodyScale);
        WatchProgress(pos, move);

        var flee = Threat(me, dinosaurs, pos, scale);
        // a target that falls soon is bitten where it stands, unless something bigger is coming
        var target = move.curAttackObj;
        if (flee == Vector3.Zero && move.isAttackObj && target != null && target.IsAlive && !target.isBroken && Bites(target, move.attack) <= WorthBites)
            return Steer(VecMath.Normalized(Flat(target.Transform.Position) - pos));

        Array.Clear(_worth);
        WeighObjects(pos, move, scale);
        WeighPrey(me, dinosaurs, pos, scale);
        int best = -1;
        float bestWorth = float.MinValue;
        for (int i = 0; i < Directions; i++)
        {
            float w = _worth[i];
            // keep to the heading unless another way is clearly better; never the way just found blocked
            if (_heading != Vector3.Zero && Vector3.Dot(_dirs[i], _heading) > 0.9f) w += MathF.Abs(w) * 0.25f + 0.5f;
            if (_blockedFor > 0 && Vector3.Dot(_dirs[i], _blocked) > 0.7f) w -= 1000f;
            // running away: only the ways that lead from the threat
            if (flee != Vector3.Zero) w = Vector3.Dot(_dirs[i], flee) < 0.35f ? float.MinValue : w + 50f * Vector3.Dot(_dirs[i], flee);
            if (w > bestWorth)
            {
                bestWorth = w;
                best = i;
            }
        }
        if (best < 0) return flee != Vector3.Zero ? Steer(flee) : Vector3.Zero;
        return Steer(_dirs[best]);
    }

    Vector3 Steer(Vector3 dir)
    {
        if (dir != Vector3.Zero) _heading = dir;
        return dir;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Bites an object still needs (0: it breaks at a touch).</summary>
    static int Bites(PlanetObjBase obj, int attack) => obj.curHp < attack ? 0 : attack <= 0 ? int.MaxValue : obj.curHp / attack + 1;

    /// <summary>Away from the bigger dinosaurs close by (nearer ones count more), or zero when none is.</summary>
    static Vector3 Threat(CharacterMgr me, IReadOnlyList<DinosaurControllerBase> dinosaurs, Vector3 pos, float scale)
    {
        float mySize = me.dinosaurMove!.GetBodySize();
        var flee = Vector3.Zero;
        for (int i = 0; i < dinosaurs.Count; i++)
        {
            var other = dinosaurs[i];
            if (other == me || other.dinosaurMove == null || !other.IsAlive) continue;
            var offset = Flat(other.Transform.Position) - pos;
            float d = offset.Length();
            if (d < 1e-3f || d > DangerRange * MathF.Max(scale, other.dinosaurMove.bodyScale)) continue;
            if (Bigger(other, me, mySize)) flee -= offset / (d * d);
        }
        if (me.dinosaurProp is DinosaurProp { isShield: true }) return Vector3.Zero;
        return VecMath.Normalized(flee);
    }

    /// <summary>Whether a fight with the other would be lost (equal sizes go to the higher score; a tie loses).</summary>
    static bool Bigger(DinosaurControllerBase other, DinosaurControllerBase me, float mySize)
    {
        float size = other.dinosaurMove!.GetBodySize();
        return size > mySize + 0.001f || (MathF.Abs(size - mySize) < 0.001f && other.ScoreCount >= me.ScoreCount);
    }

    /// <summary>
    /// Every planet object in reach adds to the directions whose strip ahead it lies in: what breaks at a touch by
    /// its score, what falls in a bite or two by less (it costs the bites), a prop box a lot; big things that would
    /// stop the dinosaur count against. Nearer things count more.
    /// </summary>
    void WeighObjects(Vector3 pos, DinosaurMove move, float scale)
    {
        float range = MathF.Min(LookRange * scale, MaxLookRange);
        int n = Physics.OverlapSphereNonAlloc(pos, range, _near, DinosaurMove.PlanetLayerMask);
        float reach = move.GetBodyRadius() * 1.2f + 0.4f;
        int attack = move.attack;
        for (int i = 0; i < n; i++)
        {
            var collider = _near[i];
            var obj = collider.SceneObject.GetComponent<PlanetObjBase>();
            if (obj == null || obj.isBroken || !collider.IsActiveAndEnabled) continue;
            float value;
            if (obj is IPropItem box) value = box.IsAvailable ? 150f : 0f;
            else
            {
                int bites = Bites(obj, attack);
                // score for the time it takes: a touch costs only the walk, each bite about a second
                value = bites == 0 ? 2f + obj.scoreCount
                    : bites <= WorthBites ? obj.scoreCount / (bites + 1f)
                    : -10f - obj.scoreCount * 0.1f;
            }
            if (value == 0f) continue;
            var min = collider.BoundsMin;
            var max = collider.BoundsMax;
            float extent = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;
            var d = new Vector3((min.X + max.X) * 0.5f - pos.X, 0f, (min.Z + max.Z) * 0.5f - pos.Z);
            float dist = d.Length();
            float near = 1f / (1f + dist / (6f * scale));
            for (int k = 0; k < Directions; k++)
            {
                var u = _dirs[k];
                float along = d.X * u.X + d.Z * u.Z;
                if (along < -extent) continue;
                float lateral = MathF.Abs(d.X * u.Z - d.Z * u.X);
                if (lateral > reach + extent) continue;
                _worth[k] += value * near;
            }
        }
        Array.Clear(_near, 0, n);
    }

    /// <summary>Smaller dinosaurs near by with a score worth taking a share of.</summary>
    void WeighPrey(CharacterMgr me, IReadOnlyList<DinosaurControllerBase> dinosaurs, Vector3 pos, float scale)
    {
        float mySize = me.dinosaurMove!.GetBodySize();
        float share = BuildSetting.Instance.attackScorePercent;
        for (int i = 0; i < dinosaurs.Count; i++)
        {
            var other = dinosaurs[i];
            if (other == me || other.dinosaurMove == null || !other.IsAlive || other.ScoreCount <= 0) continue;
            if (Bigger(other, me, mySize) || other.dinosaurProp is DinosaurProp { isShield: true }) continue;
            var d = Flat(other.Transform.Position) - pos;
            float dist = d.Length();
            if (dist < 1e-3f || dist > PreyRange * scale) continue;
            float value = share * other.ScoreCount / MathF.Max(1f, other.ScoreScale) / (1f + dist / (4f * scale));
            var dir = d / dist;
            for (int k = 0; k < Directions; k++)
            {
                float c = Vector3.Dot(_dirs[k], dir);
                if (c > 0.8f) _worth[k] += value * c;
            }
        }
    }

    /// <summary>A heading kept for a second with hardly any way made (and nothing bitten) is blocked for two.</summary>
    void WatchProgress(Vector3 pos, DinosaurMove move)
    {
        if (_blockedFor > 0) _blockedFor--;
        if (++_decisions < 5) return;
        _decisions = 0;
        float moved = Vector3.Distance(pos, _lastPos);
        _lastPos = pos;
        if (moved < move.moveSpeed * 0.15f && !move.isAttackObj && _heading != Vector3.Zero)
        {
            _blocked = _heading;
            _blockedFor = 10;
            _heading = Vector3.Zero;
        }
    }

    /// <summary>Whether a held prop is worth using now: at rivals in reach, for a threat, or after a while anyway.</summary>
    public static bool WantsToUse(CharacterMgr me, IReadOnlyList<DinosaurControllerBase> dinosaurs, PropType prop, int heldFrames)
    {
        if (heldFrames > 8 * 30) return true;
        var move = me.dinosaurMove;
        if (move == null) return false;
        var pos = Flat(me.Transform.Position);
        float scale = MathF.Max(1f, move.bodyScale);
        float nearest = float.MaxValue;
        bool threatened = false;
        float mySize = move.GetBodySize();
        for (int i = 0; i < dinosaurs.Count; i++)
        {
            var other = dinosaurs[i];
            if (other == me || other.dinosaurMove == null || !other.IsAlive) continue;
            float d = Vector3.Distance(Flat(other.Transform.Position), pos);
            nearest = MathF.Min(nearest, d);
            if (d < DangerRange * scale && Bigger(other, me, mySize)) threatened = true;
        }
        return prop switch
        {
            PropType.Shield => threatened,
            PropType.FlyShoe => threatened || heldFrames > 2 * 30,
            PropType.Bomb or PropType.ElectricityNet => nearest < 6f * scale,
            PropType.Missile => nearest < 60f,
            _ => false,
        };
    }

    public void Forget()
    {
        _heading = Vector3.Zero;
        _blockedFor = 0;
        _decisions = 0;
    }
}
