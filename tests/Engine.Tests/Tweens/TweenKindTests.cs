/*
 * Covers what each kind of tween writes: moves, rotations, scales, graphic values, custom values,
 * jumps, shakes and paths. The tests boot a headless engine, set a start state, create the tween
 * through an extension method and step frames of 1/30 s. Intermediate values are mostly checked
 * under linear easing, where progress is elapsed time over duration; end values are checked under
 * other eases too. Start values are set before the first step, because a tween works from the
 * state it finds when it starts.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Tests.Tweens;

public class TweenKindTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// component. The message shows both vectors, which a bare true-or-false check would not.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MovesWorldLocalAndOneAxis()
    {
        using var run = HeadlessRunner.Boot();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var child = new SceneObject("child");
        // The child keeps its local position of zero and so stands at world X = 100. The world
        // target (100, 10, 0) must therefore come out as local (0, 10, 0).
        child.Transform.SetParent(parent.Transform, false);
        var axis = new SceneObject("axis");
        axis.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.MoveTo(new Vector3(100, 10, 0), 0.5f);
        axis.Transform.MoveZTo(-3f, 0.5f);
        run.Step(15);
        Near(new Vector3(0, 10, 0), child.Transform.LocalPosition);
        Near(new Vector3(1, 2, -3), axis.Transform.Position);
        child.Transform.LocalMoveTo(new Vector3(0, 0, 5), 0.5f);
        // Both moves write X in the same frames. The one-axis move was created later and its 7
        // stands, while Z comes from the full move.
        child.Transform.LocalMoveXTo(7f, 0.5f);
        run.Step(15);
        Near(new Vector3(7, 0, 5), child.Transform.LocalPosition);
    }

    [Fact]
    public void RelativeAndFrom()
    {
        using var run = HeadlessRunner.Boot();
        var tip = new SceneObject("tip");
        tip.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Relative makes the given value a distance: the end is 10 + 290 = 300.
        tip.Transform.LocalMoveXTo(290f, 0.3f).SetRelative();
        var banner = new SceneObject("banner");
        banner.Transform.LocalPosition = new Vector3(-12, 516, 0);
        // From without a value swaps the ends: the banner jumps to -2000 and travels back to the
        // -12 it had. Y is no part of the tween and must stay at 516.
        banner.Transform.LocalMoveXTo(-2000f, 0.6f).From().SetEase(Ease.OutQuart);
        var text = new FakeGraphic { Alpha = 1f };
        // With a value, From sets the start and the end stays as given, so the fade runs from 0 to
        // 1 although alpha was already 1.
        text.FadeTo(1f, 0.2f).From(0f).SetEase(Ease.Linear);
        run.Step(1);
        // One of 18 frames under OutQuart gives 1 - (17/18)^4, about 0.2, which puts X near -1594.
        Assert.True(banner.Transform.LocalPosition.X < -1000f);
        Assert.Equal(1f / 6f, text.Alpha, 3);
        run.Step(20);
        Assert.Equal(300f, tip.Transform.LocalPosition.X, 3);
        Assert.Equal(-12f, banner.Transform.LocalPosition.X, 3);
        Assert.Equal(516f, banner.Transform.LocalPosition.Y);
        Assert.Equal(1f, text.Alpha);
    }

    [Fact]
    public void RotationsToQuaternionEulerAndBy()
    {
        using var run = HeadlessRunner.Boot();
        var card = new SceneObject("card");
        card.Transform.LocalRotateTo(new Vector3(0, 90, 0), 0.3f).SetEase(Ease.InFlash);
        var rig = new SceneObject("rig");
        rig.Transform.EulerAngles = new Vector3(30, 10, 0);
        // RotateBy adds to the rotation found at the start, so 10 becomes 40 about Y and the 30
        // about X is kept.
        rig.Transform.RotateBy(new Vector3(0, 30, 0), 0.3f);
        var q = new SceneObject("q");
        q.Transform.RotateTo(VecMath.Euler(0, 0, 120), 0.3f);
        run.Step(9);
        Assert.Equal(90f, card.Transform.LocalEulerAngles.Y, 2);
        Near(new Vector3(30, 40, 0), rig.Transform.EulerAngles, 0.01f);
        // Measures the angle between the two rotations, since one rotation can be written as
        // different quaternions or Euler angles.
        Assert.True(VecMath.Angle(q.Transform.Rotation, VecMath.Euler(0, 0, 120)) < 0.01f);
    }

    [Fact]
    public void EulerRotationTakesTheShortWayUnlessToldOtherwise()
    {
        using var run = HeadlessRunner.Boot();
        var fast = new SceneObject("fast");
        fast.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        // From 350 to 10 the short way is 20 degrees forward, so half-way is 360. DeltaAngle
        // treats 360 and 0 as equal; the long way round would be at 180.
        fast.Transform.LocalRotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        var ring = new SceneObject("ring");
        // A turn of -360 ends where it began, so the short way would not move at all.
        // FastBeyond360 keeps the full turn, and half-way is -180, read back as 180.
        ring.Transform.LocalRotateTo(new Vector3(0, 0, -360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        run.Step(15);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, fast.Transform.LocalEulerAngles.Y), 2);
        Assert.Equal(180f, ring.Transform.LocalEulerAngles.Z, 2);
        run.Step(9); // 0.8 s: −288° ≡ 72°
        Assert.Equal(72f, ring.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void ScaleVectorAndUniform()
    {
        using var run = HeadlessRunner.Boot();
        var slot = new SceneObject("slot");
        slot.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Tween.Sequence()
            .Append(slot.Transform.ScaleTo(new Vector3(1.02f, 1.16f, 1f), 0.2f).SetEase(Ease.OutSine))
            .Append(slot.Transform.ScaleTo(new Vector3(0.99f, 0.96f, 1f), 0.14f).SetEase(Ease.OutSine))
            .Append(slot.Transform.ScaleTo(1f, 0.03f).SetEase(Ease.InSine));
        // Six frames finish the first part exactly. Twelve frames are 0.4 s, past the total of
        // 0.37 s, and the uniform ScaleTo(1f) has set all three axes to 1.
        run.Step(6);
        Near(new Vector3(1.02f, 1.16f, 1f), slot.Transform.LocalScale);
        run.Step(6);
        Near(Vector3.One, slot.Transform.LocalScale);
    }

    [Fact]
    public void FadeColourFillAndTextureOffset()
    {
        using var run = HeadlessRunner.Boot();
        var g = new FakeGraphic { Alpha = 0f, Color = Color.White, FillAmount = 0.5f, TextureOffset = new Vector2(-0.8f, 0f) };
        g.FadeTo(1f, 0.5f).SetEase(Ease.Linear);
        g.ColorTo(new Color(0.8f, 0.8f, 0.8f, 1f), 0.5f).SetEase(Ease.Linear);
        g.FillTo(1f, 0.5f).SetEase(Ease.Linear);
        g.TextureOffsetTo(new Vector2(0.7f, 0f), 0.5f).SetEase(Ease.Linear);
        // Six of 15 frames are 40 percent: the red channel is 1 - 0.2 * 0.4 = 0.92, the fill 0.5 +
        // 0.5 * 0.4 = 0.7 and the offset -0.8 + 1.5 * 0.4 = -0.2.
        run.Step(6);
        Assert.Equal(0.4f, g.Alpha, 3);
        Assert.Equal(0.92f, g.Color.R, 3);
        Assert.Equal(0.7f, g.FillAmount, 3);
        Assert.Equal(-0.2f, g.TextureOffset.X, 3);
        Assert.True(Tween.IsTweening(g));
        run.Step(9);
        Assert.Equal(1f, g.Alpha);
        Assert.Equal(0.8f, g.Color.G, 4);
        Assert.Equal(1f, g.FillAmount);
        Assert.Equal(0.7f, g.TextureOffset.X, 4);
    }

    [Fact]
    public void ValueTweensGoRelativeFromAGivenStartAndDriveValuesOfTheGamesOwn()
    {
        using var run = HeadlessRunner.Boot();
        var g = new FakeGraphic { Color = new Color(0.2f, 0.2f, 0.2f, 1f), TextureOffset = new Vector2(1f, 1f) };
        // The relative colour adds channel by channel: red ends at 0.2 + 0.5 = 0.7 and green,
        // given 0, stays at 0.2.
        g.ColorTo(new Color(0.5f, 0f, 0f, 0f), 0.5f).SetRelative().SetEase(Ease.Linear);
        // The given start replaces the current offset of 1, so 40 percent of the way is -1 + 4 *
        // 0.4 = 0.6.
        g.TextureOffsetTo(new Vector2(3f, 1f), 0.5f).From(new Vector2(-1f, 1f)).SetEase(Ease.Linear);
        var gauge = new Gauge();
        // Describes how to read, write, blend and add a float on some target. The static lambdas
        // capture nothing and get the target passed in, so the description is not bound to one
        // gauge, but it must be used with a Gauge or the cast throws.
        var level = new TweenedValue<float>(static t => ((Gauge)t).Level, static (t, v) => ((Gauge)t).Level = v, TweenBlend.Float, TweenBlend.AddFloat);
        // Killed with another object, still driving the gauge.
        var owner = new object();
        TargetTweens.To(gauge, level, 10f, 0.5f).SetEase(Ease.Linear).SetTarget(owner);
        run.Step(6);
        Assert.Equal(0.6f, g.TextureOffset.X, 3);
        // The start value 4 is read through the getter: 4 + 6 * 0.4 = 6.4.
        Assert.Equal(6.4f, gauge.Level, 3);
        run.Step(9);
        Assert.Equal(0.7f, g.Color.R, 3);
        Assert.Equal(0.2f, g.Color.G, 3);
        Assert.Equal(new Vector2(3f, 1f), g.TextureOffset);
        Assert.Equal(10f, gauge.Level);
        Assert.True(Tween.KillByTarget(owner) == 0, "a finished tween is gone");
    }

    /// <summary>
    /// A plain class without any engine interface, so the tween can reach it through the supplied
    /// accessors alone. It starts at 4, not 0, to show that the start value is really read.
    /// </summary>
    sealed class Gauge
    {
        public float Level { get; set; } = 4f;
    }

    [Fact]
    public void ToDrivesAGetterAndSetter()
    {
        using var run = HeadlessRunner.Boot();
        float bend = -3f;
        Tween.To(() => bend, v => bend = v, -25f, 1f).SetEase(Ease.Linear);
        run.Step(15);
        // The start comes from the getter: half-way from -3 to -25 is -14.
        Assert.Equal(-14f, bend, 3);
    }

    [Fact]
    public void JumpArcsAndLandsOnTheEndPoint()
    {
        using var run = HeadlessRunner.Boot();
        var box = new SceneObject("box");
        box.Transform.LocalPosition = new Vector3(-80, -186, 0);
        var end = new Vector3(20, -136, 0);
        box.Transform.LocalJumpTo(end, 110f, 1, 1f).SetEase(Ease.Linear);
        run.Step(15);
        // Half-way: half the way along, plus the full hop height.
        Near(new Vector3(-30, -161 + 110, 0), box.Transform.LocalPosition, 0.01f);
        run.Step(15);
        Near(end, box.Transform.LocalPosition, 1e-4f);
    }

    [Fact]
    public void SeveralJumpsTouchDownBetweenHops()
    {
        using var run = HeadlessRunner.Boot();
        var o = new SceneObject("o");
        // Three hops share 0.9 s and 3 units, so each takes nine frames and covers one unit. At a
        // landing the height is back to 0, whatever the jump power.
        o.Transform.JumpTo(new Vector3(3, 0, 0), 2f, 3, 0.9f).SetEase(Ease.Linear);
        run.Step(9); // one third: the first landing
        Near(new Vector3(1, 0, 0), o.Transform.Position, 1e-3f);
        run.Step(18);
        Near(new Vector3(3, 0, 0), o.Transform.Position, 1e-4f);
    }

    [Fact]
    public void ShakesMoveAroundAndEndOnTheStartValue()
    {
        using var run = HeadlessRunner.Boot();
        var area = new SceneObject("area");
        area.Transform.LocalPosition = new Vector3(5, 5, 0);
        // The strength is set per axis, and Z has none, so Z must stay at exactly 0 throughout.
        area.Transform.ShakePosition(1.2f, new Vector3(10, 14, 0), 10, 90f, snapping: true);
        var bomb = new SceneObject("bomb");
        bomb.Transform.LocalRotation = VecMath.Euler(0, 45, 0);
        bomb.Transform.ShakeRotation(0.5f, 90f, 10, 90f);
        float maxOffset = 0f, maxAngle = 0f;
        // The 36 frames cover the full 1.2 s of the position shake. The rotation shake ends after
        // 15, so the remaining frames also show that the bomb's shake is over.
        for (int i = 0; i < 36; i++)
        {
            run.Step();
            var p = area.Transform.LocalPosition;
            Assert.Equal(0f, p.Z);
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(p, new Vector3(5, 5, 0)));
            maxAngle = MathF.Max(maxAngle, VecMath.Angle(bomb.Transform.LocalRotation, VecMath.Euler(0, 45, 0)));
            // No axis may leave its strength of 10 or 14 around the start; the extra 0.001 is for
            // float rounding.
            Assert.True(MathF.Abs(p.X - 5) <= 10.001f && MathF.Abs(p.Y - 5) <= 14.001f);
        }
        // Lower bounds, because a shake that never moved would pass all the other checks.
        Assert.True(maxOffset > 2f, $"moved at most {maxOffset}");
        Assert.True(maxAngle > 10f, $"turned at most {maxAngle}");
        Assert.Equal(new Vector3(5, 5, 0), area.Transform.LocalPosition);
        Assert.True(VecMath.Angle(bomb.Transform.LocalRotation, VecMath.Euler(0, 45, 0)) < 0.01f);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void ShakesRepeatWithTheSeed()
    {
        // Boots a fresh engine for each sample and disposes it on return, so two samples share no
        // random state. It reads the position after 7 of 30 frames, because a finished shake is
        // back at its start whatever the seed.
        Vector3 Sample(int seed)
        {
            using var run = HeadlessRunner.Boot(seed: seed);
            var o = new SceneObject("o");
            o.Transform.ShakePosition(1f, 3f);
            run.Step(7);
            return o.Transform.LocalPosition;
        }
        Assert.Equal(Sample(7), Sample(7));
        Assert.NotEqual(Sample(7), Sample(8));
    }

    [Fact]
    public void ClosedPathPassesThroughEveryWayPointAndFacesAhead()
    {
        using var run = HeadlessRunner.Boot();
        var unit = new SceneObject("tank");
        var points = new[] { new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 20), new Vector3(0, 0, 20) };
        var path = unit.Transform.LocalPathTo(points, 4f, closed: true, resolution: 10, lookAhead: 0.01f)
            .SetEase(Ease.Linear).SetLoops(-1);
        run.Step();
        // The straight sides add up to 4 * 20 = 80, and a curve through the same corners has to be
        // longer.
        Assert.True(path.PathLength > 80f);
        // The spline goes through each way point exactly.
        foreach (var p in points)
        {
            float best = float.MaxValue;
            // The lap is cut into 4000 pieces of roughly 0.02 units, fine enough for some sample
            // to fall within 0.05 of a point that the curve passes through.
            for (int i = 0; i <= 4000; i++) best = MathF.Min(best, Vector3.Distance(path.PointAt(i / 4000f), p));
            Assert.True(best < 0.05f, $"closest {best} to {p}");
        }
        // Moving along the first side (toward +X), it faces +X.
        run.Step(10);
        var pos = unit.Transform.LocalPosition;
        Assert.InRange(pos.X, 2f, 18f);
        // A dot product above 0.9 allows about 25 degrees off the axis, as the spline bends along
        // the side.
        Assert.True(Vector3.Dot(unit.Transform.Forward, Vector3.UnitX) > 0.9f);
        Assert.Equal(0f, pos.Y, 4);
        // After a whole lap it is back at the start and still going.
        run.Step(109);
        Near(points[0], unit.Transform.LocalPosition, 0.05f);
        Assert.True(path.IsPlaying);
    }

    [Fact]
    public void OpenPathEndsOnItsLastPoint()
    {
        using var run = HeadlessRunner.Boot();
        var o = new SceneObject("o");
        var points = new List<Vector3> { new(0, 0, 0), new(5, 0, 5), new(10, 0, 0) };
        // The path is not asked to close, so it stops at the last point. All 30 frames of its
        // second are stepped, so the default ease does not matter at the end.
        o.Transform.PathTo(points, 1f);
        run.Step(30);
        Near(new Vector3(10, 0, 0), o.Transform.Position, 1e-3f);
    }
}
