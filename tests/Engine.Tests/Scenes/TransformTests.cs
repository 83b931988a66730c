/*
 * Pins down the rotation conventions of VecMath and how a Transform combines its own placement
 * with its parent's. The rotation tests are plain arithmetic, while the hierarchy tests boot a
 * headless run because they make scene objects. Forward is +Z and angles are in degrees. Most
 * results are compared with a small tolerance, since quaternion products carry float error.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Scenes;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right turns forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch down by +X
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll keeps forward
    public void EulerDegreesTurnForwardAsTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, VecMath.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 225, 0)]
    [InlineData(45, 300, 10)]
    [InlineData(350, 5, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = VecMath.Euler(x, y, z);
        // Compares the rotations and not the angles, because different triples can describe the
        // same turn: 350 and -10 degrees, for instance.
        var back = VecMath.Euler(VecMath.ToEuler(q));
        Assert.True(VecMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void RollIsAppliedFirstThenPitchThenYaw()
    {
        // Z then X then Y: the right axis after roll 90 and yaw 90 points down... check against explicit products.
        var manual = VecMath.AngleAxis(30, Vector3.UnitY) * VecMath.AngleAxis(20, Vector3.UnitX) * VecMath.AngleAxis(10, Vector3.UnitZ);
        // The right-hand factor of a quaternion product is applied first, so the manual product
        // rolls 10, pitches 20 and then yaws 30. Euler takes the same angles in x, y, z order,
        // hence (20, 30, 10).
        Assert.True(VecMath.Angle(manual, VecMath.Euler(20, 30, 10)) < 0.01f);
    }

    [Fact]
    public void LookRotationTurnsForwardOntoTheDirection()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = VecMath.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // Turning forward onto a direction leaves the roll open, so this checks that up still
        // points upwards.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        Assert.Equal(Quaternion.Identity, VecMath.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void NormalizingZeroGivesZero()
    {
        // Vector3.Normalize divides by the length and gives NaN for a zero vector; these helpers
        // return zero instead.
        Assert.Equal(Vector3.Zero, VecMath.Normalized(Vector3.Zero));
        Assert.Equal(Vector2.Zero, VecMath.Normalized(Vector2.Zero));
    }

    [Fact]
    public void ChildPlacementFollowsTheParent()
    {
        using var run = HeadlessRunner.Boot();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = VecMath.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0) and
        // then moved by the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // A direction is turned but neither scaled nor moved, so its length stays 1 under a parent
        // scaled by 2.
        Near(new Vector3(1, 0, 0), parent.Transform.TransformDirection(Vector3.UnitZ));

        parent.Transform.Position = Vector3.Zero;
        // Only the parent moved. The child's local values are unchanged, so its world position
        // follows to 0 + 2.
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOrLocalValuesAsAsked()
    {
        using var run = HeadlessRunner.Boot();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        // Keeping the world placement changes the local one: X becomes 1 - 5 = -4. With the flag
        // false, as for c below, the local (1, 2, 3) is kept and world X becomes 5 + 1 = 6.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Near(new Vector3(-4, 2, 3), b.Transform.LocalPosition);

        var c = new SceneObject("c");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(6, 2, 3), c.Transform.Position);

        Assert.Equal(new[] { b.Transform, c.Transform }, a.Transform.Children);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        // c is already a child of a, so this would close a loop in the hierarchy, and SetParent
        // throws.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void DeactivatedParentMakesReparentedChildInactive()
    {
        using var run = HeadlessRunner.Boot();
        var off = new SceneObject("off");
        off.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(off.Transform);
        Assert.False(child.ActiveInHierarchy);
        // A null parent makes the child a root. Its own active flag was never cleared, so it is
        // active again once it leaves the inactive parent.
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
    }
}
