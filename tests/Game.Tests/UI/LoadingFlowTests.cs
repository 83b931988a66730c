/*
 * Follows the two halves of the loading bar: the loader scene climbs to 80 percent and then builds
 * the main scene, whose own loading screen goes from 80 to 100 and finishes the start-up. The
 * tests step frame by frame and read the percentage from the label, so they check what the player
 * sees. Boot prepares the tables, profile and host that both halves need.
 */
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class LoadingFlowTests
{
    const string Texts = "ID,Chinese,English,French,Russian\nGameTitle,踩踏星球,StompPlanet,StompPlanet,StompPlanet\nUI_Loading,加载中,Loading,Chargement,Загрузка\n";

    /// <summary>
    /// The tables are added before PlayerData.Init, and the host is set before any loading starts.
    /// The caller owns the returned fixture and disposes it.
    /// </summary>
    static GameFixture Boot()
    {
        var game = new GameFixture();
        game.AddCsv("LanguageData", Texts);
        game.AddCsv("SelfAnimalData", Save.PlayerDataTests.AnimalTable);
        SettingData.Instance.Language = StompPlanet.Game.Core.LanguageType.English;
        PlayerData.Instance.Init();
        HostBridge.Use(new DesktopHost());
        StompPlanet.Game.Content.Sounds.SoundLibrary.RegisterTemplate();
        return game;
    }

    /// <summary>
    /// Needs a live LoadingPanel whose label is a whole number and a percent sign; other text makes
    /// the parse throw.
    /// </summary>
    static int ShownPercent() => int.Parse(LoadingPanel.Instance!.textProgress!.Content.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoadThatIsReadyAtOnceStillClimbsOnePercentAFrameToEighty(bool withSlowPreparation)
    {
        using var game = Boot();
        bool mainBuilt = false, adoptedBeforeBuild = false, adopted = false;
        // Work made ahead that outlasts the loader's frames: the climb is the same, the activation waits for it.
        ScenePreparation Prepare() => new(new Action[] { () => Thread.Sleep(300) }, () => adopted = true);
        // The callback copies adopted at the moment the main scene is built, which records the
        // order of the two. Without a preparation adopted stays false, so both rows can be
        // compared with withSlowPreparation.
        LoaderScene.Start(_ => { mainBuilt = true; adoptedBeforeBuild = adopted; }, mainSceneLoadFrames: 1,
            prepareMainScene: withSlowPreparation ? Prepare : null);
        var shown = new List<int>();
        for (int frame = 0; frame < 130 && !mainBuilt; frame++)
        {
            game.Run.Step();
            // Skipped on the frame that builds the main scene, as the loader's label is then no
            // longer the one to read.
            if (!mainBuilt) shown.Add(ShownPercent());
        }
        Assert.True(mainBuilt);
        Assert.Equal(80, shown.Max());
        // one percent of the load a frame is 0.8 % of the bar: never a jump of more than one shown percent
        for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i] - shown[i - 1], 0, 1);
        // A hundred steps of one percent take about a hundred frames, although the load itself is
        // ready after one.
        Assert.InRange(shown.Count, 98, 106);
        Assert.Equal("MainScene", SceneManager.ActiveScene.Name);
        Assert.Equal(withSlowPreparation, adoptedBeforeBuild);
        Assert.Contains(((DesktopHost)HostBridge.Current).Analytics.Entries, e => e.Event == "FirstPlayGameAndStart");
    }

    [Fact]
    public void ASlowLoadIsFollowedWithoutRunningAhead()
    {
        using var game = Boot();
        bool mainBuilt = false;
        LoaderScene.Start(_ => mainBuilt = true, mainSceneLoadFrames: 300);
        game.Run.Step(30);
        // 30 of 300 load frames: 9 % of the load, 7 % on the bar
        Assert.InRange(ShownPercent(), 6, 8);
        // The slow load must still finish; 500 leaves room beyond its 300 frames.
        Assert.True(game.Run.StepUntil(() => mainBuilt, 500));
    }

    [Fact]
    public void TheMainSceneScreenFillsFromEightyToAHundredInAboutASecondThenFinishesTheStartUp()
    {
        using var game = Boot();
        var canvas = GameUi.BuildCanvas();
        GameUi.Install();
        var panel = LoadingPanel.Create(canvas.Transform.Find("Loading")!);
        int guideChecks = 0;
        // A named function, so that the same handler can be removed from the static event in the
        // finally block.
        void OnGuide() => guideChecks++;
        LoadingPanel.GuideChecks += OnGuide;
        try
        {
            game.Run.Step(3);
            // Idle frames alone must not finish the start-up; that waits for the bar.
            Assert.False(AdManager.Instance.isReady);
            panel.Show();
            Assert.Equal("80%", panel.textProgress!.Content);
            var shown = new List<int>();
            int frames = 0;
            while (!panel.IsFinished && frames < 100)
            {
                game.Run.Step();
                frames++;
                shown.Add(ShownPercent());
            }
            Assert.True(panel.IsFinished);
            // Twenty percent in about thirty frames is the second named by the test.
            Assert.InRange(frames, 29, 32);
            Assert.Equal(100, shown.Max());
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.True(AdManager.Instance.isReady);
            Assert.Equal(1, guideChecks);
            Assert.Equal(AudioManager.MusicId(MusicName.Music_Menu), AudioSystem.CurrentMusic);
            // Progress above 1 is held at 100 percent.
            panel.SetProgress(1.2f);
            Assert.Equal("100%", panel.textProgress.Content);
        }
        finally
        {
            LoadingPanel.GuideChecks -= OnGuide;
        }
    }
}
