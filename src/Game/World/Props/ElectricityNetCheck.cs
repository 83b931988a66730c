using System.Numerics;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Tweens;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World.Props;

/// <summary>
/// The electricity net: a field round the place it was thrown that grows to twice its size over two seconds and
/// shocks every rival that walks into it, once for each time it enters; it never shocks its owner.
/// </summary>
public sealed class ElectricityNetCheck : PropBase, ITriggerListener
{
    public float scaleDuration = 2f;
    public float scale = 2f;
    public float duration = 3f;

    long _timer;
    TweenHandle _grow;
    Action? _recycle;

    public override void Setup(DinosaurControllerBase dinosaur)
    {
        selfDinosaur = dinosaur;
        // the thrower's size is the net's unit: a bigger dinosaur throws a bigger net
        float body = dinosaur.dinosaurMove?.bodyScale ?? 1f;
        Transform.LocalScale = new Vector3(body);
        duration = BuildSetting.Instance.electricityNetDuration;
        _grow.Kill();
        Transform.KillTweens();
        _grow = Transform.ScaleTo(scale * body, scaleDuration);
        GetComponentInChildrenParticle()?.Play();
        if (_timer != 0) TimerMgr.StopTimer(_timer);
        _recycle ??= Recycle;
        _timer = TimerMgr.StartSimpletTimer(duration, _recycle);
        if (!OwnerIsNpc) AudioManager.Instance.PlaySound(SoundName.ElectricityNet);
    }

    ParticleSystem? GetComponentInChildrenParticle() => SceneObject.GetComponentInChildren<ParticleSystem>();

    public void OnTriggerEnter(Collider other)
    {
        if (selfDinosaur == null || other.Tag != PlayerTag) return;
        var dinosaur = other.SceneObject.GetComponent<DinosaurControllerBase>();
        if (dinosaur == null || dinosaur == selfDinosaur) return;
        if (dinosaur.dinosaurProp is DinosaurProp prop) prop.StartElectricShock(selfDinosaur);
    }

    public void OnTriggerExit(Collider other) { }

    public override void Recycle()
    {
        _timer = 0;
        base.Recycle();
    }

    protected override void Stop()
    {
        if (_timer != 0) TimerMgr.StopTimer(_timer);
        _timer = 0;
        _grow.Kill();
    }
}
