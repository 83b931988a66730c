using System.Numerics;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World.Props;

/// <summary>A bomb laid where its owner walked: it shakes, and after its fuse blows up everything round it but its owner.</summary>
public sealed class Bomb : PropBase
{
    public const string BlastEffect = "DaoJu_DaoDan_BZ";
    /// <summary>Planet objects and dinosaurs.</summary>
    public const int BlastMask = 0x1001;
    public const int BombAttack = 50;
    public const float BlastEffectScale = 0.6f;

    public long timer;
    public float delayTime = 1f;
    public readonly RaycastHit[] attackCheckRaycastHitArr = new RaycastHit[20];
    public float radius = 10f;

    TweenHandle _shake;
    Action? _explode;

    public override void Setup(DinosaurControllerBase dinosaur)
    {
        selfDinosaur = dinosaur;
        if (timer != 0) TimerMgr.StopTimer(timer);
        _explode ??= Explode;
        timer = TimerMgr.StartSimpletTimer(delayTime, _explode);
        attack = BombAttack;
        _shake.Kill();
        _shake = Transform.ShakeRotation(0.5f, 90f, 10, 90f, fadeOut: true);
    }

    void Explode()
    {
        timer = 0;
        if (!IsAlive) return;
        var pos = Transform.Position;
        var blast = GamePSParam.Rent(BlastEffect, 2f, pos);
        // five of these go off round the thrower within two seconds: kept smaller than the blast's reach, so the
        // smoke does not wall off the match camera
        blast.m_scale = new Vector3(BlastEffectScale);
        GamePSPool.Instance?.PlayPS(blast);
        var owner = selfDinosaur;
        bool quiet = OwnerIsNpc;
        int n = Physics.SphereCastNonAlloc(pos, radius, Transform.Forward, radius, attackCheckRaycastHitArr, BlastMask);
        for (int i = 0; i < n; i++)
        {
            var obj = attackCheckRaycastHitArr[i].SceneObject;
            if (obj.Tag == PlayerTag)
            {
                var dinosaur = obj.GetComponent<DinosaurControllerBase>();
                if (dinosaur != null && dinosaur != owner && owner != null && dinosaur.dinosaurProp is DinosaurProp prop) prop.BeBombAttack(owner);
            }
            else if (obj.Tag == ObstacleTag) obj.GetComponent<PlanetObjBase>()?.BeHitByProp(this);
        }
        Recycle();
        if (!quiet) AudioManager.Instance.PlaySound(SoundName.Explosion);
    }

    protected override void Stop()
    {
        if (timer != 0) TimerMgr.StopTimer(timer);
        timer = 0;
        _shake.Kill();
    }
}
