/*
 * Boots one headless engine run and then takes the singleton of each table class, so tests can
 * share tables that have been loaded once. Field and property initialisers run in the order they
 * are written, so the runner exists before the first Instance is read. Keep it above the tables;
 * disposing the fixture disposes that run.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Tests.Data;

/// <summary>Loads every shipped table once through its class, the way the game does.</summary>
public sealed class TableFixture : IDisposable
{
    /// <summary>
    /// Must stay the first initialiser, because the table properties below are filled straight
    /// after it.
    /// </summary>
    readonly HeadlessRunner _run = HeadlessRunner.Boot();

    public SelfAnimalData Dinosaurs { get; } = SelfAnimalData.Instance;
    public DinosaurLevelData Levels { get; } = DinosaurLevelData.Instance;
    public PlanetObjData PlanetObjects { get; } = PlanetObjData.Instance;
    public PropData Props { get; } = PropData.Instance;
    public IntensifyData Intensify { get; } = IntensifyData.Instance;
    public IntensifyPropertyData IntensifyProperties { get; } = IntensifyPropertyData.Instance;
    public DrawData Draw { get; } = DrawData.Instance;
    public MissionData Missions { get; } = MissionData.Instance;
    public GuideTextData Guide { get; } = GuideTextData.Instance;
    public LanguageData Language { get; } = LanguageData.Instance;
    public MatchTipsData Tips { get; } = MatchTipsData.Instance;
    public AINameData Names { get; } = AINameData.Instance;
    public SensitiveWordData Words { get; } = SensitiveWordData.Instance;
    public GameOverCameraData Cameras { get; } = GameOverCameraData.Instance;
    public AnimatorData Animator { get; } = AnimatorData.Instance;
    public AnimatorEventData AnimatorEvents { get; } = AnimatorEventData.Instance;
    public AudioData Audio { get; } = AudioData.Instance;

    /// <summary>
    /// Parsed again on each enumeration; an id that is not a whole number throws there.
    /// </summary>
    public IEnumerable<int> DinosaurIds => Dinosaurs.GetIDList().Select(int.Parse);

    public void Dispose() => _run.Dispose();
}
