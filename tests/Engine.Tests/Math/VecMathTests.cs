/*
 * Checks VecMath's slerp and look rotation against values worked out by hand. Slerp treats its
 * vectors as positions: the direction turns while the length is blended separately. The last test
 * follows the rule for a zero direction into Transform, which needs a booted run.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests;

public class VecMathTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 20f)]
    [InlineData(0.5f, 10.6066f, 0f, 10.6066f)] // 45° of the turn, length 15
    [InlineData(0.25f, 11.5485f, 0f, 4.7835f)] // 22.5°, length 12.5
    public void PositionSlerpTurnsTheDirectionByTheFractionAndChangesTheLengthLinearly(float t, float x, float y, float z)
    {
        var a = new Vector3(10f, 0f, 0f);
        var b = new Vector3(0f, 0f, 20f);
        // At t = 0.5 the length is 10 + 0.5 * 10 = 15 and the turn 45°, so x = z = 15 * 0.7071 =
        // 10.6066.
        Near(new Vector3(x, y, z), VecMath.Slerp(a, b, t));
    }

    [Fact]
    public void PositionSlerpClampsItsFactorAndHandlesZeroAndOppositeVectors()
    {
        var a = new Vector3(3f, 0f, 0f);
        var b = new Vector3(0f, 4f, 0f);
        Near(b, VecMath.Slerp(a, b, 5f));
        Near(a, VecMath.Slerp(a, b, -1f));
        // Zero has no direction, so the other vector's is used, at half its length.
        Near(new Vector3(0f, 2f, 0f), VecMath.Slerp(Vector3.Zero, b, 0.5f));
        // Opposite vectors don't fix the plane of the turn, so only the length and the right angle
        // are checked.
        var half = VecMath.Slerp(new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f), 0.5f);
        Assert.Equal(2f, half.Length(), 3);
        Assert.Equal(0f, half.X, 3);
        Near(new Vector3(0f, 0f, 7f), VecMath.Slerp(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 8f), 0.5f));
    }

    [Fact]
    public void PositionSlerpUnclampedOvershoots()
    {
        var p = VecMath.SlerpUnclamped(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), 2f);
        // Twice the 90° turn is 180°, from +X through +Z to -X.
        Near(new Vector3(-1f, 0f, 0f), p);
    }

    [Fact]
    public void LookingTowardAZeroVectorKeepsTheCurrentRotation()
    {
        var current = VecMath.Euler(0f, 70f, 0f);
        Assert.Equal(current, VecMath.LookRotation(Vector3.Zero, current));
        var along = VecMath.LookRotation(new Vector3(1f, 0f, 0f), current);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, along));

        using var run = StompPlanet.Engine.Loop.HeadlessRunner.Boot();
        var obj = new SceneObject("looker");
        obj.Transform.Rotation = current;
        obj.Transform.Forward = Vector3.Zero;
        Assert.Equal(current, obj.Transform.Rotation);
        // Looking at its own position is a zero direction too.
        obj.Transform.LookAt(obj.Transform.Position);
        Assert.Equal(current, obj.Transform.Rotation);
    }
}
