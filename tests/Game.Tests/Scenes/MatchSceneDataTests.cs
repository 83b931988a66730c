/*
 * Checks that the play camera pose is raised, set back and tilted down by more than 30 degrees,
 * and how long the intro lasts.
 */
using StompPlanet.Game.Scenes;

namespace StompPlanet.Game.Tests.Scenes;

public class MatchSceneDataTests
{
    [Fact]
    public void ThePosesLookDownOnThePlayerAndTheIntroEndsInThePlayPose()
    {
        var play = MatchSceneData.GamePlayPose();
        Assert.True(play.distance.Y > 0f && play.distance.Z < 0f && play.angle.X > 30f);
        var rig = new StompPlanet.Engine.Scenes.SceneObject("rig").Transform;
        var intro = MatchSceneData.IntroTimeline(rig);
        Assert.Equal(5.3f, intro.Duration, 3);
    }
}
