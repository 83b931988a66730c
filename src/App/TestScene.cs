namespace StompPlanet.App;

/// <summary>A temporary scene that exercises the engine until the game's own scene exists.</summary>
public static class TestScene
{
    public static void Build() { }
}
