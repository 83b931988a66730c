/*
 * Checks where the camera rig stands and looks in each of its modes, on the match scene that Boot
 * builds. SetCamera chooses a pose and copies it into curCameraParam, and its second argument
 * decides whether the rig jumps there or is left to ease over later steps. StartFollow sets the
 * rig going, so the tests call it after SetCamera and then step the run before they measure.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.Match;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

public class CameraFollowTests
{
    [Fact]
    public void InPlayTheRigConvergesOnThePlayerPlusItsOffsetAndAngle()
    {
        using var run = Boot();
        var rig = CameraFollow.Instance!;
        rig.SetCamera(CameraType.GamePlay, false);
        rig.StartFollow();
        var player = CharacterMgr.Instance!;
        player.Transform.Position = new Vector3(40f, 0f, 25f);
        // The rig eases toward its goal, so it needs time to arrive; the checks allow 0.05 units
        // and half a degree of remainder.
        run.StepSeconds(4f);
        var goal = player.Transform.Position + rig.curCameraParam.distance;
        Assert.True(Vector3.Distance(goal, rig.Transform.Position) < 0.05f, $"at {rig.Transform.Position}, goal {goal}");
        Assert.True(VecMath.Angle(rig.Transform.LocalRotation, VecMath.Euler(rig.curCameraParam.angle)) < 0.5f);
    }

    [Fact]
    public void PosesAreCopiedIntoTheWorkingSetAndOnlyThePlayPoseTakesANewDistance()
    {
        using var run = Boot();
        var rig = CameraFollow.Instance!;
        rig.SetCamera(CameraType.MainPanel, false);
        Assert.Equal(rig.mainPanelParam.fieldOfView, rig.selfCamera!.FieldOfView);
        rig.SetGameCameraDistance(new Vector3(0f, 99f, 0f));
        // Outside the play pose the new distance is ignored, so the working copy still equals the
        // menu's pose.
        Assert.Equal(rig.mainPanelParam.distance, rig.curCameraParam.distance);

        rig.SetCamera(CameraType.GamePlay, true);
        var target = CharacterMgr.Instance!.Transform.Position;
        // With true the rig is at the pose's offset from the player at once, without a step in
        // between.
        Assert.Equal(target + rig.gamePlayParam.distance, rig.Transform.Position);
        rig.SetGameCameraDistance(new Vector3(0f, 99f, 0f));
        Assert.Equal(new Vector3(0f, 99f, 0f), rig.curCameraParam.distance);
        Assert.NotEqual(new Vector3(0f, 99f, 0f), rig.gamePlayParam.distance); // the pose itself is unchanged
    }

    [Fact]
    public void AtTheEndTheRigTurnsToLookAtThePlayerAndInTheMenusItStaysPut()
    {
        using var run = Boot();
        var rig = CameraFollow.Instance!;
        rig.Transform.SetParent(null, true);
        rig.SetCamera(CameraType.GameEndEffect, false);
        rig.StartFollow();
        run.StepSeconds(6f);
        var toPlayer = VecMath.Normalized(CharacterMgr.Instance!.Transform.Position - rig.Transform.Position);
        // A dot product of 0.995 means the view is within about 6 degrees of the direction to the
        // player.
        Assert.True(Vector3.Dot(toPlayer, rig.Transform.Forward) > 0.995f);

        rig.SetCamera(CameraType.MainPanel, true);
        // The menu fits its view to the dinosaur once; from then on nothing moves the rig.
        run.Step();
        var placed = rig.Transform.Position;
        // A rig that still followed would move with this jump of 10 units.
        CharacterMgr.Instance.Transform.Position += new Vector3(10f, 0f, 0f);
        run.StepSeconds(1f);
        Assert.Equal(placed, rig.Transform.Position);
    }
}
