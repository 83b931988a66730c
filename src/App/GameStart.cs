namespace StompPlanet.App;

/// <summary>What the executable shows when no tool mode is chosen.</summary>
public static class GameStart
{
    public static void BuildScene(AppOptions options) => TestScene.Build();
}
