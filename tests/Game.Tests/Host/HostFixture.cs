/*
 * Sets up the chain the host tests need, in order: the game, the player data, the desktop host,
 * and then the two objects that receive its messages.
 */
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Host;

/// <summary>A headless game with a fresh profile and a desktop host whose analytics stay in memory.</summary>
public sealed class HostFixture : IDisposable
{
    public HostFixture(string? analyticsFile = null)
    {
        Game = new GameFixture();
        PlayerData.Instance.Init();
        Host = new DesktopHost(new AnalyticsLog(analyticsFile));
        HostBridge.Use(Host);
        // The results are dropped; the calls make sure that the receivers exist before a test
        // sends them a message by name.
        TavikSdkUtil.GetInstance();
        PlatformSetting.GetInstance();
    }

    public GameFixture Game { get; }
    public DesktopHost Host { get; }
    public Engine.Loop.HeadlessRunner Run => Game.Run;
    public IReadOnlyList<AnalyticsEntry> Events => Host.Analytics.Entries;
    public static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;
    public static BuildSetting Setting => BuildSetting.Instance;

    public List<string> EventNames() => Events.Select(e => e.Event).ToList();

    /// <summary>
    /// Tearing down the game also closes the analytics file.
    /// </summary>
    public void Dispose() => Game.Dispose();
}
