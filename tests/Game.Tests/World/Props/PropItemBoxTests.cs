/*
 * Checks the life of a prop box: hidden at first, shown by a successful draw, then broken by a
 * dinosaur or a bomb, and later shown again. Two separate waits bring it back. A failed draw or a
 * dinosaur's break starts the box's own refresh count of 30 seconds, while a bomb sends it through
 * the rebirth list shared with other broken objects. The fixture holds the match in Pause, which
 * freezes the refresh count, so tests that need that count to run set the state to Stop first.
 */
using System.Numerics;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Content;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;
using StompPlanet.Game.World.Props;
using static StompPlanet.Game.Tests.World.Props.PropsFixture;

namespace StompPlanet.Game.Tests.World.Props;

public class PropItemBoxTests
{
    /// <summary>
    /// Both entries of probabilityArr get the same chance, so the draw does not depend on how long
    /// the match has run: 1 makes a refresh show the box, 0 makes it fail.
    /// </summary>
    static PropItemBox Box(Vector3 at, float chance)
    {
        var obj = ResourceStore.Instantiate(ContentPaths.PlanetObject(PlanetObjectParts.PropBoxKind))!;
        obj.Transform.Position = at;
        var box = obj.GetComponent<PropItemBox>()!;
        box.probabilityArr = new[] { chance, chance };
        return box;
    }

    /// <summary>
    /// The collider is checked apart from IsShown, because a hidden box with an enabled collider
    /// would still block dinosaurs.
    /// </summary>
    static bool Solid(PropItemBox box) => box.GetComponent<Collider>()!.Enabled;

    /// <summary>
    /// What counts is time played, max minus left: 180 - 136 = 44 seconds still gives 0.5, 180 -
    /// 130 = 50 gives 0.8. The box is made without the Box helper, which would overwrite the
    /// chances under test.
    /// </summary>
    [Theory]
    [InlineData(180, 170f, 0.5f)]
    [InlineData(180, 136f, 0.5f)]
    [InlineData(180, 130f, 0.8f)]
    [InlineData(120, 10f, 0.8f)]
    public void TheChanceToShowUpRisesAfter45SecondsOfPlay(int max, float left, float chance)
    {
        using var f = new PropsFixture();
        Mgr.maxGamePlayTime = max;
        Mgr.leftGamePlayTime = left;
        var obj = ResourceStore.Instantiate(ContentPaths.PlanetObject(PlanetObjectParts.PropBoxKind))!;
        Assert.Equal(chance, obj.GetComponent<PropItemBox>()!.GetProbability());
    }

    /// <summary>
    /// Shown and available are different states. Refresh makes the box shown and solid at once, but
    /// IsAvailable turns true between 0.1 and 0.2 seconds later. With the box shown, no refresh
    /// count runs.
    /// </summary>
    [Fact]
    public void ABoxIsHiddenAndRegisteredFromTheStartAndItsCrateShowsAMomentAfterItAppears()
    {
        using var f = new PropsFixture();
        var box = Box(new Vector3(10, 0, 10), 1f);
        Assert.Contains(box, PlanetObjMgr.Instance!.propItemList);
        Assert.False(box.IsShown);
        Assert.False(Solid(box));
        Assert.False(box.boxGo!.ActiveSelf);
        box.Refresh();
        Assert.True(box.IsShown);
        Assert.True(Solid(box));
        Assert.False(box.IsAvailable);
        f.Run.StepSeconds(0.1f);
        Assert.False(box.IsAvailable);
        f.Run.StepSeconds(0.1f);
        Assert.True(box.IsAvailable);
        Assert.False(box.refreshUpdate);
    }

    /// <summary>
    /// Timeline: the first draw comes at 15 seconds and fails, so the next is due at 45. The checks
    /// stand just before and after each: 14.9, 15.1, 44.9 and 45.2 seconds.
    /// </summary>
    [Fact]
    public void TheFirstBoxesTryFifteenSecondsAfterTheStartAndAFailedDrawTriesAgainThirtySecondsLater()
    {
        using var f = new PropsFixture();
        Mgr.gameState = GameState.Stop;
        var box = Box(new Vector3(10, 0, 10), 0f);
        PlanetObjMgr.Instance!.DelayRefreshPropItem();
        f.Run.StepSeconds(14.9f);
        Assert.False(box.refreshUpdate);
        f.Run.StepSeconds(0.2f);
        // the draw failed: hidden, counting toward the next try
        Assert.True(box.refreshUpdate);
        Assert.False(box.IsShown);
        // Raised between the two draws, so the second one must succeed if it happens at all.
        box.probabilityArr = new[] { 1f, 1f };
        f.Run.StepSeconds(29.8f);
        Assert.False(box.IsShown);
        f.Run.StepSeconds(0.3f);
        Assert.True(box.IsShown);
        // a box that shows stays until broken
        f.Run.StepSeconds(40f);
        Assert.True(box.IsAvailable);
    }

    /// <summary>
    /// The failed draw starts the count even in Pause, but Pause holds it at 0. In Stop the same
    /// ten seconds are counted, with a margin for the frame length.
    /// </summary>
    [Fact]
    public void PausingTheMatchFreezesTheCountAndTheEndOfTheMatchDoesNot()
    {
        using var f = new PropsFixture();
        var box = Box(new Vector3(10, 0, 10), 0f);
        box.Refresh();
        Mgr.gameState = GameState.Pause;
        f.Run.StepSeconds(10f);
        Assert.Equal(0f, box.curRefreshTime);
        Mgr.gameState = GameState.Stop;
        f.Run.StepSeconds(10f);
        Assert.InRange(box.curRefreshTime, 9.9f, 10.1f);
    }

    /// <summary>
    /// The breaker is given an attack of 7, and the prop slot is emptied beforehand so that
    /// whatever is handed out can be seen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BreakingABoxHandsTheBreakerAPropHidesTheBoxAndStartsItsCount(bool byOpponent)
    {
        using var f = new PropsFixture();
        var breaker = byOpponent ? f.Npc(1) : f.Player;
        var box = Box(breaker.Transform.Position + new Vector3(2, 0, 0), 1f);
        box.Refresh();
        f.Run.StepSeconds(0.2f);
        var prop = PropOf(breaker);
        prop.curPropType = PropType.None;
        var move = breaker.dinosaurMove!;
        move.attack = 7;
        int hits = 0;
        // The limit of 20 ends the loop if the box never breaks; the count below then fails
        // instead of the test hanging.
        while (box.IsShown && hits < 20)
        {
            box.BeHit(Vector3.UnitX, move);
            hits++;
        }
        // Whole-number division rounded up: with 15 hit points, for example, (15 + 6) / 7 = 3
        // hits.
        Assert.Equal((box.maxHp + 6) / 7, hits);
        Assert.NotEqual(PropType.None, prop.curPropType);
        Assert.False(box.IsAvailable);
        Assert.False(Solid(box));
        Assert.True(box.refreshUpdate);
        Assert.Equal(0f, box.curRefreshTime);
        Assert.Contains(GamePSPool.Instance!.PSList, p => p.psName == PropItemBox.BreakEffect);
        // a second break of the hidden box gives nothing more
        prop.curPropType = PropType.None;
        box.BeDestory(move);
        Assert.Equal(PropType.None, prop.curPropType);
    }

    /// <summary>
    /// The player is either brought within 8 units of the box or left far off where the fixture put
    /// it, which decides whether the break is in view. The owner stands 3 units from the box in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABombSmashesABoxLikeAnyObjectItHidesWithoutAPropAndIsRebornAfterItsTime(bool inView)
    {
        using var f = new PropsFixture();
        var owner = f.Npc(1);
        var at = new Vector3(3, 0, 0);
        Place(owner, Vector3.Zero);
        if (inView) Place(f.Player, at + new Vector3(0, 0, -8));
        CameraFollow.Instance!.SetCamera(CameraType.GamePlay, false);
        var box = Box(at, 1f);
        box.Refresh();
        f.Run.StepSeconds(0.5f);
        // Confirms the setup before the bomb is used; otherwise the effect check could pass or
        // fail for the wrong reason.
        Assert.Equal(inView, CharacterMgr.Instance!.IsInViewRange(box.Transform));
        var prop = PropOf(owner);
        prop.curPropType = PropType.Bomb;
        prop.UseProp();
        f.Run.StepSeconds(1.2f);
        Assert.False(box.IsShown);
        Assert.False(Solid(box));
        Assert.Equal(PropType.None, prop.curPropType);
        // the way of a broken object: waiting for rebirth, with the collapse effect when the player sees it
        // (the box's row drops no coins); no count toward a refresh, no hand-out effect
        Assert.False(box.refreshUpdate);
        Assert.Equal(1, PlanetObjMgr.Instance!.RebornCount);
        Assert.Equal(inView, GamePSPool.Instance!.PSList.Exists(p => p.psName == nameof(ParticleType.TX_Blast)));
        Assert.DoesNotContain(GamePSPool.Instance.PSList, p => p.psName == PropItemBox.BreakEffect);
        Assert.Equal(15f, box.rebornTime);
        // The bomb went off somewhere within the 1.2 seconds stepped before. At 1.2 + 13.5 = 14.7
        // seconds the 15 cannot be over yet, and 45 more frames (1.5 seconds) reach 16.2, the
        // latest possible moment.
        f.Run.StepSeconds(13.5f);
        Assert.False(box.IsShown);
        f.Run.StepUntil(() => box.IsShown, maxFrames: 45);
        Assert.True(box.IsAvailable);
        Assert.True(Solid(box));
        Assert.InRange(box.Transform.LocalScale.X, 0f, 0.3f);
        Assert.Equal(box.maxHp, box.curHp);
        f.Run.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    /// <summary>
    /// A hidden box has nothing to break, so it must not enter the rebirth list. The 20 seconds
    /// outlast the 15 of a rebirth, which would otherwise bring the box up without a draw.
    /// </summary>
    [Fact]
    public void ABlastPassesOverAHiddenBox()
    {
        using var f = new PropsFixture();
        var box = Box(new Vector3(3, 0, 0), 1f);
        box.BeHitByProp(1000);
        Assert.Equal(0, PlanetObjMgr.Instance!.RebornCount);
        f.Run.StepSeconds(20f);
        Assert.False(box.IsShown);
    }

    /// <summary>
    /// The delayed refresh is started just before the reset, which must cancel it: the box with
    /// chance 1 stays hidden for the next 40 seconds. The other box has already counted 10 of its
    /// 30 seconds, and the reset leaves that count alone.
    /// </summary>
    [Fact]
    public void AResetHidesEveryBoxAndACountAlreadyRunningKeepsRunningThroughTheMenu()
    {
        using var f = new PropsFixture();
        Mgr.gameState = GameState.Stop;
        var shown = Box(new Vector3(10, 0, 10), 1f);
        var waiting = Box(new Vector3(30, 0, 10), 0f);
        shown.Refresh();
        waiting.Refresh();
        waiting.probabilityArr = new[] { 1f, 1f };
        f.Run.StepSeconds(10f);
        PlanetObjMgr.Instance!.DelayRefreshPropItem();
        PlanetObjMgr.Instance.ResetAllPropItem();
        Assert.False(shown.IsShown);
        Assert.False(waiting.IsShown);
        Assert.True(waiting.refreshUpdate);
        Assert.False(shown.refreshUpdate);
        // the waiting box tries again 30 s after its failed draw, menu or not; the other waits for the next match
        f.Run.StepSeconds(19.8f);
        Assert.False(waiting.IsShown);
        f.Run.StepSeconds(0.3f);
        Assert.True(waiting.IsShown);
        f.Run.StepSeconds(20f);
        Assert.False(shown.IsShown);
        PlanetObjMgr.Instance.DelayRefreshPropItem();
        f.Run.StepSeconds(15.1f);
        Assert.True(shown.IsShown && waiting.IsShown);
    }
}
