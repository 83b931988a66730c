using StompPlanet.Engine.Scenes;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Content.Scene;

// SPINE-ONLY: the planet's own scene builder takes over once it lands.
internal static class PlanetScene
{
    public static void Build(Transform parent)
    {
        var root = new SceneObject("Planet", parent);
        new SceneObject(nameof(PlanetObjMgr), root.Transform).AddComponent<PlanetObjMgr>();
        new SceneObject(nameof(GamePSPool), root.Transform).AddComponent<GamePSPool>();
        new SceneObject(nameof(DropManager), root.Transform).AddComponent<DropManager>();
    }
}
