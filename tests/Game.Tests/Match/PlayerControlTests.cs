/*
 * Feeds pointer, key and stick events to the headless run and checks how they steer the player,
 * then covers the player's ring, view test and try-out bonus. An event changes InputState, the
 * next step turns it into DirectionInput's direction, and the match's step hands that to the
 * dinosaur as its moveDirection. Playing starts a match with the menus hidden and the direction at
 * zero, which matters because a tap steers only while no direction is set. The direction outlives
 * a match, so tests that need a fresh one clear it.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

public class PlayerControlTests
{
    static DirectionInput Input => DirectionInput.Instance!;

    /// <summary>Play with the menus out of the way, the steering direction not yet set.</summary>
    static CharacterMgr Playing(HeadlessRunner run)
    {
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        UIMgr.HidePanel(PanelType.TopInfoPanel);
        // Cleared before play starts, so that the run begins with no course, whatever was steered
        // earlier.
        Input.direction = Vector3.Zero;
        StartPlay(run);
        return CharacterMgr.Instance!;
    }

    [Fact]
    public void ADragSteersFromThePressPointAndTheCourseIsKeptAfterRelease()
    {
        using var run = Boot();
        var player = Playing(run);
        run.Drag(new Vector2(270, 300), new Vector2(370, 300));
        // 100 pixels to the right give a vector of length 1: only the drag's direction counts, not
        // how far it goes.
        Assert.Equal(new Vector3(1f, 0f, 0f), Input.direction);
        Assert.Equal(Vector3.UnitX, player.direction);
        run.Step(5);
        Assert.Equal(Vector3.UnitX, player.dinosaurMove!.moveDirection);

        // A tap after a drag changes nothing.
        run.Click(new Vector2(100, 800));
        Assert.Equal(new Vector3(1f, 0f, 0f), Input.direction);

        // A drag up screen steers toward +Z, wherever the dinosaur is.
        run.Drag(new Vector2(50, 100), new Vector2(50, 300));
        Assert.Equal(new Vector3(0f, 0f, 1f), Input.direction);
    }

    [Fact]
    public void ATapWithNoDirectionSteersTowardTheTappedPointAndSoDoesADragBackToItsStart()
    {
        using var run = Boot();
        Playing(run);
        // StopMove and StopFollow keep the dinosaur and the camera still, as the expected
        // directions are worked out from the dinosaur's place on the screen.
        CharacterMgr.Instance!.dinosaurMove!.StopMove(); // it stays where the taps are aimed
        var rig = CameraFollow.Instance!;
        rig.SetCamera(CameraType.GamePlay, true);
        rig.StopFollow(); // a still camera, so that screen points stay put
        var cam = rig.selfCamera!;
        var p = cam.WorldToScreenPoint(CharacterMgr.Instance!.Transform.Position);
        // 100 pixels to the right of the dinosaur at the same height, so the tap should steer
        // almost exactly along +X.
        var tap = new Vector2(p.X + 100f, p.Y);
        run.Click(tap);
        Assert.True(Input.direction.X > 0.95f, $"got {Input.direction}"); // the camera is still settling

        Input.direction = Vector3.Zero;
        InputState.PointerDownAt(new Vector2(200, 300));
        run.Step();
        InputState.PointerMoveTo(new Vector2(260, 300));
        run.Step();
        // Back at the press point the drag vector is zero, so it gives no course, and the
        // direction stays unset until the release.
        InputState.PointerMoveTo(new Vector2(200, 300));
        run.Step();
        Assert.Equal(Vector3.Zero, Input.direction);
        // Projected again just before the release, since the camera may have moved a little during
        // the steps in between.
        p = cam.WorldToScreenPoint(CharacterMgr.Instance.Transform.Position);
        InputState.PointerUpAt(new Vector2(200, 300));
        run.Step();
        // The release is treated as a tap: the screen vector from the dinosaur to the pointer
        // becomes the course, with screen y turned into world Z.
        var toRelease = VecMath.Normalized(new Vector2(200, 300) - new Vector2(p.X, p.Y));
        Assert.True(Vector3.Distance(new Vector3(toRelease.X, 0f, toRelease.Y), Input.direction) < 0.05f, $"got {Input.direction}");
    }

    [Fact]
    public void APlayerWhoDoesNothingStandsForThreeSecondsThenWalksTowardPlusZ()
    {
        using var run = Boot();
        var player = Playing(run);
        var start = player.Transform.Position;
        // With the frame from StartPlay this is about 2.93 s, just under the three seconds of
        // waiting.
        run.StepSeconds(2.9f);
        Assert.Equal(start, player.Transform.Position);
        Assert.Equal(Vector3.Zero, player.dinosaurMove!.moveDirection);
        // Now past 3.2 s, so the walk along +Z has begun.
        run.StepSeconds(0.3f);
        Assert.Equal(Vector3.UnitZ, player.dinosaurMove.moveDirection);
        run.StepSeconds(0.5f);
        Assert.True(player.Transform.Position.Z > start.Z + 1f);
    }

    /// <summary>
    /// Letters and arrow keys map to the same axes: right is +X and up is +Z. Letting go keeps the
    /// course, as it does after a drag.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void KeysSteerLikeADragWhileHeld(Key key, float x, float z)
    {
        using var run = Boot();
        Playing(run);
        InputState.KeyPressed(key);
        run.Step(2);
        Assert.Equal(new Vector3(x, 0f, z), Input.direction);
        InputState.KeyReleased(key);
        run.Step(2);
        Assert.Equal(new Vector3(x, 0f, z), Input.direction);
    }

    /// <summary>
    /// Steering given in a step moves the dinosaur in that same step: a key (held, or tapped shorter than a step),
    /// a drag's move and a tap's release all reach the match's step after the pointer events.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("key tap")]
    [InlineData("drag")]
    [InlineData("tap")]
    public void SteeringGivenInAStepMovesTheDinosaurInThatStep(string how)
    {
        using var run = Boot();
        var player = Playing(run);
        // walking toward +Z first
        InputState.KeyPressed(Key.W);
        run.Step();
        InputState.KeyReleased(Key.W);
        run.Step(3);
        Assert.Equal(Vector3.UnitZ, player.dinosaurMove!.moveDirection);
        var cam = CameraFollow.Instance!.selfCamera!;
        var onScreen = cam.WorldToScreenPoint(player.Transform.Position);
        var at = new Vector2(onScreen.X, onScreen.Y);
        // Each case leaves its last event waiting, so the single step after the switch must both
        // read it and move the dinosaur.
        switch (how)
        {
            case "key":
                InputState.KeyPressed(Key.D);
                break;
            case "key tap":
                InputState.KeyPressed(Key.D);
                // Pressed and released before a step runs, so the key is already up when the step
                // comes; the press must still count.
                InputState.KeyReleased(Key.D);
                break;
            case "drag":
                // The press lies away from the dinosaur, 200 pixels below it on the screen, yet
                // the drag steers along +X because it is measured from the press point.
                InputState.PointerDownAt(at + new Vector2(0, -200));
                run.Step();
                InputState.PointerMoveTo(at + new Vector2(150, -200));
                break;
            default:
                // Only the input's direction is cleared; the dinosaur keeps walking along +Z until
                // the release gives a new course.
                Input.direction = Vector3.Zero; // a tap steers only before any drag
                InputState.PointerDownAt(at + new Vector2(200, 0));
                run.Step();
                InputState.PointerUpAt(at + new Vector2(200, 0));
                break;
        }
        // the press of a drag or a tap alone changes nothing
        Assert.Equal(Vector3.UnitZ, player.dinosaurMove.moveDirection);
        var before = player.Transform.Position;
        run.Step();
        var moved = VecMath.Normalized(player.Transform.Position - before);
        // A dot product of 0.95 allows about 18 degrees, since a tap's course depends on the
        // camera's view and is not exactly +X.
        Assert.True(Vector3.Dot(moved, Vector3.UnitX) > 0.95f, $"{how}: moved along {moved}");
        Assert.True(Vector3.Dot(player.dinosaurMove.moveDirection, Vector3.UnitX) > 0.95f);
    }

    [Fact]
    public void TwoKeysSteerDiagonallyAndTheStickSteersToo()
    {
        using var run = Boot();
        Playing(run);
        InputState.KeyPressed(Key.W);
        InputState.KeyPressed(Key.D);
        run.Step(2);
        // Both axes are 1 and the sum is normalized to about 0.707 each, so a diagonal is no
        // faster than a straight course.
        Assert.Equal(VecMath.Normalized(new Vector3(1f, 0f, 1f)), Input.direction);
        InputState.KeyReleased(Key.W);
        InputState.KeyReleased(Key.D);
        InputState.GamepadLeftStick = new Vector2(-0.1f, 0.1f);
        run.Step();
        Assert.Equal(VecMath.Normalized(new Vector3(1f, 0f, 1f)), Input.direction); // inside the dead zone
        InputState.GamepadLeftStick = new Vector2(0f, -0.8f);
        run.Step();
        // A push of 0.8 gives the full length of 1: past the dead zone the stick chooses a
        // direction and not a speed.
        Assert.Equal(new Vector3(0f, 0f, -1f), Input.direction);
    }

    [Fact]
    public void TheDirectionIsKeptFromOneMatchToTheNext()
    {
        using var run = Boot();
        Playing(run);
        run.Drag(new Vector2(270, 300), new Vector2(270, 200));
        Mgr.StopGame();
        // Gives the 3 s fold at the match's end time to finish before the reset.
        run.StepSeconds(4f);
        Mgr.ResetGame();
        // StartPlay and not Playing, since Playing would clear the very direction this test
        // expects to find.
        StartPlay(run);
        Assert.Equal(new Vector3(0f, 0f, -1f), Input.direction);
    }

    [Fact]
    public void TheRingWearsTheRosterColourAndGoesAtTheEnd()
    {
        using var run = Boot();
        var player = Playing(run);
        // Held in a local because StopMove clears player.circleTransform, and the ring itself is
        // looked at once more after that.
        var ring = player.circleTransform!;
        Assert.NotNull(ring);
        var renderer = ring.SceneObject.GetComponentInChildren<StompPlanet.Engine.Rendering.MeshRenderer>()!;
        var expected = Color.Hex(UIMgr.npcColors[player.infoData!.colorId]);
        Assert.Equal(expected, renderer.Material.Color);
        player.StopMove();
        Assert.Null(player.circleTransform);
        // The ring object is switched off as well, so it does not stay on the field once the
        // player has let go of it.
        Assert.False(ring.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// View coordinates run from 0 to 1 across the screen. The cases lie 0.002 to either side of an
    /// edge, so a margin wider than that, inward or outward, would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.002f, 0.5f, true)]
    [InlineData(-0.002f, 0.5f, false)]
    [InlineData(0.5f, 1.002f, false)]
    [InlineData(0.5f, 0.998f, true)]
    public void APointIsInViewOnlyInsideTheScreen(float vx, float vy, bool expected)
    {
        using var run = Boot();
        var player = Playing(run);
        var cam = CameraFollow.Instance!.selfCamera!;
        // The point lies 20 units in front of the camera, so only its place across the picture
        // decides the result.
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, 20f));
        Assert.Equal(expected, player.IsInViewRange(world));
    }

    [Fact]
    public void TheStrengtheningTryOutAppliesToThisMatch()
    {
        using var run = Boot();
        var info = Game.Save.PlayerData.Instance.playerData.playerInfo;
        // Set before Playing, so that the flag is already there when the match prepares the
        // player.
        info.adTryStrengthen = true;
        var player = Playing(run);
        // The try-out gives the top level of a strengthening: row 1 is the attack and row 3 the
        // coin range, each looked up at its own highest level.
        int top = Game.Data.IntensifyData.Instance.GetMaxLv(1);
        Game.Data.IntensifyPropertyData.Instance.GetCoinAndProperty(1, top, out _, out float attackTop);
        Game.Data.IntensifyPropertyData.Instance.GetCoinAndProperty(3, Game.Data.IntensifyData.Instance.GetMaxLv(3), out _, out float rangeTop);
        Assert.Equal(attackTop, player.attackMulti);
        Assert.Equal(Game.Core.BuildSetting.Instance.coinRange * rangeTop, player.checkCoinRadius, 3);
        int kindAttack = Game.Data.SelfAnimalData.Instance.GetAttack(player.dinasourId) + Game.Data.DinosaurLevelData.Instance.GetAttack(1);
        // The kind's attack and that of level 1 are added first, then multiplied, and the cast
        // drops the fraction. Rounding, or multiplying only one part, would give another number.
        Assert.Equal((int)(attackTop * kindAttack), player.dinosaurMove!.attack);
    }
}
