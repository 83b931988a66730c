using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Guide;

namespace StompPlanet.Game.Tests.UI.Guide;

/// <summary>The whole match scene on an empty field, a fresh profile, and taps where the guide asks.</summary>
internal static class GuideFixture
{
    /// <summary>Boot the scene; <paramref name="profile"/> adjusts the new profile before the loading screen finishes.</summary>
    public static HeadlessRunner Boot(Action<PlayerDataParam>? profile = null)
    {
        var run = HeadlessRunner.Boot(seed: 3);
        MatchScene.Build(withTown: false);
        run.Step(2);
        profile?.Invoke(PlayerData.Instance.playerData);
        Assert.True(run.StepUntil(() => LoadingPanel.Instance is { IsFinished: true }, 200));
        run.Step();
        return run;
    }

    public static GuidePanel Panel => GuidePanel.Instance!;

    public static GuideDataParam Flags => PlayerData.Instance.playerData.guideInfo;

    public static bool Up => GuidePanel.Instance is { } p && p.SceneObject.ActiveInHierarchy;

    /// <summary>The step on screen, 0 when the guide is away.</summary>
    public static int Step => Up ? Panel.curGuideId : 0;

    /// <summary>The screen point in the middle of what the step asks to be tapped.</summary>
    public static Vector2 TargetPoint()
    {
        var target = Panel.CurrentTarget ?? throw new InvalidOperationException("no step asks for a tap");
        return ScreenCentre(target);
    }

    public static Vector2 ScreenCentre(RectTransform rt)
    {
        var canvas = Canvas.Main!;
        var p = canvas.WorldToScreen(rt.TransformPoint(new Vector3(rt.Rect.Center, 0)));
        var screen = StompPlanet.Engine.Input.InputState.ScreenSize;
        return Vector2.Clamp(p, Vector2.One, screen - Vector2.One);
    }

    /// <summary>Tap the step's target (after its cooldown when <paramref name="wait"/>).</summary>
    public static void Tap(HeadlessRunner run, bool wait = true)
    {
        if (wait) Assert.True(run.StepUntil(() => Panel.CanClick, 100));
        run.Click(TargetPoint());
        run.Step();
    }

    /// <summary>Tap through the steps on screen while they belong to one chain, returning the ids shown.</summary>
    public static List<int> TapThroughChain(HeadlessRunner run)
    {
        var shown = new List<int>();
        int chain = Step / 100;
        while (Up && Step / 100 == chain && shown.Count < 10)
        {
            shown.Add(Step);
            Tap(run);
        }
        return shown;
    }

    public static GameMgr Mgr => GameMgr.Instance!;

    /// <summary>Frames until the match is really playing (the intro and countdown run).</summary>
    public static void UntilPlaying(HeadlessRunner run) =>
        Assert.True(run.StepUntil(() => Mgr.gameState == GameState.Playing, 600));
}

/// <summary>For tests of other screens on the whole scene: a profile that has been through the tutorial.</summary>
public static class TutorialDone
{
    /// <summary>Mark every tutorial chain finished (call once the scene has loaded the profile).</summary>
    public static void Mark()
    {
        var g = PlayerData.Instance.playerData.guideInfo;
        g.firstEnterGame = g.firstPlayGame = g.firstGetItem = g.firstCrownDraw = g.firstStrength = g.firstMission = true;
        g.done502 = g.done503 = g.done504 = true;
    }
}
