using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Match;

/// <summary>Marks a spawn point of the scene; registers its placement when created.</summary>
public sealed class InitialPoint : Behaviour
{
    protected override void Awake() => InitialPointMgr.Instance.RegisterPoint(Transform);
}
