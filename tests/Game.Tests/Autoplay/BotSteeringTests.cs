/*
 * Checks the autoplay bot's choices one situation at a time, and then its play over a whole match.
 * For a single choice, Field clears the area around the player, Row and Planet put objects along
 * chosen headings, and BotSteering is asked once, without stepping the run, for a direction or for
 * whether to use a prop. The last test builds the real match scene instead, and reads what
 * AutoplayBot recorded. Player and rivals are reached through static instances, so the run has to
 * be booted before they are touched.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Autoplay;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.UI;
using StompPlanet.Game.World;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Autoplay;

/// <summary>
/// Headings are in degrees from +Z toward +X: 90 is +X, 180 is -Z and 270 is -X.
/// </summary>
public class BotSteeringTests
{
    // rows of the planet object table the fixtures use
    const int Bush = 2, PalmTree = 5, Apartment = 15;

    static CharacterMgr Me => CharacterMgr.Instance!;

    /// <summary>Play on an empty field with the player at the origin facing +Z and every rival parked far off.</summary>
    static HeadlessRunner Field()
    {
        var run = Boot();
        StartPlay(run);
        // Starts at 1 because the player is placed separately below. Rivals are stopped before
        // they are placed and stand 80 apart, some 2900 units from the origin.
        for (int i = 1; i < Mgr.dinosourList.Count; i++)
        {
            Mgr.dinosourList[i].StopMove();
            Place(Mgr.dinosourList[i], new Vector3(2000f + 80f * i, 0f, 2000f), Vector3.UnitZ);
        }
        Place(Me, Vector3.Zero, Vector3.UnitZ);
        return run;
    }

    /// <summary>Planet objects of a row of the table in a line from the player toward a heading (degrees from +Z).</summary>
    static void Row(int id, float degrees, float from, float to, float step = 2f)
    {
        var dir = Heading(degrees);
        // Both ends count: from 4 to 16 in steps of 2 gives seven objects. The step must be above
        // zero, or the loop would not end.
        for (float d = from; d <= to; d += step) Planet(dir * d, id, 1.2f);
    }

    static Vector3 Heading(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>
    /// The dot product stands for the angle only between vectors of length one. The limit is cos
    /// 25°, about 0.91, so a zero direction fails as well.
    /// </summary>
    static void AssertHeads(Vector3 expected, Vector3 got) =>
        Assert.True(Vector3.Dot(expected, got) > MathF.Cos(25f * MathF.PI / 180f), $"expected about {expected}, got {got}");

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(315f)]
    public void ItHeadsWhereThingsBreakAtATouch(float degrees)
    {
        using var run = Field();
        Row(Bush, degrees, 4f, 16f);
        // A smaller, more distant row of three, 120 degrees away, gives the bot something to turn
        // down.
        Row(Bush, degrees + 120f, 24f, 28f);
        AssertHeads(Heading(degrees), new BotSteering().Decide(Me, Mgr.dinosourList));
    }

    [Fact]
    public void ItGoesForTheBushesBesideItRatherThanIntoAWallOfBlocksWorthFarMore()
    {
        using var run = Field();
        // Five apartments straight ahead against five bushes to the right, both rows starting
        // close by, so the difference lies in what the objects are.
        Row(Apartment, 0f, 5f, 25f, 5f);
        Row(Bush, 90f, 4f, 12f);
        AssertHeads(Heading(90f), new BotSteering().Decide(Me, Mgr.dinosourList));
    }

    [Fact]
    public void ItRunsFromABiggerDinosaurTowardWhatItCanSmashOnTheWay()
    {
        using var run = Field();
        var rival = Mgr.dinosourList[1];
        Place(rival, new Vector3(0f, 0f, 6f), Vector3.UnitZ);
        rival.dinosaurMove!.bodyScale = 2f;
        // These bushes lie toward the rival, as many as on the way out at 135 degrees, so only the
        // danger separates the two rows.
        Row(Bush, 0f, 3f, 12f);
        Row(Bush, 135f, 4f, 12f);
        var dir = new BotSteering().Decide(Me, Mgr.dinosourList);
        // The check below implies this one, since 25 degrees around 135 ends at 110, where Z is
        // about -0.34. Coming first, it says plainly when the bot runs at the rival.
        Assert.True(dir.Z < -0.3f, $"toward the rival: {dir}");
        AssertHeads(Heading(135f), dir);
    }

    [Fact]
    public void ItChasesASmallerRivalWithAScoreWorthAShare()
    {
        using var run = Field();
        var rival = Mgr.dinosourList[1];
        Place(rival, new Vector3(-8f, 0f, 0f), Vector3.UnitZ);
        rival.dinosaurMove!.bodyScale = 0.6f;
        rival.ScoreCount = 20000;
        // Bushes on the opposite side make the chase a choice and not merely the only thing to do.
        Row(Bush, 90f, 4f, 10f);
        AssertHeads(Heading(270f), new BotSteering().Decide(Me, Mgr.dinosourList));
    }

    [Fact]
    public void ItKeepsBitingATargetThatFallsInABiteOrTwo()
    {
        using var run = Field();
        var palm = Planet(Heading(45f) * 2f, PalmTree, 1.2f);
        Row(Bush, 180f, 3f, 15f);
        var move = Me.dinosaurMove!;
        // Guards the setup: the palm must have at least one bite's worth of health and less than
        // two. With an attack of 10 that would be 10 to 19. A change to the data fails here and
        // not in the steering check.
        Assert.InRange(palm.curHp, move.attack, 2 * move.attack - 1);
        // Both fields are set by hand to put the player in the middle of an attack, as no step is
        // run that could begin one.
        move.curAttackObj = palm;
        move.isAttackObj = true;
        AssertHeads(Heading(45f), new BotSteering().Decide(Me, Mgr.dinosourList));
    }

    [Theory]
    [InlineData(PropType.Shield, 5f, 2f, 30, true)]    // a bigger rival close by
    [InlineData(PropType.Shield, 5f, 0.5f, 30, false)] // only a smaller one
    [InlineData(PropType.Bomb, 4f, 0.5f, 30, true)]    // a rival in the blast
    [InlineData(PropType.Bomb, 40f, 0.5f, 30, false)]
    [InlineData(PropType.ElectricityNet, 4f, 2f, 30, true)]
    [InlineData(PropType.Missile, 40f, 0.5f, 30, true)]
    [InlineData(PropType.Missile, 500f, 0.5f, 30, false)]
    [InlineData(PropType.Bomb, 500f, 0.5f, 300, true)] // held long enough: used anyway
    public void APropIsUsedWhenItPays(PropType prop, float rivalDistance, float rivalScale, int heldFrames, bool used)
    {
        using var run = Field();
        var rival = Mgr.dinosourList[1];
        Place(rival, new Vector3(rivalDistance, 0f, 0f), Vector3.UnitZ);
        rival.dinosaurMove!.bodyScale = rivalScale;
        Assert.Equal(used, BotSteering.WantsToUse(Me, Mgr.dinosourList, prop, heldFrames));
    }

    [Fact]
    public void InTheTownAWholeMatchOfTheBotBreaksHundredsOfThingsAndUsesItsProps()
    {
        using var run = HeadlessRunner.Boot(seed: 7);
        MatchScene.Build();
        // Waits while there is no GameMgr yet, while the world is unfinished, and while a loading
        // panel is still showing.
        run.StepUntil(() => GameMgr.Instance is { IsWorldBuilt: true } m && (m.loadingPanel == null || !m.loadingPanel.SceneObject.ActiveInHierarchy), 2000);
        var mgr = GameMgr.Instance!;
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        UI.Guide.TutorialDone.Mark();
        // The bot is started before the match, so it is there from the first frame of play. It
        // gets the same seed as the run.
        var bot = AutoplayBot.Start(7, 0, null);
        mgr.InitNPCData();
        mgr.StartGame();
        Assert.True(run.StepUntil(() => mgr.gameState == GameState.Playing, 1000));
        // The step limits turn a match that hangs into a failed test. The record is read only
        // after the bot has counted the match as finished.
        Assert.True(run.StepUntil(() => bot.MatchesFinished == 1, 4000));
        var record = bot.records[0];
        Assert.True(record.destroyed >= 150, $"{record.destroyed} destroyed");
        Assert.True(record.level >= 10, $"level {record.level}");
        Assert.True(record.propsUsed >= 1, $"{record.propsUsed} props used");
    }
}
