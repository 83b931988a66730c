/*
 * Checks the prize draw's rules by running LuckyDraw against a small table inside a game fixture.
 * A test starts the fixture, adds the table, then lets Open load it and begin a showing, which
 * fills the pool. Draws take crowns from the player's profile and remove awards from the pool,
 * while the advert refills the crowns and adds advert-only rows. The guarantee counter and the
 * list of won best awards live in shared player state, so they carry over from one showing to the
 * next.
 */
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.Tests.Progress.ProgressFixture;

namespace StompPlanet.Game.Tests.Progress;

public class LuckyDrawTests
{
    // Rows 1–5 ordinary (6, 7 advert-only); 8 and 9 the best awards, 9 only after the advert.
    const string Table =
        "ID,Name,AwardID,AwardCount,Weight,AwardCondition,GetTimes,BestSequence,AwardType\n" +
        "1,Draw_Coin,0,200,30,None,0,0,Coin\n" +
        "2,Draw_Coin,0,500,25,None,0,0,Coin\n" +
        "3,Draw_Coin,0,1000,14,None,0,0,Coin\n" +
        "4,Dino_12,12,0,5,None,0,0,Dinosaur\n" +
        "5,Draw_Coin,0,300,20,None,0,0,Coin\n" +
        "6,Draw_Coin,0,2000,8,AD,0,0,Coin\n" +
        "7,Dino_43,43,0,3,AD,0,0,Dinosaur\n" +
        "8,Dino_113,113,0,0,None,3,1,Dinosaur\n" +
        "9,Dino_131,131,0,0,AD,3,2,Dinosaur\n";

    /// <summary>
    /// The fixture must exist before the table is added, and the table before Open calls Load. The
    /// caller disposes the returned fixture.
    /// </summary>
    static Tests.Core.GameFixture StartDraw(string table = Table)
    {
        var game = Start();
        game.AddCsv("DrawData", table);
        return game;
    }

    static LuckyDraw Open()
    {
        var draw = new LuckyDraw();
        draw.Load();
        draw.BeginShow();
        return draw;
    }

    /// <summary>
    /// Goes through PlayerData.Instance at every use, so it must be touched only after StartDraw
    /// has set up a profile.
    /// </summary>
    static int Crowns { get => PlayerData.Instance.playerData.drawData.crown; set => PlayerData.Instance.playerData.drawData.crown = value; }

    [Fact]
    public void AShowingPoolsTheOrdinaryAwardsAndTheFirstBestAwardAndEachCardCostsACrown()
    {
        using var game = StartDraw();
        var draw = Open();
        Assert.Equal(8, draw.bestAward!.int_id);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 8 }, draw.awards.Select(a => a.int_id));
        Crowns = 0;
        Assert.Null(draw.Draw());
        Crowns = 3;
        var seen = new HashSet<int>();
        for (int i = 0; i < 3; i++)
        {
            var award = draw.Draw()!;
            Assert.True(seen.Add(award.int_id));
            Assert.NotEqual(8, award.int_id); // weight 0: never picked by chance
            LuckyDraw.Grant(award);
        }
        Assert.Equal(0, Crowns);
        Assert.Null(draw.Draw());
        // Six awards were pooled and three drawn, so three remain: a drawn award leaves the pool
        // for the rest of the showing.
        Assert.Equal(3, draw.awards.Count);
        // Draws with one's own crowns never count toward the guarantee.
        Assert.Equal(0, Info.drawTimesWithNoBestAward);
    }

    [Fact]
    public void CoinAwardsPayCoinsAndDinosaurAwardsUnlockTheDinosaur()
    {
        using var game = StartDraw();
        PlayerData.Instance.Coin = 10;
        var draw = Open();
        // The list is zero-based in table order: index 1 is row 2 (500 coins, so 10 + 500 = 510)
        // and index 3 is row 4 (dinosaur 12).
        LuckyDraw.Grant(draw.drawDataParams[1]);
        LuckyDraw.Grant(draw.drawDataParams[3]);
        Assert.Equal(510, PlayerData.Instance.Coin);
        Assert.True(PlayerData.Instance.IsDinosaurUnLock(12));
    }

    [Fact]
    public void AfterEnoughFruitlessBonusDrawsTheBestAwardIsForcedEvenAcrossShowingsAndTheNextOneFollows()
    {
        using var game = StartDraw();
        var draw = Open();
        Crowns = 3;
        // Spends the three own crowns first, so the 3 checked after the advert come from the
        // advert alone, and the draws after it count as bonus draws.
        for (int i = 0; i < 3; i++) draw.Draw();
        draw.OnCrownAdvert();
        Assert.Equal(3, Crowns);
        Assert.Contains(draw.awards, a => a.int_id == 6);
        // Row 9 is advert-only like row 6, yet stays out because this showing's best award is row
        // 8.
        Assert.DoesNotContain(draw.awards, a => a.int_id == 9);
        draw.Draw();
        draw.Draw();
        Assert.Equal(2, Info.drawTimesWithNoBestAward);

        // Next showing: one more fruitless bonus draw reaches 3, the draw after it is the best award.
        draw.BeginShow();
        Crowns = 3;
        for (int i = 0; i < 3; i++) draw.Draw();
        draw.OnCrownAdvert();
        draw.Draw();
        Assert.Equal(3, Info.drawTimesWithNoBestAward);
        var forced = draw.Draw()!;
        Assert.Equal(8, forced.int_id);
        Assert.True(draw.getBestAward);
        Assert.Equal(0, Info.drawTimesWithNoBestAward);
        // Recording row 8 as won makes the next BeginShow move on to BestSequence 2, which is row
        // 9.
        Assert.Equal(new[] { 8 }, PlayerData.Instance.playerData.drawData.bestAwards);

        draw.BeginShow();
        Assert.Equal(9, draw.bestAward!.int_id);
        Assert.DoesNotContain(draw.awards, a => a.int_id == 8 || a.int_id == 9);
        draw.OnCrownAdvert();
        Assert.Contains(draw.awards, a => a.int_id == 9);
    }

    [Fact]
    public void ABestAwardWhoseDinosaurIsOwnedIsNeverForced()
    {
        using var game = StartDraw();
        PlayerData.Instance.UnLockDinosaur(113);
        // Far above row 8's GetTimes of 3, so the owned dinosaur is what prevents the forced
        // award.
        Info.drawTimesWithNoBestAward = 50;
        var draw = Open();
        Crowns = 3;
        for (int i = 0; i < 3; i++) Assert.NotEqual(8, draw.Draw()!.int_id);
    }

    [Fact]
    public void AnEmptyPoolLogsAndKeepsTheCrown()
    {
        // A single ordinary row: the first draw empties the pool and takes one crown (3 to 2), and
        // the failed second draw must leave it at 2.
        using var game = StartDraw("ID,Name,AwardID,AwardCount,Weight,AwardCondition,GetTimes,BestSequence,AwardType\n1,Draw_Coin,0,200,30,None,0,0,Coin\n");
        var draw = Open();
        Assert.Null(draw.bestAward);
        Crowns = 3;
        Assert.NotNull(draw.Draw());
        Assert.False(draw.CanDraw);
        Assert.Null(draw.Draw());
        Assert.Equal(2, Crowns);
        game.Run.Logs.ExpectError("抽奖列表为空");
    }
}
