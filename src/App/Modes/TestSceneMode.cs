using StompPlanet.Game.Save;

namespace StompPlanet.App.Modes;

/// <summary>--test-scene: the renderer's test scene (a dinosaur walking a bent little town), without the game around it.</summary>
public sealed class TestSceneMode : IAppMode
{
    public string Flag => "--test-scene";
    public bool TakesValue => false;
    public string Help => "show the renderer's test scene: a dinosaur walking a bent little town";

    public int Run(AppOptions options, string? value) => FrameLoop.Run(options, o =>
    {
        GameStart.ApplyLanguageOption(o);
        SettingData.Instance.ApplyLanguageAtStart();
        TestScene.Build();
    });
}
