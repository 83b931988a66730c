/*
 * Checks the screens of a match against time and geometry: matchmaking cards, countdown, banners,
 * ranking rows, rival markers, the prop slot and the result rows. Each test boots a
 * MatchSceneFixture, except the one for the marker alpha, which is a plain calculation. Some play
 * a real match through StartMatch, while others show a panel or call its handler directly so that
 * the timing starts at a known frame. The tests then step simulated time and read the panels' own
 * objects, so the waits follow the animation lengths and must change with them.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class MatchScreensTests
{
    /// <summary>
    /// Gives the index of the first active object, or -1 when none is active.
    /// </summary>
    static int Visible(List<Engine.Scenes.SceneObject> list) => list.FindIndex(o => o.ActiveSelf);

    [Fact]
    public void TheCountdownShowsThreeTwoOneAndTheLiveContentAtThreePointSix()
    {
        using var f = new MatchSceneFixture();
        var hud = GameUIPanel.Instance!;
        MatchSceneFixture.Game.InitNPCData();
        // Called directly, without the search for rivals before it, so that the countdown starts
        // at a known moment.
        hud.StartGameHandle();
        f.Run.Step();
        Assert.Equal(0, Visible(hud.imgTimes));
        Assert.True(hud.guideTipsGo!.ActiveSelf);
        // The extra 0.02 s takes this check and the next two just past the change of figure, at
        // about 1.02, 2.02 and 3.02 s.
        f.Run.StepSeconds(1.02f);
        Assert.Equal(1, Visible(hud.imgTimes));
        f.Run.StepSeconds(1f);
        Assert.Equal(2, Visible(hud.imgTimes));
        f.Run.StepSeconds(1f);
        Assert.Equal(-1, Visible(hud.imgTimes));
        Assert.False(hud.guideTipsGo.ActiveSelf);
        // After the last figure has gone, the ranking still waits until 3.6 s; the next step ends
        // at about 3.64 s.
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
        // The HUD is given the time left, not the time elapsed. For 15 it gets max - 15.4, which
        // is 0.4 s past the whole second and so clear of rounding at its edge.
        hud.PlayTimeChange(max - elapsed - 0.4f);
        Assert.Equal(banner, Visible(hud.tips));
        // in over 0.6 s, out from 3 s to 3.6 s
        f.Run.StepSeconds(3.4f);
        Assert.Equal(banner, Visible(hud.tips));
        // Now 3.75 s after the start, past the end of the slide out at 3.6 s.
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
        // The first tick only sets where the clock stood, and any banner it raised is cleared. The
        // second jumps, for example from 14.4 to 16.4 s, so second 15 is never seen but still has
        // to bring its banner. From 46 to 47 no banner second is passed, so none may come.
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
        using var f = new MatchSceneFixture(width: w, height: h);
        UIMgr.ShowPanel(PanelType.GameUIPanel);
        f.Run.Step();
        var hud = GameUIPanel.Instance!;
        var banner = (RectTransform)hud.tips[1].Transform;
        // Positions in the panel are measured from its centre, so its left edge is at minus half
        // its width. A banner is out of sight when its centre plus half its own width is no
        // further right than that.
        float left = -((RectTransform)hud.Transform).Size.X / 2f;
        hud.PlayTimeChange(MatchSceneFixture.Game.maxGamePlayTime - 15.2f);
        // where the slide starts, no part of it is on screen yet
        Assert.True(banner.LocalPosition.X + banner.Size.X / 2f <= left, $"banner's right edge {banner.LocalPosition.X + banner.Size.X / 2f} inside the left edge {left}");
        // The slide in takes 0.6 s, so by now the banner rests at its place.
        f.Run.StepSeconds(0.7f);
        Assert.Equal(-12f, banner.LocalPosition.X, 0.5f);
        // and it leaves the same way before it hides
        f.Run.StepSeconds(3.55f);
        Assert.True(!banner.SceneObject.ActiveSelf || banner.LocalPosition.X + banner.Size.X / 2f <= left + 200f);
    }

    [Fact]
    public void ABannerSettlesAtItsPlaceAfterItsSlideAndGoesBackThereAfterwards()
    {
        using var f = new MatchSceneFixture();
        UIMgr.ShowPanel(PanelType.GameUIPanel);
        var hud = GameUIPanel.Instance!;
        var banner = hud.tips[2].Transform;
        // Read before the clock call, because that call moves the banner to the start of its
        // slide.
        var home = banner.LocalPosition;
        int max = MatchSceneFixture.Game.maxGamePlayTime;
        hud.PlayTimeChange(max - 45.2f);
        f.Run.StepSeconds(0.3f);
        // Half-way through the slide the banner is still on its way from the left and not beyond
        // its resting place.
        Assert.InRange(banner.LocalPosition.X, -2000f, home.X);
        f.Run.StepSeconds(0.4f);
        Assert.Equal(home.X, banner.LocalPosition.X, 0.5f);
        f.Run.StepSeconds(2f);
        Assert.Equal(home.X, banner.LocalPosition.X, 0.5f);
        f.Run.StepSeconds(1.5f);
        Assert.False(banner.SceneObject.ActiveSelf);
        // The hidden banner is put back at its place, so a later slide does not start from a
        // position left over by this one.
        Assert.Equal(home, banner.LocalPosition);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void EveryRankingRowSlidesInWholeAndNeverWaitsCutOffAtTheEdge(int w, int h)
    {
        using var f = new MatchSceneFixture(width: w, height: h);
        f.Run.Step();
        var hud = GameUIPanel.Instance!;
        // The player's own row is kept apart from the others, so it is added here to go through
        // the same checks.
        var rows = hud.rankItems.Append(hud.selfRankItem!).ToList();
        var panel = (RectTransform)hud.Transform;
        (float Left, float Right) Edges(RankItem row)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            ((RectTransform)row.Transform).GetWorldCorners(c);
            float a = panel.InverseTransformPoint(c[0]).X, b = panel.InverseTransformPoint(c[2]).X;
            // Corners 0 and 2 are opposite, so their X values bound the row. Half the panel's
            // width is added to count from its left edge: a row is wholly in view between 0 and
            // the panel's width.
            return (MathF.Min(a, b) + panel.Size.X / 2f, MathF.Max(a, b) + panel.Size.X / 2f);
        }
        // The second match uses the same row objects, so positions left behind by the first would
        // show here.
        for (int match = 0; match < 2; match++)
        {
            f.StartMatch();
            // Holds each row's X of the frame before. A row that crosses the edge must have moved
            // since then, or it is standing there cut off.
            var last = rows.Select(r => r.Transform.LocalPosition.X).ToArray();
            for (int frame = 0; frame < 60; frame++)
            {
                f.Run.Step();
                for (int i = 0; i < rows.Count; i++)
                {
                    float x = rows[i].Transform.LocalPosition.X;
                    var (left, right) = Edges(rows[i]);
                    // a row on screen but not wholly is one in the middle of its slide, never one waiting there
                    if (rows[i].SceneObject.ActiveInHierarchy && left < 0 && right > 0)
                        Assert.True(x != last[i], $"match {match + 1}, frame {frame}: row {i} stands cut off at the edge ({left:0}..{right:0})");
                    last[i] = x;
                }
            }
            // After sixty frames the slides have to be over, with each row active and wholly
            // inside the panel.
            foreach (var row in rows)
            {
                var (left, right) = Edges(row);
                Assert.True(row.SceneObject.ActiveInHierarchy);
                Assert.True(left >= 0 && right <= panel.Size.X, $"match {match + 1}: a row ends at {left:0}..{right:0}");
            }
            f.EndMatch();
            f.Run.Step(2);
        }
    }

    /// <summary>
    /// The last two numbers are the expected place as shares of the frame's half width and half
    /// height. Two rows differ: (0, 0) expects the fixed point 2000, and 0.5 marks the diagonal.
    /// </summary>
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
        // Only the direction counts: (-3, 0) ends at minus the width, however long it is. (1, 1)
        // reaches the side first, because the frame is higher than wide, so both of its
        // coordinates equal the width.
        var p = hud.CalculateItemPos(new Vector3(dx, dy, 0));
        // With no direction there is no way out of the frame, and the result is a point far
        // outside it.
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
        // Stopped, so that the distances set below still hold when the HUD measures them.
        foreach (var d in game.dinosourList) d.StopMove();
        game.gameState = GameState.Playing;
        var npc = game.dinosourList[1];
        // The other rivals are parked more than 200 units away, which leaves one rival near the
        // limits under test.
        for (int i = 2; i < game.dinosourList.Count; i++)
            game.dinosourList[i].Transform.Position = player.Transform.Position + new Vector3(200 + i, 0, 0);
        npc.ScoreCount = 10000;
        npc.Transform.Position = player.Transform.Position + new Vector3(0, 0, distance);
        f.Run.Step(2);
        var hud = GameUIPanel.Instance!;
        // The HUD's items follow the order of hud.dinosaurs and not that of the roster: the rival
        // at roster index 1, given a score of 10000, is expected in item 0, and the player's item
        // is looked up with IndexOf.
        Assert.Equal(marker, hud.dinosaurPosItems[0].SceneObject.ActiveSelf);
        Assert.Equal(tag, hud.nameItems[0].SceneObject.ActiveSelf);
        // the player's own marker and tag never show
        int self = hud.dinosaurs!.IndexOf(player);
        Assert.False(hud.dinosaurPosItems[self].SceneObject.ActiveSelf);
        Assert.False(hud.nameItems[self].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void MarkersOfRivalsFarAwayInOneDirectionShowEveryNumberApartAndOffTheRanking(int w, int h)
    {
        using var f = new MatchSceneFixture(width: w, height: h);
        f.StartMatch();
        var game = MatchSceneFixture.Game;
        var player = CharacterMgr.Instance!;
        foreach (var d in game.dinosourList) d.StopMove();
        // every rival far beyond the fade distance, all up and to the left, where the ranking is
        for (int i = 1; i < game.dinosourList.Count; i++)
            game.dinosourList[i].Transform.Position = player.Transform.Position + new Vector3(-400 - i, 0, 900 + 3 * i);
        // Seen from the player, the first rival is at (-401, 903) and the seventh at (-407, 921).
        // The directions are nearly the same, so without spreading their markers would lie on one
        // spot.
        f.Run.StepSeconds(1.5f);
        var hud = GameUIPanel.Instance!;
        var shown = hud.dinosaurPosItems.Where(m => m.SceneObject.ActiveSelf).ToList();
        // One marker for each rival; the player's own is the one left out.
        Assert.Equal(game.dinosourList.Count - 1, shown.Count);
        var frame = hud.posItemContent!.Transform;
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)hud.bg1!.Transform).GetWorldCorners(c);
        // The ranking's corners are brought into the frame that holds the markers, so that they
        // can be compared with the markers' local positions.
        var rankMin = frame.InverseTransformPoint(c[0]);
        var rankMax = frame.InverseTransformPoint(c[2]);
        for (int i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            // The number stays fully opaque at any distance. Only the badge and its arrow dim,
            // both by the same amount and not below FarAlpha.
            Assert.Equal(1f, m.textId!.Color.A);
            Assert.True(m.imgLabel!.Color.A >= DinosaurPosItem.FarAlpha - 1e-4f, $"badge alpha {m.imgLabel.Color.A}");
            Assert.Equal(m.imgLabel.Color.A, m.imgArrow!.Color.A, 4);
            var p = m.Transform.LocalPosition;
            Assert.False(p.X > rankMin.X && p.X < rankMax.X && p.Y > MathF.Min(rankMin.Y, rankMax.Y) && p.Y < MathF.Max(rankMin.Y, rankMax.Y),
                $"marker {m.textId.Content} at {p} sits on the ranking");
            for (int j = i + 1; j < shown.Count; j++)
            {
                float apart = Vector3.Distance(p, shown[j].Transform.LocalPosition);
                // Badges are scaled, so the larger of the two decides how much room the pair
                // needs.
                float need = DinosaurPosItem.BadgeSize * MathF.Max(m.Transform.LocalScale.X, shown[j].Transform.LocalScale.X);
                // along the border round a corner the straight line is shorter than the spacing
                Assert.True(apart >= need / MathF.Sqrt(2f), $"markers {m.textId.Content} and {shown[j].textId!.Content} {apart:0} apart");
            }
        }
    }

    /// <summary>
    /// The badge fades evenly from 1 at no distance to 0.7 at the fade distance of 300: at 150 it
    /// has lost half of the 0.3, which gives 0.85. Beyond 300 it stays at 0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(150f, 0.85f)]
    [InlineData(300f, 0.7f)]
    [InlineData(900f, 0.7f)]
    public void AMarkersBadgeDimsWithDistanceOnlyDownToWhereItStillReads(float distance, float alpha) =>
        Assert.Equal(alpha, DinosaurPosItem.Alpha(distance, 300f), 4);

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
        // The frame marks the player's card, and Single fails the test if no card or more than one
        // has it.
        var mine = cards.Single(c => c.imgFrame!.ActiveSelf);
        Assert.True(mine.IsTurned);
        // Some card must still be face down here, or the check after the wait would prove nothing
        // about the turning.
        Assert.Contains(cards, c => !c.IsTurned);
        // the last card starts to turn by 4 s and shows its face half-way, 0.35 s later
        f.Run.StepSeconds(4.4f);
        Assert.All(cards, c => Assert.True(c.IsTurned));
    }

    [Fact]
    public void TheSearchingTextGrowsSixDotsAndStartsAgain()
    {
        using var f = new MatchSceneFixture();
        MatchSceneFixture.Game.InitNPCData();
        UIMgr.ShowPanel(PanelType.MatchPanel, "");
        var text = MatchPanel.Instance!.textSearch!;
        var seen = new List<int>();
        // The text is sampled before each step, so the first value is what shows at once: one dot.
        // Seven states of 0.2 s make a round, and nine samples reach past the empty one into the
        // next.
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
        // The cards take less than five seconds to turn, so a start that was not cancelled would
        // have time to bring up the HUD.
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
        // The prop is put straight into the slot instead of being picked up, and RefreshProp then
        // starts the roll towards it.
        prop.curPropType = PropType.Missile;
        hud.RefreshProp();
        Assert.True(hud.isRoll);
        Assert.Equal(2200f, hud.rollSpeed);
        Assert.False(hud.usePropGO!.ActiveSelf);
        // Just short of the 0.9 s minimum, so the slot must still be rolling. When it stops after
        // that is left open, within 300 frames.
        f.Run.StepSeconds(0.85f);
        Assert.True(hud.isRoll);
        Assert.True(f.Run.StepUntil(() => !hud.isRoll, 300));
        // The slot counts as stopped on a prop when exactly one item lies within a unit of the
        // centre.
        var centre = hud.itemItems.Single(i => MathF.Abs(i.Transform.LocalPosition.X) < 1f);
        Assert.Equal(PropType.Missile, centre.propType);
        Assert.True(hud.usePropGO.ActiveSelf);
        hud.UsePropClick();
        Assert.Equal(PropType.None, prop.curPropType);
        // The prop is gone at the click, but the button and its background get a moment to
        // disappear.
        f.Run.StepSeconds(0.4f);
        Assert.False(hud.usePropGO.ActiveSelf);
        Assert.False(hud.bg2!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(PropType.Bomb, LanguageType.English, "Drop bombs")]
    [InlineData(PropType.ElectricityNet, LanguageType.English, "Throw the net")]
    [InlineData(PropType.FlyShoe, LanguageType.French, "Accélérer")]
    [InlineData(PropType.Missile, LanguageType.Chinese, "发射导弹")]
    [InlineData(PropType.Shield, LanguageType.Russian, "Включить щит")]
    public void TheUseButtonSaysWhatTheHeldPropDoesInThePlayersLanguage(PropType held, LanguageType language, string label)
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        // Changed after the match has started in English, so the label has to be looked up again
        // when the prop is refreshed.
        SettingData.Instance.Language = language;
        var hud = GameUIPanel.Instance!;
        var prop = (DinosaurProp)CharacterMgr.Instance!.dinosaurProp!;
        // one prop after another: the label follows the one held now
        foreach (var type in new[] { held == PropType.Bomb ? PropType.Shield : PropType.Bomb, held })
        {
            // A different prop comes first (the bomb, or the shield when the bomb is the one under
            // test), so a label that never changes would fail.
            prop.curPropType = type;
            hud.RefreshProp();
            Assert.True(f.Run.StepUntil(() => hud.usePropGO!.ActiveSelf, 300));
        }
        var text = hud.usePropGO!.GetComponentInChildren<Engine.UI.Text>()!;
        // Makes sure the label the HUD writes to is the text that sits on the button.
        Assert.Same(hud.usePropLabel, text);
        Assert.Equal(label, text.Content);
    }

    [Fact]
    public void ResultRowsFollowTheRostersLength()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var list = MatchSceneFixture.Game.dinosourList;
        // Cuts the running match's roster to its first five, so the end screen has fewer results
        // than a full match and must hide the rows left over.
        list.RemoveRange(5, list.Count - 5);
        var over = f.EndMatch();
        Assert.Equal(5, over.rankItems.Count(r => r.SceneObject.ActiveSelf));
    }
}
