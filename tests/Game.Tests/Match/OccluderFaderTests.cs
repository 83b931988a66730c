/*
 * Checks that blocks hiding the player, or a rival near enough, turn transparent and become solid
 * again once they no longer do. Still gives a match in which nobody moves and the camera has
 * settled, Block adds a solid box, and the tests then step the run and read the box renderer's
 * alpha. Places are computed from Eye, Feet and Toward, which read the live camera and player, so
 * they mean something only after Still has run. The last test calls SegmentCutsBox directly,
 * without a scene.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

public class OccluderFaderTests
{
    /// <summary>Play on the empty field with everyone standing still and the camera settled behind the player.</summary>
    static HeadlessRunner Still()
    {
        var run = Boot();
        StartPlay(run);
        // If anyone walked, the sight lines would shift and a block placed on one would no longer
        // lie on it.
        foreach (var d in Mgr.dinosourList) d.StopMove();
        var rig = CameraFollow.Instance!;
        rig.SetCamera(CameraType.GamePlay, true);
        // The jump to the play pose comes first; these steps then let the rig come to rest before
        // a test reads its position.
        run.Step(3);
        return run;
    }

    /// <summary>A solid block on layer 0 with a renderer; its box stands on <paramref name="foot"/>.</summary>
    static MeshRenderer Block(Vector3 foot, Vector3 size)
    {
        var obj = new SceneObject("block") { Layer = 0, Tag = "Obstacle" };
        obj.Transform.Position = foot;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half its height, so the box stands on the object's position: a height of 4
        // reaches from 0 to 4 above the foot.
        box.Center = new Vector3(0, size.Y / 2, 0);
        var r = obj.AddComponent<MeshRenderer>();
        // Passes the new place on to physics, so that queries find the box there and not at the
        // origin.
        Physics.SyncTransforms();
        return r;
    }

    static Vector3 Eye => CameraFollow.Instance!.selfCamera!.Transform.Position;
    static Vector3 Feet => CharacterMgr.Instance!.Transform.Position;

    /// <summary>From the camera toward the player along the ground.</summary>
    static Vector3 Toward
    {
        get
        {
            var d = Feet - Eye;
            // The height is dropped, so multiples of this vector are distances along the ground
            // and blocks keep the player's ground level.
            return Vector3.Normalize(new Vector3(d.X, 0, d.Z));
        }
    }

    const float Faded = OccluderFader.FadedAlpha, Around = OccluderFader.AroundCameraAlpha, Solid = 1f;

    /// <summary>
    /// The places are functions because this data is listed before a test has booted a scene, when
    /// there is no camera or player to measure from. The number is the alpha expected once the fade
    /// is over.
    /// </summary>
    public static TheoryData<string, Func<(Vector3 Foot, Vector3 Size)>, float> Placements => new()
    {
        { "halfway up the line of sight", () => (Vector3.Lerp(Eye, Feet, 0.5f) - new Vector3(0, 2, 0), new Vector3(3, 4, 3)), Faded },
        { "a tower in front of the player", () => (Feet - Toward * 2.5f, new Vector3(3, 30, 3)), Faded },
        { "the camera inside a building", () => (Eye - new Vector3(0, 10, 0), new Vector3(6, 14, 6)), Around },
        { "a wall in front of the ring's near edge", () => (Feet - Toward * (OccluderFader.RingRadius + 0.6f), new Vector3(6, 3, 0.6f)), Faded },
        { "behind the player", () => (Feet + Toward * 9f, new Vector3(2, 2, 2)), Solid },
        { "off to the side", () => (Feet + new Vector3(Toward.Z, 0, -Toward.X) * 10f, new Vector3(2, 6, 2)), Solid },
        { "a house bitten beyond the ring's far edge", () => (Feet + Toward * (OccluderFader.RingRadius + 0.9f), new Vector3(2, 2, 2)), Solid },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WhatStandsBetweenTheCameraAndThePlayerFadesAndNothingElse(string where, Func<(Vector3 Foot, Vector3 Size)> place, float alpha)
    {
        using var run = Still();
        // Called only after Still, when the camera and the player exist and stand where they will
        // stay.
        var (foot, size) = place();
        var block = Block(foot, size);
        // The full fade time and a little more, so that the alpha read is the final one and not a
        // value on the way.
        run.StepSeconds(OccluderFader.FadeOutTime + 0.1f);
        // faded: the nearer the camera, the fainter (all but gone right at it, where it would fill the view)
        bool ok = alpha == Faded ? block.Alpha >= Around && block.Alpha <= Faded : block.Alpha == alpha;
        Assert.True(ok, $"{where}: alpha {block.Alpha}, not {alpha}");
    }

    [Fact]
    public void TheNearerTheCameraABlockStandsTheFainterItGoes()
    {
        using var run = Still();
        // 12 percent of the way from the camera to the player, against 75 percent for the far one.
        // Both are lowered by half their height, so their middles lie on the line.
        var near = Block(Vector3.Lerp(Eye, Feet, 0.12f) - new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        var far = Block(Vector3.Lerp(Eye, Feet, 0.75f) - new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        run.StepSeconds(0.4f);
        // Near the camera the block goes at least 0.05 below the usual faded alpha, but not below
        // the value used around the camera.
        Assert.InRange(near.Alpha, OccluderFader.AroundCameraAlpha, OccluderFader.FadedAlpha - 0.05f);
        Assert.Equal(OccluderFader.FadedAlpha, far.Alpha);
    }

    [Fact]
    public void AFadedBlockComesBackOnceItNoLongerHidesThePlayer()
    {
        using var run = Still();
        var fader = CameraFollow.Instance!.SceneObject.GetComponent<OccluderFader>()!;
        var block = Block(Vector3.Lerp(Eye, Feet, 0.7f) - new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        run.Step();
        // After a single step the fade is under way, neither solid nor finished: it is gradual and
        // not a switch.
        Assert.InRange(block.Alpha, OccluderFader.FadedAlpha + 0.01f, 0.99f);
        run.StepSeconds(OccluderFader.FadeOutTime);
        Assert.Equal(OccluderFader.FadedAlpha, block.Alpha);
        Assert.Equal(1, fader.FadedCount);

        block.Transform.Position += new Vector3(40, 0, 0);
        Physics.SyncTransforms();
        // The block now stands 40 units aside, and coming back is gradual as well.
        run.Step();
        Assert.InRange(block.Alpha, OccluderFader.FadedAlpha + 0.01f, 0.99f);
        run.StepSeconds(OccluderFader.FadeInTime);
        Assert.Equal(1f, block.Alpha);
        // A block is counted while it is faded and dropped from the count once it is solid again.
        Assert.Equal(0, fader.FadedCount);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(55f, false)]
    public void ARivalNearEnoughToWearItsTagIsKeptInSightToo(float distance, bool fades)
    {
        using var run = Still();
        var rival = Mgr.dinosourList[1];
        // Beyond the player as seen from the camera, so that the rival's sight line runs on past
        // the player.
        Place(rival, Feet + Toward * distance, Vector3.UnitZ);
        // The other opponents go far away, so that none of them can be the reason the block fades.
        foreach (var d in Mgr.dinosourList.Skip(2)) Place(d, Feet + new Vector3(300, 0, 300), Vector3.UnitZ);
        run.Step();
        // a tall block right in front of the rival, as seen from the camera
        var look = rival.Transform.Position - Eye;
        // Three units from the rival toward the camera. With the rival 15 beyond the player the
        // block stands 12 beyond the player, clear of the player's own sight line, so only the
        // rival can make it fade.
        var block = Block(rival.Transform.Position - Vector3.Normalize(new Vector3(look.X, 0, look.Z)) * 3f, new Vector3(2, 25, 2));
        run.StepSeconds(0.3f);
        Assert.Equal(fades ? OccluderFader.FadedAlpha : 1f, block.Alpha);
    }

    [Fact]
    public void OutOfPlayEverythingComesBack()
    {
        using var run = Still();
        var block = Block(Vector3.Lerp(Eye, Feet, 0.7f) - new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        run.StepSeconds(0.3f);
        Assert.Equal(OccluderFader.FadedAlpha, block.Alpha);
        // The block still stands on the old line; leaving the play camera is enough to bring it
        // back.
        CameraFollow.Instance!.SetCamera(CameraType.MainPanel, true);
        run.StepSeconds(OccluderFader.FadeInTime + 0.1f);
        Assert.Equal(1f, block.Alpha);
    }

    /// <summary>
    /// The box is the unit cube, crossed at z = 0.5. From x = -5 to 5 at y = 0.5 the line enters at
    /// 0 and leaves at 1, so it is cut. If it stops at 0.5 it never leaves, which counts only when
    /// wholly is false. A start inside the box counts even when wholly is true, so that flag
    /// concerns the far end alone.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.5f, 5f, 0.5f, false, true)] // straight through
    [InlineData(-5f, 0.5f, 0.5f, 0.5f, false, true)] // ends inside: the body counts it
    [InlineData(-5f, 0.5f, 0.5f, 0.5f, true, false)] // the ring does not
    [InlineData(-5f, 0.5f, 0f, 0.5f, false, false)] // ends on its near face: in front of it
    [InlineData(-5f, 3f, 5f, 3f, false, false)] // passes over it
    [InlineData(0.5f, 0.5f, 5f, 0.5f, true, true)] // starts inside and leaves: the eye is in it
    public void ASightLineIsCutByABoxOnlyWhereItRunsThroughIt(float fx, float fy, float tx, float ty, bool wholly, bool cut) =>
        Assert.Equal(cut, OccluderFader.SegmentCutsBox(new Vector3(fx, fy, 0.5f), new Vector3(tx, ty, 0.5f), Vector3.Zero, Vector3.One, wholly, out _));
}
