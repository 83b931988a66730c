namespace StompPlanet.Engine.Animation;

/// <summary>Implemented by behaviours on an animator's object that want its clip events (for example "AttackEvent").</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
