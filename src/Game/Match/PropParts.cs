using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Match;

/// <summary>Gives a dinosaur entering play its prop part (before its controller's set-up finds it).</summary>
internal static class PropParts
{
    public static void Add(SceneObject dinosaur)
    {
        if (dinosaur.GetComponent<DinosaurProp>() == null) dinosaur.AddComponent<DinosaurProp>();
    }
}
