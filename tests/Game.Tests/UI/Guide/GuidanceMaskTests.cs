/*
 * Tests the covers that darken the screen around a guide target and leave a hole over it. The
 * first three tests use Stage, a bare canvas with one round and one rectangular cover, and step
 * frames to follow the hole from its opening size to the target. The last one boots the whole
 * match scene through GuideFixture and checks where taps land. Sizes and positions are in canvas
 * units measured from the centre, and a target is set before frames are stepped.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Guide;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Guide.GuideFixture;

namespace StompPlanet.Game.Tests.UI.Guide;

public class GuidanceMaskTests
{
    sealed class Stage : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written, so the engine is booted before the canvas
        /// is created, and both exist when the constructor adds the covers.
        /// </summary>
        public readonly HeadlessRunner Run = HeadlessRunner.Boot();
        public readonly Canvas Canvas = Canvas.Create("UICanvas");
        public readonly CircleGuidanceController Circle;
        public readonly RectGuidanceController Rect;

        public Stage()
        {
            Circle = Cover("Circle").AddComponent<CircleGuidanceController>();
            Circle.circleEffect = Effect(Circle.Transform);
            Rect = Cover("Rect").AddComponent<RectGuidanceController>();
            Rect.rectEffect = Effect(Rect.Transform);
            Run.Step();
        }

        SceneObject Cover(string name)
        {
            var rt = UiBuild.Stretch(name, Canvas.Transform);
            rt.SceneObject.AddComponent<Image>();
            return rt.SceneObject;
        }

        static Image Effect(Transform parent)
        {
            var img = UiBuild.Node("Effect", parent).SceneObject.AddComponent<Image>();
            // The effect starts hidden, so a test that later finds it active knows the controller
            // switched it on.
            img.SceneObject.SetActive(false);
            return img;
        }

        public RectTransform Target(float w, float h, float x, float y) => UiBuild.Node("Target", Canvas.Transform, w, h).At(x, y);

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Distance from a point to the farthest corner of a 1080 by 1920 canvas centred on the origin.
    /// For (300, -500) that is the corner (-540, 960), at about 1684.4.
    /// </summary>
    static float Corner(Vector2 c) => MathF.Max(
        MathF.Max(Vector2.Distance(c, new(-540, -960)), Vector2.Distance(c, new(-540, 960))),
        MathF.Max(Vector2.Distance(c, new(540, 960)), Vector2.Distance(c, new(540, -960))));

    [Fact]
    public void TheRoundHoleShrinksFromTheFarthestCornerOntoTheTargetThenTheRingTurns()
    {
        using var s = new Stage();
        var target = s.Target(200, 100, 300, -500);
        s.Circle.SetTarget(target);
        float start = Corner(new Vector2(300, -500));
        // No frame has run since SetTarget, so the starting radius and the material value have to
        // be set by that call itself.
        Assert.Equal(start, s.Circle.CurrentRadius, 2);
        Assert.Equal(start, s.Circle.Material!.GetFloat("_Slider"), 2);
        Assert.Equal(new Vector2(300, -500), s.Circle.Center);
        // The final radius is half the target's diagonal, about 111.8 for 200 by 100, so the
        // circle passes through the target's corners.
        Assert.Equal(MathF.Sqrt(200 * 200 + 100 * 100) / 2, s.Circle.Radius, 2);
        s.Run.Step();
        Assert.True(s.Circle.CurrentRadius < start);
        Assert.False(s.Circle.circleEffect!.SceneObject.ActiveSelf);

        // The ring appears before the hole has finished closing, once the radius is within
        // EffectDistance of its final value.
        Assert.True(s.Run.StepUntil(() => s.Circle.circleEffect.SceneObject.ActiveSelf, 90));
        Assert.InRange(s.Circle.CurrentRadius - s.Circle.Radius, 0f, CircleGuidanceController.EffectDistance);
        var ring = (RectTransform)s.Circle.circleEffect.Transform;
        Assert.Equal(2 * s.Circle.Radius + 15, ring.SizeDelta.X, 2);
        s.Run.StepSeconds(2f);
        // Shown once: the ring keeps fading in and turning instead of starting over every frame.
        Assert.InRange(s.Circle.circleEffect.Alpha, 0.9f, 1f);
        Assert.InRange(ring.LocalEulerAngles.Z, 300f, 350f);
        // Showing the ring and finishing the shrink are separate events, so the done flag gets its
        // own wait, and only then must the radius match to one decimal.
        Assert.True(s.Run.StepUntil(() => s.Circle.isSetMaskOffsetDone, 300));
        Assert.Equal(s.Circle.Radius, s.Circle.CurrentRadius, 1);

        // A new target starts again from the whole canvas.
        s.Circle.SetTarget(s.Target(80, 80, -200, 700));
        // Checked without a step in between, so SetTarget must both restore the large radius and
        // clear the done flag.
        Assert.Equal(Corner(new Vector2(-200, 700)), s.Circle.CurrentRadius, 2);
        Assert.False(s.Circle.isSetMaskOffsetDone);
    }

    [Fact]
    public void TheRectangularHoleShrinksOntoTheTargetsHalfExtentsThenTheFrameShows()
    {
        using var s = new Stage();
        s.Rect.SetTarget(s.Target(320, 400, -345, -300));
        // TargetOffset holds half extents, so a target of 320 by 400 gives 160 and 200.
        Assert.Equal(new Vector2(160, 200), s.Rect.TargetOffset);
        // From x -345 the farther side edge of the canvas is only 885 away, so a start above 900
        // reaches past it. The hole opens wider than the canvas needs in that direction.
        Assert.True(s.Rect.CurrentOffset.X > 900 && s.Rect.CurrentOffset.Y > 900);
        Assert.True(s.Run.StepUntil(() => s.Rect.isSetMaskOffsetDone, 400));
        Assert.Equal(160, s.Rect.Material!.GetFloat("_SliderX"), 1);
        Assert.Equal(200, s.Rect.Material.GetFloat("_SliderY"), 1);
        var frame = (RectTransform)s.Rect.rectEffect!.Transform;
        Assert.True(frame.SceneObject.ActiveSelf);
        // The frame is sized from the full target, with FrameMargin added once to the width and
        // once to the height.
        Assert.Equal(new Vector2(320 + RectGuidanceController.FrameMargin, 400 + RectGuidanceController.FrameMargin), frame.SizeDelta);
        s.Rect.HideMaskEffect();
        Assert.False(frame.SceneObject.ActiveSelf);
        Assert.Equal(0f, s.Rect.rectEffect.Alpha);
    }

    [Fact]
    public void ATargetAsLargeAsTheCanvasShowsTheRingAtOnceAndSettlesInTheFirstFrames()
    {
        using var s = new Stage();
        // Half the diagonal of this target is about 1101.5, the same as the distance from the
        // centre to a canvas corner. The hole therefore starts at its final radius and has nothing
        // left to shrink.
        s.Circle.SetTarget(s.Target(1080, 1920, 0, 0));
        s.Run.Step(2);
        Assert.True(s.Circle.circleEffect!.SceneObject.ActiveSelf);
        Assert.True(s.Circle.isSetMaskOffsetDone);
    }

    [Fact]
    public void TheCoverCatchesTapsOutsideTheTargetAndLetsThemThroughInside()
    {
        // The profile is changed before the loading screen finishes, so the guide already sees it
        // when it picks its step. Step is 0 while no guide is shown, so the check for 601 also
        // proves that the panel is up.
        using var run = Boot(p =>
        {
            p.guideInfo.firstEnterGame = true;
            p.playerInfo.trialRoundCount = 3;
        });
        Assert.Equal(601, Step);
        run.StepSeconds(2f);
        var mission = MainMenuPanel.Instance!.btnMission!;
        var inside = ScreenCentre(mission);
        var outside = ScreenCentre(MainMenuPanel.Instance.btnStartGame!.RectTransform);
        var cover = Panel.maskBlocker!;
        var cam = UIMgr.uiCarmera;
        // True means that the cover takes the tap and false that it lets it through, so the hole
        // is where the answer is false.
        Assert.False(cover.IsRaycastLocationValid(inside, cam));
        Assert.True(cover.IsRaycastLocationValid(outside, cam));
        // On screen: outside the hole the cover takes the tap, inside it the step's tap area does.
        Assert.Equal(cover.SceneObject, EventSystem.Raycast(outside));
        Assert.Equal(Panel.clickArea!.SceneObject, EventSystem.Raycast(inside));
        // Without the tap area the press goes through the hole to the button itself.
        Panel.clickArea.SceneObject.SetActive(false);
        var hit = EventSystem.Raycast(inside)!;
        // The ray may meet an image inside the button before the button itself, so a child counts
        // as a hit too.
        Assert.True(hit.Transform == mission || hit.Transform.IsChildOf(mission));
        // With no target image the cover catches everything.
        cover.SetTargetImage(null);
        Assert.True(cover.IsRaycastLocationValid(inside, cam));
        // The tap area is still switched off here, so it cannot take this tap in place of the
        // cover.
        Assert.Equal(cover.SceneObject, EventSystem.Raycast(inside));
    }
}
