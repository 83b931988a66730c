using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class MatchScreensTests
{
    static int Visible(List<Engine.Scenes.SceneObject> list) => list.FindIndex(o => o.ActiveSelf);

    [Fact]
    public void TheCountdownShowsThreeTwoOneAndTheLiveContentAtThreePointSix()
    {
        using var f = new MatchSceneFixture();
        var hud = GameUIPanel.Instance!;
        MatchSceneFixture.Game.InitNPCData();
        hud.StartGameHandle();
        f.Run.Step();
        Assert.Equal(0, Visible(hud.imgTimes));
        Assert.True(hud.guideTipsGo!.ActiveSelf);
        f.Run.StepSeconds(1.02f);
        Assert.Equal(1, Visible(hud.imgTimes));
        f.Run.StepSeconds(1f);
        Assert.Equal(2, Visible(hud.imgTimes));
        f.Run.StepSeconds(1f);
        Assert.Equal(-1, Visible(hud.imgTimes));
        Assert.False(hud.guideTipsGo.ActiveSelf);
        Assert.False(hud.rankItemContent!.ActiveSelf);
        f.Run.StepSeconds(0.62f);
        Assert.True(hud.rankItemContent.ActiveSelf);
        Assert.True(hud.posItemContent!.ActiveSelf);
    }

    [Theory]
    [InlineData(15, 1)]
    [InlineData(45, 2)]
    [InlineData(14, -1)]
    [InlineData(30, -1)]
    public void BannersComeFifteenAndFortyFiveSecondsIntoTheMatch(int elapsed, int banner)
    {
        using var f = new MatchSceneFixture();
        UIMgr.ShowPanel(PanelType.GameUIPanel);
        var hud = GameUIPanel.Instance!;
        int max = MatchSceneFixture.Game.maxGamePlayTime;
        hud.PlayTimeChange(max - elapsed - 0.4f);
        Assert.Equal(banner, Visible(hud.tips));
        // in over 0.6 s, out from 3 s to 3.6 s
        f.Run.StepSeconds(3.4f);
        Assert.Equal(banner, Visible(hud.tips));
        f.Run.StepSeconds(0.35f);
        Assert.Equal(-1, Visible(hud.tips));
    }

    [Theory]
    [InlineData(14, 16, 1)]
    [InlineData(44, 46, 2)]
    [InlineData(46, 47, -1)]
    public void ABannerComesEvenWhenAClockTickStepsOverItsSecond(int before, int after, int banner)
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var hud = GameUIPanel.Instance!;
        int max = MatchSceneFixture.Game.maxGamePlayTime;
        hud.PlayTimeChange(max - before - 0.4f);
        foreach (var t in hud.tips) t.SetActive(false);
        hud.PlayTimeChange(max - after - 0.4f);
        Assert.Equal(banner, Visible(hud.tips));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void ABannerSlidesInFromBeyondTheLeftEdgeInAnyWindow(int w, int h)
    {
        using var f = new MatchSceneFixture();
        InputState.ScreenSize = new Vector2(w, h);
        try
        {
            UIMgr.ShowPanel(PanelType.GameUIPanel);
            f.Run.Step();
            var hud = GameUIPanel.Instance!;
            var banner = (RectTransform)hud.tips[1].Transform;
            float left = -((RectTransform)hud.Transform).Size.X / 2f;
            hud.PlayTimeChange(MatchSceneFixture.Game.maxGamePlayTime - 15.2f);
            // where the slide starts, no part of it is on screen yet
            Assert.True(banner.LocalPosition.X + banner.Size.X / 2f <= left, $"banner's right edge {banner.LocalPosition.X + banner.Size.X / 2f} inside the left edge {left}");
            f.Run.StepSeconds(0.7f);
            Assert.Equal(-12f, banner.LocalPosition.X, 0.5f);
            // and it leaves the same way before it hides
            f.Run.StepSeconds(3.55f);
            Assert.True(!banner.SceneObject.ActiveSelf || banner.LocalPosition.X + banner.Size.X / 2f <= left + 200f);
        }
        finally
        {
            InputState.ScreenSize = new Vector2(540, 960);
        }
    }

    [Fact]
    public void ABannerSettlesAtItsPlaceAfterItsSlideAndGoesBackThereAfterwards()
    {
        using var f = new MatchSceneFixture();
        UIMgr.ShowPanel(PanelType.GameUIPanel);
        var hud = GameUIPanel.Instance!;
        var banner = hud.tips[2].Transform;
        var home = banner.LocalPosition;
        int max = MatchSceneFixture.Game.maxGamePlayTime;
        hud.PlayTimeChange(max - 45.2f);
        f.Run.StepSeconds(0.3f);
        Assert.InRange(banner.LocalPosition.X, -2000f, home.X);
        f.Run.StepSeconds(0.4f);
        Assert.Equal(home.X, banner.LocalPosition.X, 0.5f);
        f.Run.StepSeconds(2f);
        Assert.Equal(home.X, banner.LocalPosition.X, 0.5f);
        f.Run.StepSeconds(1.5f);
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.Equal(home, banner.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 2000, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(-3, 0, -1, 0)]
    [InlineData(0, 5, 0, 1)]
    [InlineData(0, -5, 0, -1)]
    [InlineData(1, 1, 0.5f, 1)]
    public void MarkersSitWhereTheDirectionLeavesTheFrame(float dx, float dy, float fx, float fy)
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        f.Run.Step();
        var hud = GameUIPanel.Instance!;
        Assert.True(hud.width > 0 && hud.hight > hud.width, "the portrait frame is measured while playing");
        var p = hud.CalculateItemPos(new Vector3(dx, dy, 0));
        if (dx == 0 && dy == 0) Assert.Equal(new Vector3(2000, 0, 0), p);
        else
        {
            // with the portrait frame (hight about twice width) a diagonal leaves through the side
            float expectY = fy == 1 && fx == 0.5f ? hud.width : fy * hud.hight;
            Assert.Equal(fx == 0.5f ? hud.width : fx * hud.width, p.X, 2);
            Assert.Equal(expectY, p.Y, 2);
        }
    }

    [Theory]
    [InlineData(31f, true, true)]
    [InlineData(29f, false, true)]
    [InlineData(49f, true, true)]
    [InlineData(52f, true, false)]
    public void MarkersHideUnderThirtyAndTagsBeyondFifty(float distance, bool marker, bool tag)
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var game = MatchSceneFixture.Game;
        var player = CharacterMgr.Instance!;
        foreach (var d in game.dinosourList) d.StopMove();
        game.gameState = GameState.Playing;
        var npc = game.dinosourList[1];
        for (int i = 2; i < game.dinosourList.Count; i++)
            game.dinosourList[i].Transform.Position = player.Transform.Position + new Vector3(200 + i, 0, 0);
        npc.ScoreCount = 10000;
        npc.Transform.Position = player.Transform.Position + new Vector3(0, 0, distance);
        f.Run.Step(2);
        var hud = GameUIPanel.Instance!;
        Assert.Equal(marker, hud.dinosaurPosItems[0].SceneObject.ActiveSelf);
        Assert.Equal(tag, hud.nameItems[0].SceneObject.ActiveSelf);
        // the player's own marker and tag never show
        int self = hud.dinosaurs!.IndexOf(player);
        Assert.False(hud.dinosaurPosItems[self].SceneObject.ActiveSelf);
        Assert.False(hud.nameItems[self].SceneObject.ActiveSelf);
    }

    [Fact]
    public void MatchmakingTurnsThePlayersCardAtOnceAndEveryCardWithinFourSeconds()
    {
        using var f = new MatchSceneFixture();
        var game = MatchSceneFixture.Game;
        game.InitNPCData();
        game.StartGame();
        var panel = MatchPanel.Instance!;
        Assert.True(f.Run.StepUntil(() => panel.SceneObject.ActiveSelf, 200));
        var cards = panel.matchItems.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(game.dinosourInfoList.Count, cards.Count);
        var mine = cards.Single(c => c.imgFrame!.ActiveSelf);
        Assert.True(mine.IsTurned);
        Assert.Contains(cards, c => !c.IsTurned);
        // the last card starts to turn by 4 s and shows its face half-way, 0.35 s later
        f.Run.StepSeconds(4.4f);
        Assert.All(cards, c => Assert.True(c.IsTurned));
    }

    [Fact]
    public void EachMatchmakingCardShowsItsOwnDinosaursKindNameAndColour()
    {
        using var f = new MatchSceneFixture();
        // A player on a big kind meets rivals of many smaller kinds.
        StompPlanet.Game.Save.PlayerData.Instance.UnLockDinosaur(63);
        MatchSceneFixture.Info.dinasourId = 63;
        var game = MatchSceneFixture.Game;
        game.InitNPCData();
        int[] kinds = { 63, 11, 21, 33, 41, 52, 61, 13 };
        for (int i = 0; i < kinds.Length; i++)
        {
            game.dinosourInfoList[i].dinosourId = kinds[i];
            game.dinosourInfoList[i].nickName = "Rival" + i;
        }
        game.StartGame();
        var panel = MatchPanel.Instance!;
        Assert.True(f.Run.StepUntil(() => panel.SceneObject.ActiveSelf, 200));
        foreach (var entry in game.dinosourInfoList)
        {
            var card = panel.matchItems.Single(c => c.textName!.Content == entry.nickName);
            Assert.Equal(ScreenKit.Dino(SelfAnimalData.Instance.GetIconName(entry.dinosourId))!.Name, card.imgIcon!.Sprite!.Name);
            Assert.Equal(ScreenKit.Io(UIMgr.MatchItemBgs[entry.colorId] + "2")!.Name, card.bg!.Sprite!.Name);
        }
        Assert.Equal(kinds.Length, panel.matchItems.Select(c => c.imgIcon!.Sprite!.Name).Distinct().Count());
    }

    [Fact]
    public void TheSearchingTextGrowsSixDotsAndStartsAgain()
    {
        using var f = new MatchSceneFixture();
        MatchSceneFixture.Game.InitNPCData();
        UIMgr.ShowPanel(PanelType.MatchPanel, "");
        var text = MatchPanel.Instance!.textSearch!;
        var seen = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            seen.Add(text.Content.Count(c => c == '.'));
            f.Run.StepSeconds(0.2f);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 0, 1, 2 }, seen);
    }

    [Fact]
    public void ClosingMatchmakingCancelsTheMatchAndGoesBackToTheMenu()
    {
        using var f = new MatchSceneFixture();
        var game = MatchSceneFixture.Game;
        game.InitNPCData();
        game.StartGame();
        var panel = MatchPanel.Instance!;
        Assert.True(f.Run.StepUntil(() => panel.SceneObject.ActiveSelf, 200));
        panel.OnCloseClick();
        f.Run.Step(5);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(game.IsInMatch);
        Assert.True(UIMgr.panelDict[PanelType.MainMenuPanel].SceneObject.ActiveSelf);
        Assert.True(UIMgr.panelDict[PanelType.TopInfoPanel].SceneObject.ActiveSelf);
        f.Run.StepSeconds(8f);
        Assert.NotEqual(GameState.Playing, game.gameState);
        Assert.False(GameUIPanel.Instance!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePropSlotRollsAtLeastNineTenthsOfASecondAndStopsOnTheHeldProp()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var hud = GameUIPanel.Instance!;
        var prop = (DinosaurProp)CharacterMgr.Instance!.dinosaurProp!;
        prop.curPropType = PropType.Missile;
        hud.RefreshProp();
        Assert.True(hud.isRoll);
        Assert.Equal(2200f, hud.rollSpeed);
        Assert.False(hud.usePropGO!.ActiveSelf);
        f.Run.StepSeconds(0.85f);
        Assert.True(hud.isRoll);
        Assert.True(f.Run.StepUntil(() => !hud.isRoll, 300));
        var centre = hud.itemItems.Single(i => MathF.Abs(i.Transform.LocalPosition.X) < 1f);
        Assert.Equal(PropType.Missile, centre.propType);
        Assert.True(hud.usePropGO.ActiveSelf);
        hud.UsePropClick();
        Assert.Equal(PropType.None, prop.curPropType);
        f.Run.StepSeconds(0.4f);
        Assert.False(hud.usePropGO.ActiveSelf);
        Assert.False(hud.bg2!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ResultRowsFollowTheRostersLength()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var list = MatchSceneFixture.Game.dinosourList;
        list.RemoveRange(5, list.Count - 5);
        var over = f.EndMatch();
        Assert.Equal(5, over.rankItems.Count(r => r.SceneObject.ActiveSelf));
    }
}
