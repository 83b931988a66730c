/*
 * Raises the application's pause and quit notifications by hand and checks that a behaviour on a
 * live object receives both, in order and with the pause flag passed on. No frame is stepped, so
 * delivery must happen within the calls.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Platform;

public class ApplicationTests
{
    [Fact]
    public void ApplicationNotificationsReachLiveBehaviours()
    {
        using var run = HeadlessRunner.Boot();
        var b = new SceneObject("n").AddComponent<PauseWatcher>();
        Application.NotifyPause(true);
        Application.NotifyQuit();
        Assert.Equal(new[] { "pause:True", "quit" }, b.Seen);
    }

    sealed class PauseWatcher : Behaviour
    {
        public List<string> Seen = new();
        protected internal override void OnApplicationPause(bool paused) => Seen.Add("pause:" + paused);
        protected internal override void OnApplicationQuit() => Seen.Add("quit");
    }
}
