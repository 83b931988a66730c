/*
 * Plays the tutorial guide on the whole match scene. A test boots a run through GuideFixture,
 * often with an adjusted profile, taps where the step on screen asks, and checks the step ids, the
 * saved flags and the state of the match. Ids are grouped by hundreds, so TapThroughChain can
 * follow one chain such as 501 to 505 until the guide goes away. The panels, the game manager and
 * the profile are reached through static instances, so Boot has to run before any of them is read.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Guide;
using StompPlanet.Game.UI.Match;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Guide.GuideFixture;

namespace StompPlanet.Game.Tests.UI.Guide;

public class GuideFlowTests
{
    [Fact]
    public void ANewProfileSees101AtLoadAndItsTapStartsTheMatch()
    {
        using var run = Boot();
        Assert.Equal(101, Step);
        Assert.True(run.Logs.Contains(Engine.LogLevel.Info, "guide step 101"));
        Assert.Equal(101, Flags.guideId);
        // The start button is copied over the dark background, and the tap lands on the copy.
        var clone = Panel.curCloneGameObj!;
        var start = MainMenuPanel.Instance!.btnStartGame!.RectTransform;
        Assert.Equal("StartBtn", clone.Name);
        // The copy holds no Button, even on inactive children, so a tap on it cannot press a
        // second start button; the guide itself has to answer the tap.
        Assert.Null(clone.GetComponentInChildren<Button>(true));
        Assert.Equal(start.Position, clone.Transform.Position);
        Assert.True(Panel.fingerObj!.ActiveSelf);
        Assert.Equal(GuidePanel.Middle(start) + GuidePanel.FingerOffset, Panel.fingerObj.Transform.Position);
        Assert.False(Mgr.IsInMatch);

        Tap(run);
        Assert.True(Mgr.IsInMatch);
        Assert.False(Up);
        Assert.False(MainMenuPanel.Instance.SceneObject.ActiveSelf);
        // 101 stays open until the first results are left, so a restart before that shows it again.
        Assert.False(Flags.firstEnterGame);
    }

    [Fact]
    public void AProfileThatLeftItsFirstResultsGoesStraightToTheMenu()
    {
        // Boot applies this change before the loading screen finishes, so the flag is already set
        // when the guide decides whether to show 101.
        using var run = Boot(p => p.guideInfo.firstEnterGame = true);
        Assert.False(Up);
        Assert.False(run.Logs.Contains(Engine.LogLevel.Info, "guide step"));
    }

    [Fact]
    public void TheFirstMatchPausesAt3Point6SecondsWithFrozenDinosaursUntil202()
    {
        using var run = Boot();
        Tap(run);
        UntilPlaying(run);
        float startedAt = Engine.Time.GameTime;
        Assert.True(run.StepUntil(() => Step == 201, 60));
        // These 0.2 s fit in the range checked below: 0.6 s of play plus at most 0.2 s here is 0.8
        // s, which leaves 0.2 s for the frames around it.
        run.StepSeconds(0.2f);
        // 201 came 3.6 s after the countdown began, which is 0.6 s into play.
        Assert.InRange(Engine.Time.GameTime - startedAt, 0.6f, 1.0f);
        Assert.Equal(GameState.Pause, Mgr.gameState);
        Assert.True(Panel.arrow!.ActiveSelf);
        Assert.All(Mgr.dinosourList, d => Assert.True(d.dinosaurMove!.isFreeze));
        // The clock and the positions are taken once the pause holds and compared exactly after 2
        // s, so even a slight drift of one dinosaur fails the test.
        float clock = Mgr.leftGamePlayTime;
        var where = Mgr.dinosourList.Select(d => d.Transform.Position).ToList();
        run.StepSeconds(2f);
        Assert.Equal(clock, Mgr.leftGamePlayTime);
        Assert.Equal(where, Mgr.dinosourList.Select(d => d.Transform.Position));

        Tap(run);
        // The tap on 201 only moves the guide on; the match stays paused until 202 is tapped as
        // well, and only then are the flag saved and the dinosaurs released.
        Assert.Equal(202, Step);
        Assert.Equal(GameState.Pause, Mgr.gameState);
        Tap(run);
        Assert.False(Up);
        Assert.True(Flags.firstPlayGame);
        Assert.False(Panel.arrow.ActiveSelf);
        Assert.Equal(GameState.Playing, Mgr.gameState);
        Assert.All(Mgr.dinosourList, d => Assert.False(d.dinosaurMove!.isFreeze));
        run.StepSeconds(1f);
        Assert.True(Mgr.leftGamePlayTime < clock);
    }

    [Fact]
    public void TheFirstPropPausesThePlayAndTheTapOn302FiresItExactlyOnce()
    {
        // Both earlier chains are marked done, otherwise 101 would cover the menu and 201 would
        // pause the match before a prop is held. With no guide step to tap, the match is started
        // through OnStart.
        using var run = Boot(p => p.guideInfo.firstEnterGame = p.guideInfo.firstPlayGame = true);
        MainMenuPanel.Instance!.OnStart();
        UntilPlaying(run);
        var hud = GameUIPanel.Instance!;
        var prop = (DinosaurProp)CharacterMgr.Instance!.dinosaurProp!;
        prop.AddProp();
        Assert.NotEqual(PropType.None, prop.curPropType);
        Assert.True(run.StepUntil(() => Step == 301, 200));
        run.StepSeconds(0.2f);
        Assert.Equal(GameState.Pause, Mgr.gameState);
        Assert.All(Mgr.dinosourList, d => Assert.True(d.dinosaurMove!.isFreeze));

        Tap(run);
        Assert.Equal(302, Step);
        // The prop slot is shown as a copy with the tap area over it.
        Assert.Equal("Bg2", Panel.curCloneGameObj!.Name);
        // Both points come from ScreenCentre, so they match only if the tap area is centred on the
        // real slot in the HUD and not merely on its copy.
        Assert.Equal(ScreenCentre((RectTransform)hud.itemObj!.Transform), TargetPoint());
        Tap(run);
        // The extra second gives a second firing time to show up: the tap lands where both the
        // guide's area and the prop slot lie, and the count must still be 1.
        run.StepSeconds(1f);
        Assert.Equal(1, prop.usedPropCount);
        Assert.Equal(PropType.None, prop.curPropType);
        Assert.True(Flags.firstGetItem);
        Assert.False(Up);
        Assert.Equal(GameState.Playing, Mgr.gameState);
        Assert.All(Mgr.dinosourList, d => Assert.False(d.dinosaurMove!.isFreeze));

        // The next prop is just a prop.
        prop.AddProp();
        run.StepSeconds(2f);
        Assert.False(Up);
        // The count stays at 1 because the second prop is held and not used: with firstGetItem
        // set, neither the guide nor a tap fires it.
        Assert.Equal(1, prop.usedPropCount);
    }

    [Fact]
    public void AfterTheFirstMatchTheStrengtheningChainGivesEachUpgradeOnce()
    {
        using var run = Boot();
        // The match is cut to 6 before it starts, so that the end screen comes up within the 600
        // steps allowed below.
        Mgr.maxGamePlayTime = 6;
        Mgr.ResetData();
        Tap(run);
        UntilPlaying(run);
        Assert.True(run.StepUntil(() => Step == 201, 60));
        Assert.Equal(new[] { 201, 202 }, TapThroughChain(run));
        Assert.True(run.StepUntil(() => GameOverPanel.Instance is { } g && g.SceneObject.ActiveInHierarchy, 600));
        // One finished match brings the count to 2, the value at which the strengthening chain
        // starts; the match count theory below pins the same number.
        Assert.Equal(2, PlayerData.Instance.playerData.playerInfo.trialRoundCount);
        run.StepSeconds(4f);
        // The levels are read before the results are left, because leaving them starts the chain
        // whose steps raise them.
        int[] before = { Level(1), Level(2), Level(3) };
        GameOverPanel.Instance!.OnHideBtnClick();
        run.Step(3);
        Assert.True(Flags.firstEnterGame);

        Assert.Equal(new[] { 501, 502, 503, 504, 505 }, TapThroughChain(run));
        Assert.Equal(new[] { before[0] + 1, before[1] + 1, before[2] + 1 }, new[] { Level(1), Level(2), Level(3) });
        Assert.True(Flags.done502 && Flags.done503 && Flags.done504 && Flags.firstStrength);
        Assert.False(Up);
        Assert.True(run.Logs.Contains(Engine.LogLevel.Info, "guide step 505"));
    }

    /// <summary>
    /// Type ids 1, 2 and 3 are the upgrades given by steps 502, 503 and 504, in that order.
    /// </summary>
    static int Level(int typeId) => PlayerData.Instance.GetIntensifyLvl(typeId);

    /// <summary>
    /// Each row is a profile saved partway through the chain. 501 and 505 are shown in all four
    /// rows, while an upgrade step appears only if its flag is unset: with 502 and 503 done the
    /// chain is 501, 504, 505 and only type 3 gains a level.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, new[] { 501, 502, 503, 504, 505 })]
    [InlineData(true, false, false, new[] { 501, 503, 504, 505 })]
    [InlineData(true, true, false, new[] { 501, 504, 505 })]
    [InlineData(true, true, true, new[] { 501, 505 })]
    public void ARelaunchMidChainSkipsTheUpgradesAlreadyGiven(bool done502, bool done503, bool done504, int[] steps)
    {
        using var run = Boot(p =>
        {
            p.guideInfo.firstEnterGame = true;
            p.playerInfo.trialRoundCount = 2;
            p.guideInfo.done502 = done502;
            p.guideInfo.done503 = done503;
            p.guideInfo.done504 = done504;
        });
        int[] before = { Level(1), Level(2), Level(3) };
        Assert.Equal(steps, TapThroughChain(run));
        bool[] given = { !done502, !done503, !done504 };
        // k counts from 0 and the type ids from 1: k = 1 pairs done503 with Level(2). A skipped
        // step must leave its level as it was, so a relaunch cannot give an upgrade twice.
        for (int k = 0; k < 3; k++) Assert.Equal(before[k] + (given[k] ? 1 : 0), Level(k + 1));
        Assert.True(Flags.firstStrength);
    }

    /// <summary>
    /// A first step of 0 means that no guide is up. The chains are tied to an exact count: at 4
    /// neither starts, although this profile has finished neither, and at 3 the mission chain comes
    /// even though the strengthening chain was missed.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 501)]
    [InlineData(3, 601)]
    [InlineData(4, 0)]
    public void TheStrengtheningAndMissionChainsFollowTheMatchCount(int trialRoundCount, int firstStep)
    {
        using var run = Boot(p =>
        {
            p.guideInfo.firstEnterGame = true;
            p.playerInfo.trialRoundCount = trialRoundCount;
        });
        Assert.Equal(firstStep, Step);
    }

    [Fact]
    public void TheMissionChainWaitsOutItsSpotlightThenOpensTheMissionsUnderTheGuide()
    {
        using var run = Boot(p =>
        {
            p.guideInfo.firstEnterGame = true;
            p.playerInfo.trialRoundCount = 3;
        });
        Assert.Equal(601, Step);
        Assert.True(Panel.maskContainer!.ActiveSelf);
        Assert.False(Panel.CanClick);
        // A tap within 1.5 s of the step is ignored.
        run.StepSeconds(1f);
        // With wait left on, Tap would step until CanClick and never try a tap inside the
        // cooldown. This one comes about 1 s after the step and is dropped; the next, after 0.6 s
        // more, is past the 1.5 s and counts.
        Tap(run, wait: false);
        Assert.Equal(601, Step);
        run.StepSeconds(0.6f);
        Tap(run, wait: false);
        Assert.Equal(602, Step);
        var missions = MissionPanel.Instance!;
        Assert.True(missions.SceneObject.ActiveInHierarchy);
        // The guide must be the later sibling, so that it is drawn over the mission panel that
        // this step has just opened.
        Assert.True(Panel.Transform.GetSiblingIndex() > missions.Transform.GetSiblingIndex());
        Tap(run);
        Tap(run);
        Assert.True(Flags.firstMission);
        Assert.False(Up);
        Assert.True(missions.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheFirstDrawExplainsItselfOnce()
    {
        // Only the first chain is marked done, to keep 101 off the screen; the draw chain is still
        // open and starts when its panel is shown.
        using var run = Boot(p => p.guideInfo.firstEnterGame = true);
        UIMgr.ShowPanel(PanelType.DrawPanel);
        run.Step();
        Assert.Equal(new[] { 401, 402, 403 }, TapThroughChain(run));
        Assert.True(Flags.firstCrownDraw);
        // Hiding and showing the panel repeats what started the chain, so only the saved
        // firstCrownDraw can keep the guide away now.
        UIMgr.HidePanel(PanelType.DrawPanel);
        UIMgr.ShowPanel(PanelType.DrawPanel);
        run.Step();
        Assert.False(Up);
    }

    [Fact]
    public void EveryActionTheTableNamesExistsAndUnknownNamesDoNothing()
    {
        using var run = Boot(p => p.guideInfo.firstEnterGame = true);
        var table = GuideTextData.Instance;
        var names = GuideEvent.ActionNames;
        // The exact count means that adding or removing an action needs a change here too.
        Assert.Equal(12, names.Count);
        foreach (var idText in table.GetIDList())
        {
            int id = int.Parse(idText, System.Globalization.CultureInfo.InvariantCulture);
            // A step can name one action in its event column and one in its click column; an empty
            // name means no action and is skipped.
            foreach (var name in new[] { table.GetEvent(id), table.GetClickAction(id) })
                if (name.Length > 0) Assert.Contains(name, names);
        }
        Assert.False(GuideEvent.Instance.RunAction("NoSuchAction"));
        Assert.False(GuideEvent.Instance.RunAction(""));
    }

    [Fact]
    public void AStepWhoseTargetIsMissingStillMovesOnWithATapAnywhere()
    {
        using var run = Boot(p => p.guideInfo.firstEnterGame = true);
        // Only the registered target is removed. The row for 101 stays in the table, so the step
        // can still be shown and its click action can still run.
        GuideEvent.Instance.guideInfoDict.Remove(101);
        Panel.ShowGuideById(101);
        run.Step();
        Assert.Null(Panel.curCloneGameObj);
        Assert.False(Panel.fingerObj!.ActiveSelf);
        // CurrentTarget is not null even now: it is a square with sides of FullScreenClick, so Tap
        // still finds a point and the tap starts the match.
        Assert.Equal(new System.Numerics.Vector2(GuidePanel.FullScreenClick), Panel.CurrentTarget!.SizeDelta);
        Tap(run);
        Assert.True(Mgr.IsInMatch);
    }

    [Fact]
    public void AStepTheTableDoesNotHoldIsNeverShown()
    {
        using var run = Boot(p => p.guideInfo.firstEnterGame = true);
        Panel.ShowGuideById(999);
        run.Step();
        Assert.False(Up);
        Assert.True(run.Logs.Contains(Engine.LogLevel.Warning, "guide step 999 is not in the guide table"));
    }

    /// <summary>
    /// The expected messages say, in Chinese, that the guideId is 0 and that guideID-101 is a
    /// duplicate.
    /// </summary>
    [Theory]
    [InlineData(0, "的guideId为0")]
    [InlineData(101, "的guideID-101重复")]
    public void ZeroAndDuplicateTargetIdsAreLoggedAndIgnored(int id, string message)
    {
        using var run = Boot(p => p.guideInfo.firstEnterGame = true);
        var first = GuideEvent.Instance.GetGuideInfo(101).trans;
        var other = UiBuild.Node("Other", UIMgr.uiCanvas, 50, 50);
        GuideInfoCollect.Mark(other.SceneObject, id);
        run.Logs.ExpectError(message);
        // The first target registered for an id keeps it. This check carries the 101 row, where
        // the new node claims a taken id; the next one carries the 0 row, where the id must not be
        // registered at all.
        Assert.Equal(first, GuideEvent.Instance.GetGuideInfo(101).trans);
        Assert.False(GuideEvent.Instance.IsHaveGuideInfo(0));
    }
}
