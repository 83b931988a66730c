using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Match;

// SPINE-ONLY: adds the dinosaur's prop part once the props land.
internal static class PropParts
{
    public static void Add(SceneObject dinosaur) { }
}
