using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.UI;

/// <summary>The small scene the game starts in: a canvas with the loading screen and the <see cref="LoadingGame"/> driver.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    /// <summary>
    /// Register the loader scene and the main scene (built by <paramref name="buildMainScene"/>, with what
    /// <paramref name="prepareMainScene"/> makes while the loader shows), then open the loader.
    /// </summary>
    public static void Start(Action<Scene> buildMainScene, int mainSceneLoadFrames = 20, Func<ScenePreparation>? prepareMainScene = null)
    {
        SceneManager.Register(Name, _ => Build(), 1);
        SceneManager.Register(LoadingGame.MainSceneName, buildMainScene, mainSceneLoadFrames, prepareMainScene);
        SceneManager.LoadScene(Name);
    }

    /// <summary>
    /// The loader draws as fast as it can (0: no frame cap): its bar moves at most one percent a frame, so its
    /// frames are the whole wait, and at a cap of 60 they alone took 1.7 s of the start.
    /// </summary>
    public const int FrameRate = 0;

    public static LoadingGame Build()
    {
        Time.TargetFrameRate = FrameRate;
        GameUi.Install();
        var canvas = GameUi.BuildCanvas();
        var panel = LoadingPanel.Create(canvas.Transform.Find("Loading")!);
        var driver = new SceneObject("LoadingGame").AddComponent<LoadingGame>();
        driver.loadingPanel = panel;
        return driver;
    }
}
