/*
 * Drives the game's UI animation components on a hand-stepped clock and checks the position,
 * scale, rotation, alpha and colour they write. Each test builds its own UiGameFixture, adds nodes
 * under one of its layers, then advances time or sends pointer events through ui.Run and reads the
 * transforms back. The order of steps and assertions therefore fixes the moment being checked.
 * Whether an animation still runs is read from Tween by id, or from the component's own sequence
 * or rotation.
 */
using StompPlanet.Engine.Scenes;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void AnEndlessYoyoRunsUntilTheObjectIsDisabledAndRestartsWhenEnabled()
    {
        using var ui = new UiGameFixture();
        var img = UiBuild.Image(ui.Layer("Default"), "Bob", null, 100, 100);
        // The object is switched off before the component is added, so autoPlay finds its settings
        // complete when the object is switched on. Added to an active object, it could start with
        // default values.
        img.SceneObject.SetActive(false);
        var anim = img.SceneObject.AddComponent<TweenAnimation>();
        anim.autoPlay = true;
        anim.tweenType = TweenType.Move;
        anim.begin = new Vector3(0, 0, 0);
        anim.end = new Vector3(0, 100, 0);
        anim.useTime = 0.5f;
        anim.loopTimes = -1;
        anim.looptype = LoopType.Yoyo;
        img.SceneObject.SetActive(true);
        ui.Run.StepSeconds(0.5f);
        Assert.Equal(100, img.Transform.LocalPosition.Y, 0);
        // 5.75 s have passed in total, which is 11.5 legs of 0.5 s. Leg 11 ends at the top (100)
        // and leg 12 is half way down, so Y is near 50.
        ui.Run.StepSeconds(5.25f);
        Assert.InRange(img.Transform.LocalPosition.Y, 40, 60);
        Assert.True(Tween.IsTweeningId(anim.TweenId));
        img.SceneObject.SetActive(false);
        Assert.False(Tween.IsTweeningId(anim.TweenId));
        // Enabling starts a new run from begin: Y is 0 again and does not carry on from the
        // middle, where it was when disabled.
        img.SceneObject.SetActive(true);
        Assert.Equal(0, img.Transform.LocalPosition.Y);
        Assert.True(Tween.IsTweeningId(anim.TweenId));
    }

    [Fact]
    public void TheRestingWobblePausesAndResumesOnItsTimerAndStopsWhenDisabled()
    {
        using var ui = new UiGameFixture();
        var img = UiBuild.Image(ui.Layer("Default"), "Wobble", null, 100, 100);
        var anim = img.SceneObject.AddComponent<TweenAnimation2>();
        anim.tweenType = TweenType.Rotate;
        anim.end = new Vector3(0, 0, 20);
        anim.useTime = 0.2f;
        anim.intervalTime = 1f;
        anim.Play();
        Assert.NotEqual(0, anim.timer);
        // The timer flips the wobble every intervalTime of 1 s. At 0.9 s it still runs, at 1.1 s
        // it is paused, at 1.6 s it is still held, and at 2.2 s it runs again.
        ui.Run.StepSeconds(0.9f);
        Assert.True(anim.Rotation!.IsPlaying);
        ui.Run.StepSeconds(0.2f);
        Assert.False(anim.Rotation!.IsPlaying);
        // Pausing keeps the angle reached at that moment, so the rotation is compared with itself
        // later and not with zero.
        var held = img.Transform.LocalRotation;
        ui.Run.StepSeconds(0.5f);
        Assert.Equal(held, img.Transform.LocalRotation);
        ui.Run.StepSeconds(0.6f);
        Assert.True(anim.Rotation!.IsPlaying);
        img.SceneObject.SetActive(false);
        // Disabling must clear the timer as well as the tween, otherwise a later tick could resume
        // the rotation of a disabled object.
        Assert.Equal(0, anim.timer);
        Assert.False(Tween.IsTweeningId(anim.TweenId));
    }

    [Fact]
    public void PanelsPopInWithAFadeAndButtonsSwellWhilePressed()
    {
        using var ui = new UiGameFixture();
        var panelImg = UiBuild.Image(ui.Layer("Default"), "Panel", null, 400, 400);
        panelImg.SceneObject.SetActive(false);
        var pt = panelImg.SceneObject.AddComponent<PanelTween>();
        panelImg.SceneObject.SetActive(true);
        Assert.Equal(0, pt.canvasGroup!.Alpha);
        // The pop overshoots: the scale is 1.08 after 0.25 s and back at 1 by 0.45 s, when the
        // fade has also reached full alpha.
        ui.Run.StepSeconds(0.25f);
        Assert.Equal(1.08f, panelImg.Transform.LocalScale.X, 2);
        ui.Run.StepSeconds(0.2f);
        Assert.Equal(1f, panelImg.Transform.LocalScale.X, 3);
        Assert.Equal(1f, pt.canvasGroup.Alpha, 3);
        panelImg.SceneObject.SetActive(false);
        // Alpha returns to 0 on disabling, so the next opening fades in from nothing.
        Assert.Equal(0, pt.canvasGroup.Alpha);

        var btnImg = UiBuild.Image(ui.Layer("Dialog"), "Btn", null, 300, 120, new Color(1, 0.5f, 0.5f));
        var click = btnImg.SceneObject.AddComponent<ClickTween>();
        int clicks = 0;
        click.OnClick.AddListener(() => clicks++);
        ui.Run.Step();
        Assert.Single(click.graphicParams);
        ui.Run.PointerDown(ui.Screen(0, 0));
        ui.Run.StepSeconds(0.25f);
        // Holding the button for 0.25 s brings it to its pressed state: scale 1.16 and green down
        // from 0.5 to 0.4, with alpha untouched. Releasing must restore the exact starting colour.
        Assert.Equal(1.16f, btnImg.Transform.LocalScale.X, 2);
        Assert.Equal(0.4f, btnImg.Color.G, 2);
        Assert.Equal(1f, btnImg.Color.A, 3);
        ui.Run.PointerUp(ui.Screen(0, 0));
        ui.Run.StepSeconds(0.25f);
        Assert.Equal(1f, btnImg.Transform.LocalScale.X, 3);
        Assert.Equal(new Color(1, 0.5f, 0.5f), btnImg.Color);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ABreathingButtonSwellsAndSettlesForEver()
    {
        using var ui = new UiGameFixture();
        var img = UiBuild.Image(ui.Layer("Default"), "Breath", null, 100, 100);
        var breath = img.SceneObject.AddComponent<BreathBtnAnimation>();
        // min starts above any expected scale and is only collected once max has passed 1.39.
        // Without that condition the resting scale of 1 at the start would pass for the settling
        // after the swell.
        float max = 0, min = 9;
        for (int i = 0; i < 27; i++)
        {
            ui.Run.Step();
            max = MathF.Max(max, img.Transform.LocalScale.X);
            if (max > 1.39f) min = MathF.Min(min, img.Transform.LocalScale.X);
        }
        Assert.Equal(1.4f, max, 2);
        Assert.Equal(1f, min, 2);
        ui.Run.StepSeconds(9.0f);
        Assert.True(breath.seq is { IsPlaying: true });
        SceneObject.Destroy(img.SceneObject);
        // The object is given two frames to go away before the sequence is expected to be cleared.
        ui.Run.Step(2);
        Assert.Null(breath.seq);
    }

    [Fact]
    public void ABreathingClickButtonKeepsBreathingAfterClicks()
    {
        using var ui = new UiGameFixture();
        var img = UiBuild.Image(ui.Layer("Dialog"), "BreathBtn", null, 300, 120);
        var click = img.SceneObject.AddComponent<ClickTween>();
        var breath = img.SceneObject.AddComponent<BreathBtnAnimation>();
        int clicks = 0;
        click.OnClick.AddListener(() => clicks++);
        ui.Run.Step();
        // Each round presses for 0.1 s and releases for 0.2 s, so the second press comes while the
        // button is also being scaled by the breathing.
        for (int i = 0; i < 2; i++)
        {
            ui.Run.PointerDown(ui.Screen(0, 0));
            ui.Run.StepSeconds(0.1f);
            ui.Run.PointerUp(ui.Screen(0, 0));
            ui.Run.StepSeconds(0.2f);
        }
        Assert.Equal(2, clicks);
        Assert.True(breath.seq is { IsPlaying: true });
        float max = 0, min = 9;
        for (int i = 0; i < 30; i++)
        {
            ui.Run.Step();
            max = MathF.Max(max, img.Transform.LocalScale.X);
            min = MathF.Min(min, img.Transform.LocalScale.X);
        }
        // A press alone swells the button to about 1.16, so a peak above 1.3 can only be the
        // breathing still at work.
        Assert.True(max > 1.3f, $"breathes up to {max}");
        Assert.True(min < 1.1f, $"settles down to {min}");
    }

    [Fact]
    public void AnEmptyTouchAreaTakesClicksAndDrawsNothingAndTheAdaptorForwardsThem()
    {
        using var ui = new UiGameFixture();
        var area = UiBuild.Node("Touch", ui.Layer("Default"), 400, 400);
        area.SceneObject.AddComponent<EmptyRaycaseArea>();
        var adaptor = area.SceneObject.AddComponent<EventAdaptor>();
        var seen = new List<string>();
        // The handlers are attached as down, click, up but expected as down, up, click, so the
        // list shows the order of dispatch and not of registration.
        adaptor.onPointerDown += (a, e) => seen.Add("down");
        adaptor.onPointerClick += (a, e) => seen.Add("click");
        adaptor.onPointerUp += (a, e) => seen.Add("up");
        ui.Run.Step();
        // The quads are counted with the area active and again after it is disabled. Equal counts
        // mean the area added none of its own.
        int quads = UiSystem.DrawList.QuadCount;
        ui.Run.Click(ui.Screen(50, 50));
        Assert.Equal(new[] { "down", "up", "click" }, seen);
        area.SceneObject.SetActive(false);
        ui.Run.Step();
        Assert.Equal(quads, UiSystem.DrawList.QuadCount);
    }
}
