using System.Collections;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World.Props;

/// <summary>
/// A missile. Launched, it climbs out of sight from its owner; striking, it drops from the sky onto the place of
/// a rival, sits there behind a warning marker for <see cref="delayTime"/> seconds and blows up everything round it.
/// </summary>
public sealed class Missile : PropBase
{
    public const string BlastEffect = "MoGuYun";
    /// <summary>Planet objects (the default layer) and dinosaurs.</summary>
    public const int BlastMask = 0x1001;
    public const float SkyHeight = 30f;
    public const float FallDelay = 0.1f;
    public const float FallTime = 0.3f;
    public const int MissileAttack = 100;

    public float delayTime = 3f;
    public readonly RaycastHit[] attackCheckRaycastHitArr = new RaycastHit[20];
    public float radius = 17f;
    public SceneObject? rangeGO;
    public SceneObject? missileGO;
    public float moveupTime = 0.2f;
    /// <summary>The ground ring of the marker, kept on the ground while the rest of the marker floats at its height.</summary>
    public Transform? groundMarker;

    TweenHandle _move;
    Routine? _strike;
    Action? _recycle;
    RoutineWait? _warning;
    float _warningFor;

    protected override void Awake()
    {
        if (attack == 0) attack = MissileAttack;
    }

    /// <summary>The launch: up and away from the owner, then gone (it never explodes).</summary>
    public void SetMoveup(DinosaurControllerBase dinosaur)
    {
        selfDinosaur = dinosaur;
        rangeGO?.SetActive(false);
        if (missileGO != null) missileGO.Transform.Up = Vector3.UnitY;
        _move.Kill();
        _recycle ??= Recycle;
        _move = Transform.MoveYTo(SkyHeight, moveupTime).OnComplete(_recycle);
    }

    /// <summary>The strike at the place where it was put.</summary>
    public override void Setup(DinosaurControllerBase dinosaur)
    {
        selfDinosaur = dinosaur;
        rangeGO?.SetActive(false);
        float h = MarkerHeight(CharacterMgr.Instance?.DinasourLevel ?? 0);
        if (rangeGO != null) rangeGO.Transform.LocalPosition = new Vector3(0f, h, 0f);
        if (groundMarker != null) groundMarker.LocalPosition = new Vector3(0f, -h, 0f);
        if (missileGO != null) missileGO.Transform.Up = -Vector3.UnitY;
        if (_strike != null) StopRoutine(_strike);
        _strike = StartRoutine(Strike());
    }

    /// <summary>Height of the warning marker: 4 for a level-0 player, rising to 12 from level 45.</summary>
    public static float MarkerHeight(int level) => Mathf.Clamp(level / 45f, 0f, 1f) * 8f + 4f;

    IEnumerator Strike()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, SkyHeight, p.Z);
        _move.Kill();
        var fall = Transform.MoveTo(p, FallTime).SetDelay(FallDelay);
        _move = fall;
        yield return fall.WaitForCompletion();
        if (rangeGO != null)
        {
            rangeGO.SetActive(true);
            rangeGO.GetComponentInChildren<ParticleSystem>()?.Play();
        }
        if (_warning == null || _warningFor != delayTime)
        {
            _warning = new WaitForSeconds(delayTime);
            _warningFor = delayTime;
        }
        yield return _warning;
        _strike = null;
        Explode();
    }

    void Explode()
    {
        var pos = Transform.Position;
        GamePSPool.Instance?.PlayPS(GamePSParam.Rent(BlastEffect, 2f, pos));
        bool quiet = OwnerIsNpc;
        int n = Physics.SphereCastNonAlloc(pos, radius, Transform.Forward, 0.1f, attackCheckRaycastHitArr, BlastMask);
        for (int i = 0; i < n; i++)
        {
            var obj = attackCheckRaycastHitArr[i].SceneObject;
            if (obj.Tag == PlayerTag)
            {
                if (obj.GetComponent<DinosaurControllerBase>()?.dinosaurProp is DinosaurProp prop) prop.BeMissileAttack(this);
            }
            else if (obj.Tag == ObstacleTag) obj.GetComponent<PlanetObjBase>()?.BeHitByProp(this);
        }
        Recycle();
        if (!quiet) AudioManager.Instance.PlaySound(SoundName.Missile);
    }

    protected override void Stop()
    {
        _move.Kill();
        if (_strike != null) StopRoutine(_strike);
        _strike = null;
    }
}
