using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.World;

/// <summary>Marks the object that holds the streamed cells; it has no behaviour of its own.</summary>
public sealed class SceneObjectsMgrEditor : Component
{
}
