/*
 * Covers the small rule classes around player progress: names, weighted picks, the start button's
 * offers, strengthening, dinosaur unlocking and buying, and missed coins. Tests that touch the
 * profile first call Start from ProgressFixture, then set fields on Info, PlayerData or
 * BuildSetting and ask a rule for its answer. The rules read that shared state rather than taking
 * it as arguments, so the assignments before a call are its real input. Several rules also write
 * back, such as counters, recorded areas or the dinosaur in use, which makes the order of calls
 * within a test matter.
 */
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.Tests.Progress.ProgressFixture;

namespace StompPlanet.Game.Tests.Progress;

public class ProgressRulesTests
{
    /// <summary>
    /// Check returns null for an accepted name, or the key of the refusal, and hands back the
    /// tidied text either way. Fourteen characters pass and fifteen do not, with a Chinese
    /// character counting as one. A letter followed by a combining accent comes back composed, as
    /// in Amélie, while a stack of four accents on Q is refused. Control and direction-override
    /// characters share the refusal used for offensive words.
    /// </summary>
    [Theory]
    [InlineData("Rex", null, "Rex")]
    [InlineData("  Rex  ", null, "Rex")]
    [InlineData("", "NameEmpty", "")]
    [InlineData("   ", "NameEmpty", "")]
    [InlineData("abcdefghijklmn", null, "abcdefghijklmn")]
    [InlineData("abcdefghijklmno", "NameTooLong", "abcdefghijklmno")]
    [InlineData("小龙小龙小龙小龙小龙小龙小龙", null, "小龙小龙小龙小龙小龙小龙小龙")]
    [InlineData("张伟", null, "张伟")]
    [InlineData("王秀英", null, "王秀英")]
    [InlineData("Рекс Ёжик", null, "Рекс Ёжик")]
    [InlineData("Ame\u0301lie", null, "Amélie")]
    [InlineData("👍🏽", "NameCharacters", "👍🏽")]
    [InlineData("שלום", "NameCharacters", "שלום")]
    [InlineData("مرحبا", "NameCharacters", "مرحبا")]
    [InlineData("Q\u0301\u0301\u0301\u0301", "NameCharacters", "Q\u0301\u0301\u0301\u0301")]
    [InlineData("Re\u0007x", "NameSensitive", "Re\u0007x")]
    [InlineData("Re\u202Ex", "NameSensitive", "Re\u202Ex")]
    [InlineData("xxFuCkxx", "NameSensitive", "xxFuCkxx")]
    public void NamesAreTrimmedAndCountedAsAReaderCountsThem(string text, string? refusal, string kept)
    {
        using var game = Start();
        Assert.Equal(refusal, NameRules.Check(text, out var name));
        Assert.Equal(kept, name);
    }

    [Fact]
    public void ANameOfFewCharactersButManyMarksIsRefusedAsTooLong()
    {
        using var game = Start();
        // One character as a reader counts it, carrying ten thousand accents.
        Assert.Equal("NameTooLong", NameRules.Check("a" + new string('\u0301', 10_000), out _));
        // Three letters plus MaxCodePoints accents go three over the limit on code points,
        // although a reader sees only three characters.
        Assert.Equal("NameTooLong", NameRules.Check("Rex" + new string('\u0301', NameRules.MaxCodePoints), out _));
        // Half of a surrogate pair is not a valid character. The text is short, so the refusal
        // concerns its characters, not its length.
        Assert.Equal("NameCharacters", NameRules.Check("Re\uD800x", out _));
    }

    /// <summary>
    /// The unit is scaled by the total weight and the weights are walked until it falls inside one.
    /// For 1, 1, 2 the total is 4: 0.26 gives 1.04, past the first weight, so index 1; 0.5 gives
    /// exactly 2, which belongs to index 2. A unit of 1.0 lies beyond the last weight and falls
    /// back to index 0, as does a total of zero. A leading zero weight is skipped.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, 0.0f, 0)]
    [InlineData(new[] { 1, 1, 2 }, 0.26f, 1)]
    [InlineData(new[] { 1, 1, 2 }, 0.5f, 2)]
    [InlineData(new[] { 1, 1, 2 }, 0.99f, 2)]
    [InlineData(new[] { 1, 1, 2 }, 1.0f, 0)]
    [InlineData(new[] { 0, 0 }, 0.5f, 0)]
    [InlineData(new[] { 0, 3 }, 0.1f, 1)]
    public void AWeightedPickWalksTheWeightsAndFallsBackToTheFirst(int[] weights, float unit, int expected) =>
        Assert.Equal(expected, ProbabilityMgr.GetRand(weights, unit));

    [Fact]
    public void Weights112PickTheThirdAboutHalfTheTimeAndFloatWeightsFallBackToTheLast()
    {
        // The fixed seed makes the run repeatable. Weight 2 of 4 predicts about 2000 hits in 4000
        // picks, and the range allows 200 either way.
        Engine.GameRandom.Init(5);
        int third = 0;
        for (int i = 0; i < 4000; i++)
            if (ProbabilityMgr.GetRand(new[] { 1, 1, 2 }) == 2) third++;
        Assert.InRange(third, 1800, 2200);
        // With no weight to land on, the float overload returns the last index, where the int
        // overload returns the first.
        Assert.Equal(1, ProbabilityMgr.GetRand(new[] { 0f, 0f }, 0.5f));
    }

    /// <summary>
    /// Round 8 is a multiple of the interval and still brings no offer, so the interval alone does
    /// not decide. An interval of zero or below must turn the round 10 offer off; a plain remainder
    /// by zero would throw.
    /// </summary>
    [Theory]
    [InlineData(1, 2, StartOfferKind.Start, 0)]
    [InlineData(2, 2, StartOfferKind.TryDinosaur, 101)]
    [InlineData(4, 2, StartOfferKind.TryDinosaur, 111)]
    [InlineData(6, 2, StartOfferKind.TryDinosaur, 121)]
    [InlineData(8, 2, StartOfferKind.Start, 0)]
    [InlineData(9, 2, StartOfferKind.Start, 0)]
    [InlineData(10, 2, StartOfferKind.TryDinosaur, 31)]
    [InlineData(10, 0, StartOfferKind.Start, 0)]
    [InlineData(10, -3, StartOfferKind.Start, 0)]
    public void TheStartButtonOffersByTheRound(int round, int every, StartOfferKind kind, int dinosaur)
    {
        using var game = Start();
        // Two fields share a name: the one on Info is the current round, the one on BuildSetting
        // is the interval between offers.
        Info.trialRoundCount = round;
        BuildSetting.Instance.trialRoundCount = every;
        Assert.Equal(new StartOfferChoice(kind, dinosaur), StartOffer.Decide());
    }

    [Fact]
    public void DuringATryOutTheStartButtonStartsAtOnce()
    {
        using var game = Start();
        Info.trialRoundCount = 4;
        // Round 4 brings an offer of dinosaur 111 in the theory above with an interval of 2; a
        // running try-out takes precedence over the round.
        Info.onTrial = true;
        Assert.Equal(StartOfferKind.Start, StartOffer.Decide().Kind);
    }

    [Fact]
    public void TheOfferChoiceAlternatesKindsAndMakesTheFullStrengthOfferEveryThirdTime()
    {
        using var game = Start();
        Info.dinasourId = 11;
        PlayerData.Instance.UnLockDinosaur(32);
        // Each call changes the state the next one reads. isLegend flips, so an ordinary dinosaur
        // is followed by one of the five legends, and maxStrengthADCount rises to 2. The third
        // call then offers full strength for the dinosaur in use, 11, and resets the count.
        Assert.Equal(new StartOfferChoice(StartOfferKind.TryDinosaur, 41), StartOffer.TryUseHandle());
        Assert.True(Info.isLegend);
        var second = StartOffer.TryUseHandle();
        Assert.Equal(StartOfferKind.TryDinosaur, second.Kind);
        Assert.Contains(second.DinosaurId, new[] { 101, 102, 103, 111, 121 });
        Assert.False(Info.isLegend);
        Assert.Equal(2, Info.maxStrengthADCount);
        Assert.Equal(new StartOfferChoice(StartOfferKind.TryStrengthen, 11), StartOffer.TryUseHandle());
        Assert.Equal(0, Info.maxStrengthADCount);
    }

    [Fact]
    public void WithEverythingAtMaximumAndEveryLegendOwnedTheMatchSimplyStarts()
    {
        using var game = Start();
        var levels = PlayerData.Instance.playerData.intensifyData.levelList;
        // Level 30 is the top, so full strength has nothing left to give, and owning the five
        // legends rules out the other offer.
        for (int i = 0; i < 3; i++) levels[i] = 30;
        foreach (int id in new[] { 101, 102, 103, 111, 121 }) PlayerData.Instance.UnLockDinosaur(id);
        Info.isLegend = true;
        Info.maxStrengthADCount = 5;
        Assert.Equal(StartOfferKind.Start, StartOffer.TryUseHandle().Kind);
        // The count was already high enough for a full-strength offer. Since none was made, it is
        // kept rather than reset.
        Assert.Equal(5, Info.maxStrengthADCount);
        // b > 100 with 111 and 121 owned: no offer either.
        Info.dinasourId = 111;
        Assert.Equal(StartOfferKind.Start, StartOffer.TryUseHandle().Kind);
    }

    /// <summary>
    /// An expected value of 0 is a marker in the test data meaning the coin price of the level 30
    /// row, looked up below. Level 1 pays the price in row 2, which is 130; level 29 pays row 30,
    /// and level 30 has no row above it and uses its own.
    /// </summary>
    [Theory]
    [InlineData(1, 130)]
    [InlineData(29, 0)]
    [InlineData(30, 0)]
    public void TheNextLevelCostsTheRowAboveAndLevels29And30UseTheTopRow(int lvl, int expectedOrTop)
    {
        using var game = Start();
        IntensifyPropertyData.Instance.GetCoinAndProperty(1, 30, out int top, out _);
        Assert.Equal(expectedOrTop == 0 ? top : expectedOrTop, StrengthenRules.CostCoin(1, lvl));
        Assert.Equal("x1.034", StrengthenRules.ValueText(1, 2));
        // A property number without data gives x0 instead of failing.
        Assert.Equal("x0", StrengthenRules.ValueText(9, 2));
    }

    [Fact]
    public void AdvertUpgradesAreOfferedOnlyBelowTheCapWhenUnaffordableAndWithinTheDailyLimit()
    {
        using var game = Start();
        var intensify = PlayerData.Instance.playerData.intensifyData;
        PlayerData.Instance.Coin = 0;
        Assert.True(StrengthenRules.OffersAdUpgrade(1));
        // Holding exactly the price counts as affordable, so the advert offer disappears at
        // equality, not one coin later.
        PlayerData.Instance.Coin = StrengthenRules.CostCoin(1, 1);
        Assert.False(StrengthenRules.OffersAdUpgrade(1));
        PlayerData.Instance.Coin = 0;
        // Levels are stored from index 0 while properties are numbered from 1, so this puts
        // property 1 at the cap. Coins are back at 0, leaving the cap as the reason for the
        // refusal.
        intensify.levelList[0] = 30;
        Assert.False(StrengthenRules.OffersAdUpgrade(1));
        // Moves on to property 2, which is not at the cap, so the used-up daily count is what
        // refuses. It is then reset to let the advert switch be tested by itself.
        intensify.strengthAdPlayCount = BuildSetting.Instance.MaxStrengthAdCount;
        Assert.False(StrengthenRules.OffersAdUpgrade(2));
        intensify.strengthAdPlayCount = 0;
        BuildSetting.Instance.IsShowAds = false;
        Assert.False(StrengthenRules.OffersAdUpgrade(2));
        Assert.Equal(30, StrengthenRules.GuideTopLevel(2));
    }

    /// <summary>
    /// The cases sit on the edges of the id ranges: 40 is the last id of area 0, 41 to 70 are area
    /// 1, 71 starts area 2, 101 to 130 are area 3, and 131 falls in area 4.
    /// </summary>
    [Theory]
    [InlineData(11, 0)]
    [InlineData(40, 0)]
    [InlineData(41, 1)]
    [InlineData(70, 1)]
    [InlineData(71, 2)]
    [InlineData(101, 3)]
    [InlineData(130, 3)]
    [InlineData(131, 4)]
    public void IdsFallIntoTheirRarityAreas(int id, int area) => Assert.Equal(area, DinosaurRules.GetAreaIndexById(id));

    [Fact]
    public void AreasOpenByOwnedDinosaursOfTheAreaBelowPlusAdvertsAndAreRecordedOnce()
    {
        using var game = Start();
        BuildSetting.Instance.areaUnLockCount = 3;
        var profile = PlayerData.Instance;
        // Areas 0 and 4 are open from the start, with no count needed.
        Assert.True(DinosaurRules.IsAreaOpen(0) && DinosaurRules.IsAreaOpen(4));
        Assert.False(DinosaurRules.IsAreaOpen(1));
        profile.UnLockDinosaur(12);
        profile.UnLockDinosaur(101);
        profile.UnLockDinosaur(131);
        // Progress for area 1 counts owned dinosaurs of area 0: the starting one and 12. The
        // others, 101 and 131, belong to areas 3 and 4 and add nothing.
        Assert.Equal(2, DinosaurRules.AreaProgress(1));
        Assert.Equal(0, DinosaurRules.AreaProgress(2));
        // One advert for the rare area lifts its progress from 2 to the required 3.
        profile.AddDinosaurAreaUnlockADCount(RareType.RARE);
        Assert.True(DinosaurRules.IsAreaOpen(1));
        Assert.Equal(new[] { 1 }, DinosaurRules.RecordOpenAreas());
        // Only newly opened areas are returned, and the first call already stored area 1 in
        // areaUnlock, so a repeat gives an empty result.
        Assert.Empty(DinosaurRules.RecordOpenAreas());
        Assert.Equal(new[] { 1 }, Info.areaUnlock);
        // Three dinosaurs of area 1 open area 2. Area 3 stays shut because none of area 2 is
        // owned.
        foreach (int id in new[] { 41, 42, 43 }) profile.UnLockDinosaur(id);
        Assert.Equal(new[] { 2 }, DinosaurRules.RecordOpenAreas());
        Assert.False(DinosaurRules.IsAreaOpen(3));
    }

    [Theory]
    [InlineData(21, UnLockType.Play)]
    [InlineData(32, UnLockType.RoundDestroy)]
    [InlineData(51, UnLockType.AllDestroy)]
    [InlineData(62, UnLockType.Score)]
    [InlineData(42, UnLockType.Day)]
    [InlineData(23, UnLockType.AD)]
    public void EachUnlockKindReadsItsOwnCounterAndIsMetAtTheTarget(int id, UnLockType kind)
    {
        using var game = Start();
        Assert.Equal(kind, SelfAnimalData.Instance.GetUnLockType(id));
        int target = SelfAnimalData.Instance.GetUnLockValue(id);
        // Checked before anything is counted, which also proves that the target is above zero;
        // otherwise the loop below would prove nothing.
        Assert.False(DinosaurRules.IsMet(id));
        var info = Info;
        for (int i = 0; i < target; i++)
            switch (kind)
            {
                case UnLockType.Play: info.play++; break;
                case UnLockType.RoundDestroy: info.roundDestroy++; break;
                case UnLockType.AllDestroy: info.allDestroy++; break;
                case UnLockType.Score: info.highScore++; break;
                // The first pass is skipped because enterDays already stands at 1 in a new
                // profile, so target - 1 increments reach the target.
                case UnLockType.Day: if (i > 0) info.enterDays++; break;
                case UnLockType.AD: PlayerData.Instance.AddDinosaurAdCount(id); break;
            }
        if (kind == UnLockType.Day) Assert.Equal(target, info.enterDays);
        Assert.Equal((target, target), DinosaurRules.Condition(id));
        Assert.True(DinosaurRules.IsMet(id));
        Assert.Equal(1f, DinosaurRules.SliderValue(target, target));
    }

    [Fact]
    public void ADrawDinosaurIsNeverMetAndAZeroTargetIsMetWithAFullBar()
    {
        using var game = Start();
        // Dinosaur 113 is a prize of the draw, so no counter can meet its condition. Dinosaur 11
        // has a target of zero, which is met at once.
        Assert.False(DinosaurRules.IsMet(113));
        Assert.True(DinosaurRules.IsMet(11));
        // Zero of zero must show a full bar rather than the result of dividing by zero, and 50 of
        // 10 is capped at 1.
        Assert.Equal(1f, DinosaurRules.SliderValue(0, 0));
        Assert.Equal(0.5f, DinosaurRules.SliderValue(5, 10));
        Assert.Equal(1f, DinosaurRules.SliderValue(50, 10));
    }

    [Fact]
    public void BuyingSpendsThePriceOnceRaisesTheScoreMultiplierAndSelectingEndsATryOut()
    {
        using var game = Start();
        var profile = PlayerData.Instance;
        // Dinosaur 12 costs 800, so 799 is one coin short and must stay untouched, while 1000
        // leaves 200.
        profile.Coin = 799;
        Assert.False(DinosaurRules.Buy(12));
        Assert.Equal(799, profile.Coin);
        profile.Coin = 1000;
        Assert.True(DinosaurRules.Buy(12));
        Assert.Equal((200, 2), (profile.Coin, Info.scoreScale));
        Assert.False(DinosaurRules.Buy(12));
        Assert.Equal(200, profile.Coin);
        DinosaurRules.BeginTrial(101);
        // During a try-out dinasourId holds the borrowed dinosaur and realDinasourId keeps the
        // player's own, which EndTrial puts back. A second EndTrial finds nothing to end and
        // returns false.
        Assert.Equal((101, 11, true), (Info.dinasourId, Info.realDinasourId, Info.onTrial));
        Assert.True(DinosaurRules.EndTrial());
        Assert.Equal((11, false), (Info.dinasourId, Info.onTrial));
        Assert.False(DinosaurRules.EndTrial());
        DinosaurRules.BeginTrial(101);
        // Selecting sets both ids and clears onTrial, so the choice of 12 is not undone by a
        // return to 11.
        DinosaurRules.Select(12);
        Assert.Equal((12, 12, false), (Info.dinasourId, Info.realDinasourId, Info.onTrial));
    }

    /// <summary>
    /// The results are bigger, stronger and faster, in that order. Comparing 11 with itself gives
    /// three times false, since a tie is not an improvement.
    /// </summary>
    [Theory]
    [InlineData(12, 11, true, true, false)]
    [InlineData(11, 11, false, false, false)]
    [InlineData(11, 12, false, false, false)]
    [InlineData(33, 32, true, true, true)]
    public void TryOutTipsShowOnlyWhereTheOfferedDinosaurIsStrictlyBetter(int offered, int inUse, bool bigger, bool stronger, bool faster)
    {
        using var game = Start();
        Assert.Equal((bigger, stronger, faster), DinosaurRules.Compare(offered, inUse));
    }

    /// <summary>
    /// Buckets round down to a fixed step, so 99 reports as 50 and 37 as 0. The payment ignores the
    /// bucket: 37 missed coins turn a balance of 5 into 42, and missCoin returns to 0 so they
    /// cannot be paid twice.
    /// </summary>
    [Theory]
    [InlineData(37, 0)]
    [InlineData(50, 50)]
    [InlineData(99, 50)]
    [InlineData(100, 100)]
    [InlineData(250, 200)]
    [InlineData(1000, 1000)]
    public void MissedCoinsAreReportedInBucketsButPaidExactly(int missed, int bucket)
    {
        using var game = Start();
        Assert.Equal(bucket, MissCoinRules.Bucket(missed));
        Info.missCoin = missed;
        PlayerData.Instance.Coin = 5;
        Assert.Equal(missed, MissCoinRules.PayOut());
        Assert.Equal((5 + missed, 0), (PlayerData.Instance.Coin, Info.missCoin));
    }
}
