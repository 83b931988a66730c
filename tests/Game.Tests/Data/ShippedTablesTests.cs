/*
 * Checks the shipped design tables against the rules and against each other, so that a bad edit to
 * the data fails here by name. One TableFixture holds the loaded tables; xunit builds a new test
 * object for each case and hands it that same fixture, and the tests only read from it. Rows are
 * reached through the table classes' accessors, mostly by ids parsed from GetIDList. Dinosaur ids
 * carry meaning: family times ten plus a member from 1 to 3, with 11 as the start dinosaur. Small
 * helpers turn a table name into its ids and hit points into a number of blows.
 */
using System.Globalization;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Tests.Data;

/// <summary>The shipped design tables load through their classes and keep the rules the game relies on.</summary>
public class ShippedTablesTests : IClassFixture<TableFixture>
{
    readonly TableFixture _t;

    public ShippedTablesTests(TableFixture tables) => _t = tables;

    /// <summary>
    /// Each name here needs an arm in IdsOf, or its case ends in an ArgumentException. Plain names
    /// are used because theory data is built statically, before a fixture instance is at hand.
    /// </summary>
    public static TheoryData<string> NumberedTables => new()
    {
        "PropData", "DinosaurLevelData", "IntensifyPropertyData", "MissionData", "SensitiveWordData", "AINameData",
    };

    List<string> IdsOf(string table) => table switch
    {
        "PropData" => _t.Props.GetIDList(),
        "DinosaurLevelData" => _t.Levels.GetIDList(),
        "IntensifyPropertyData" => _t.IntensifyProperties.GetIDList(),
        "MissionData" => _t.Missions.GetIDList(),
        "SensitiveWordData" => _t.Words.GetIDList(),
        "AINameData" => _t.Names.GetIDList(),
        _ => throw new ArgumentException(table),
    };

    [Theory]
    [MemberData(nameof(NumberedTables))]
    public void TablesReadByNumberCountFromOneWithoutGaps(string table)
    {
        // The ids are compared as text and in file order, so 1, 2, 4 fails (1, 2, 3 is expected)
        // and so does a row written as 01. An empty table would pass here; AllTablesLoadWithRows
        // catches that case.
        var ids = IdsOf(table);
        Assert.Equal(Enumerable.Range(1, ids.Count).Select(i => i.ToString(CultureInfo.InvariantCulture)), ids);
    }

    [Fact]
    public void AllTablesLoadWithRows()
    {
        // The exact counts follow from the design: 39 is 13 families of 3, and 90 further down is
        // 3 attributes of 30 levels. Tables that may grow have only a lower bound or a range.
        Assert.Equal(39, _t.Dinosaurs.GetDataRow());
        Assert.InRange(_t.Levels.GetDataRow(), 40, 50);
        Assert.True(_t.PlanetObjects.GetDataRow() >= 12);
        Assert.Equal(3, _t.Intensify.GetDataRow());
        Assert.Equal(90, _t.IntensifyProperties.GetDataRow());
        Assert.True(_t.Missions.GetDataRow() >= 12);
        Assert.True(_t.Names.GetDataRow() >= 200);
        foreach (var count in new[] { _t.Props.GetDataRow(), _t.Draw.GetDataRow(), _t.Guide.GetDataRow(), _t.Language.GetDataRow(),
                     _t.Tips.GetDataRow(), _t.Words.GetDataRow(), _t.Cameras.GetDataRow(), _t.Animator.GetDataRow(),
                     _t.AnimatorEvents.GetDataRow(), _t.Audio.GetDataRow() })
            Assert.True(count > 0);
    }

    [Fact]
    public void DinosaursComeInThirteenFamiliesOfThreeWithRarityByIdRange()
    {
        // Family 1 gives 11, 12, 13 and family 13 gives 131, 132, 133. The order is compared too,
        // and other tests lean on these ids being ascending.
        var expected = Enumerable.Range(1, 13).SelectMany(f => new[] { f * 10 + 1, f * 10 + 2, f * 10 + 3 });
        Assert.Equal(expected, _t.DinosaurIds);
        foreach (var id in _t.DinosaurIds)
        {
            // The limits fall between families, three families to a rarity: 31 to 33 are still
            // GENERAL, 41 starts RARE, 71 EPIC, 101 LEGEND, and only family 13 is left for
            // SPECIAL.
            var want = id <= 40 ? RareType.GENERAL : id <= 70 ? RareType.RARE : id <= 100 ? RareType.EPIC
                : id <= 130 ? RareType.LEGEND : RareType.SPECIAL;
            Assert.True(want == _t.Dinosaurs.GetRareType(id), $"dinosaur {id} is {_t.Dinosaurs.GetRareType(id)}, its id range says {want}");
        }
        // The collection titles area k with the k-th distinct rarity of the table.
        Assert.Equal(new[] { RareType.GENERAL, RareType.RARE, RareType.EPIC, RareType.LEGEND, RareType.SPECIAL }, _t.Dinosaurs.GetRareTypeList());
    }

    [Fact]
    public void TheStartDinosaurIsTheSmallestCommonOne()
    {
        Assert.Equal(RareType.GENERAL, _t.Dinosaurs.GetRareType(11));
        float start = _t.Dinosaurs.GetBodySize(11);
        // The comparison is strict and runs over all rarities, so a second dinosaur of the same
        // size as 11 fails as well.
        Assert.All(_t.DinosaurIds.Where(id => id != 11), id => Assert.True(_t.Dinosaurs.GetBodySize(id) > start));
        // With the start dinosaur the opponents' pool is never empty: it holds the player's own kind.
        Assert.Equal(UnLockType.Coin, _t.Dinosaurs.GetUnLockType(11));
        // A price of zero makes 11 the exception that the unlock value and coin price tests have
        // to leave out.
        Assert.Equal(0, _t.Dinosaurs.GetUnLockValue(11));
    }

    [Fact]
    public void EveryUnlockTypeIsUsedAndAdvertsUnlockOnlyThePlacedThree()
    {
        var used = _t.DinosaurIds.Select(_t.Dinosaurs.GetUnLockType).ToHashSet();
        // Set equality works both ways: a new member of UnLockType fails here until some dinosaur
        // uses it.
        Assert.Equal(Enum.GetValues<UnLockType>().ToHashSet(), used);
        // The ids are compared as a sequence, so giving another dinosaur the advert unlock, or
        // taking it from one of these, needs a change here too.
        Assert.Equal(new[] { 23, 53, 73 }, _t.DinosaurIds.Where(id => _t.Dinosaurs.GetUnLockType(id) == UnLockType.AD));
        // Dinosaur 11 is left out because its value is 0, and Draw kinds because they come from
        // the lucky draw and not from reaching a value.
        foreach (var id in _t.DinosaurIds.Where(id => id != 11 && _t.Dinosaurs.GetUnLockType(id) != UnLockType.Draw))
            Assert.True(_t.Dinosaurs.GetUnLockValue(id) > 0, $"dinosaur {id} needs a positive unlock value (its progress bar divides by it)");
    }

    [Fact]
    public void CoinPricesRiseWithRarity()
    {
        // The list keeps the ascending id order, and rarity rises with the id. Each price is
        // compared with the one before it, so prices must also rise strictly within one rarity.
        var priced = _t.DinosaurIds.Where(id => id != 11 && _t.Dinosaurs.GetUnLockType(id) == UnLockType.Coin).ToList();
        for (int i = 1; i < priced.Count; i++)
            Assert.True(_t.Dinosaurs.GetUnLockValue(priced[i]) > _t.Dinosaurs.GetUnLockValue(priced[i - 1]),
                $"dinosaur {priced[i]} should cost more than {priced[i - 1]}");
    }

    [Fact]
    public void RarerDinosaursAreStronger()
    {
        // Ordering by the key uses the numeric order of RareType, so the enum must run from the
        // most common to the rarest for the neighbours compared below to make sense.
        var byRarity = _t.DinosaurIds.GroupBy(_t.Dinosaurs.GetRareType).OrderBy(g => g.Key).ToList();
        for (int i = 1; i < byRarity.Count; i++)
        {
            // Averages are compared, so a single dinosaur may be weaker than one of a lower rarity
            // as long as its group as a whole is stronger.
            Assert.True(byRarity[i].Average(id => _t.Dinosaurs.GetAttack(id)) > byRarity[i - 1].Average(id => _t.Dinosaurs.GetAttack(id)));
            Assert.True(byRarity[i].Average(_t.Dinosaurs.GetBodySize) > byRarity[i - 1].Average(_t.Dinosaurs.GetBodySize));
            // Unlike attack and size, the highest level may tie, since several rarities can reach
            // the top of the level table.
            Assert.True(byRarity[i].Max(_t.Dinosaurs.GetMaxLevel) >= byRarity[i - 1].Max(_t.Dinosaurs.GetMaxLevel));
        }
    }

    [Fact]
    public void MaxLevelsFitTheLevelTableAndSomeKindsReachTheTop()
    {
        // Levels are numbered from 1 without gaps, so the row count is also the highest level.
        int top = _t.Levels.GetDataRow();
        Assert.All(_t.DinosaurIds, id => Assert.InRange(_t.Dinosaurs.GetMaxLevel(id), 2, top));
        Assert.Contains(_t.DinosaurIds, id => _t.Dinosaurs.GetMaxLevel(id) == top);
    }

    [Fact]
    public void TheOfferedTryOutDinosaursExist()
    {
        var ids = _t.DinosaurIds.ToHashSet();
        // Assert.Subset takes the allowed superset first: every id in the literal set must exist
        // in the table, not the other way round.
        Assert.Subset(ids, new HashSet<int> { 31, 32, 33, 41, 61, 62, 63, 71, 91, 92, 93, 101, 102, 103, 111, 121 });
    }

    [Fact]
    public void DinosaurModelsIconsAndShieldsAreNamed()
    {
        foreach (var id in _t.DinosaurIds)
        {
            Assert.NotEmpty(_t.Dinosaurs.GetPrefabName(id));
            Assert.NotEmpty(_t.Dinosaurs.GetIconName(id));
            Assert.True(_t.Dinosaurs.GetMoveSpeed(id) > 0 && _t.Dinosaurs.GetRotateSpeed(id) > 0 && _t.Dinosaurs.GetAttack(id) > 0);
            Assert.True(_t.Dinosaurs.GetSheildScale(id) > _t.Dinosaurs.GetBodySize(id), $"dinosaur {id}: the shield must enclose the body");
        }
        // Each dinosaur needs a model of its own, while icon names only have to be non-empty.
        Assert.Equal(39, _t.DinosaurIds.Select(_t.Dinosaurs.GetPrefabName).Distinct().Count());
    }

    [Fact]
    public void LevelsGrowTheBodyFoldThePlanetAndBackTheCameraAway()
    {
        int n = _t.Levels.GetDataRow();
        // Level 1 is the base line: it must be reached with no score and leave the body at its own
        // size. The loop below starts at 2 because each level is compared with the one before.
        Assert.Equal(0, _t.Levels.GetScore(1));
        Assert.Equal(1f, _t.Levels.GetBodyScale(1));
        for (int lv = 2; lv <= n; lv++)
        {
            Assert.True(_t.Levels.GetScore(lv) > _t.Levels.GetScore(lv - 1), $"level {lv} score");
            Assert.True(_t.Levels.GetBodyScale(lv) > _t.Levels.GetBodyScale(lv - 1), $"level {lv} body scale");
            // Attack and the two bends may stay level from one row to the next, but score, body
            // scale and camera distance must rise strictly.
            Assert.True(_t.Levels.GetAttack(lv) >= _t.Levels.GetAttack(lv - 1), $"level {lv} attack");
            Assert.True(_t.Levels.GetCurvedX(lv) >= _t.Levels.GetCurvedX(lv - 1) && _t.Levels.GetCurvedZ(lv) >= _t.Levels.GetCurvedZ(lv - 1), $"level {lv} bend");
            // Only the length of the offset has to grow, so its direction may shift between
            // levels.
            Assert.True(_t.Levels.GetCameraDistance(lv).Length() > _t.Levels.GetCameraDistance(lv - 1).Length(), $"level {lv} camera");
        }
        for (int lv = 1; lv <= n; lv++)
        {
            Assert.InRange(_t.Levels.GetCurvedX(lv), 0.0005f, 0.005f);
            Assert.InRange(_t.Levels.GetCurvedZ(lv), 0.0005f, 0.005f);
            // The top of the planet sits between the camera and the dinosaur, straight ahead of the camera.
            Assert.Equal(0f, _t.Levels.GetCurvedBiasX(lv));
            // Both values are negated because the camera sits at negative Z. With a camera at Z
            // -10, a bias of -4 becomes 4 and lies within 0 to 10; a bias of 2 or -11 fails, and
            // so does a camera at positive Z.
            Assert.InRange(-_t.Levels.GetCurvedBiasZ(lv), 0f, -_t.Levels.GetCameraDistance(lv).Z);
            Assert.True(_t.Levels.GetSpeed(lv) > 0 && _t.Levels.GetAnimatorSpeed(lv) > 0 && _t.Levels.GetBodyRotateSpeed(lv) > 0);
            Assert.InRange(_t.Levels.GetCameraAngle(lv).X, 30f, 80f);
        }
        // The two ends of the score range must map to the first and last level: a score far beyond
        // the last threshold stays at the top level instead of running off the table.
        Assert.Equal(1, _t.Levels.GetLevelByScore(0));
        Assert.Equal(n, _t.Levels.GetLevelByScore(int.MaxValue));
    }

    // Every sound a destruction names must be a member of the sound list, every effect an effect template.
    static readonly HashSet<string> SoundNames = new()
    {
        "Click", "Coin", "Countdown", "Destory_Tree", "Destory_Rock", "Destory_House", "Destory_WoodHouse", "Attack_House",
        "Explosion", "ElectricityNet", "ElectricityNet_Hit", "Missile", "PropItemBox", "Speedup", "Shield", "MissileFire",
    };

    /// <summary>
    /// An effect name new to the planet object table must be added here as well. There is no empty
    /// entry, so each object needs an effect, whereas its sound may be left empty.
    /// </summary>
    static readonly HashSet<string> CollapseEffects = new()
    {
        "TX_Blast", "TX_Blast_min", "TX_Collapse001", "TX_Collapse002", "TX_Collapse003", "TX_Collapse004", "TX_Collapse005",
        "TX_Collapse006", "TX_Collapse007", "TX_Collapse008", "TX_Collapse009", "TX_Collapse010", "TX_Collapse011",
    };

    [Fact]
    public void PlanetObjectsBreakRebirthAndNameRealEffectsAndSounds()
    {
        // These ids may have gaps, but they must be whole numbers, or int.Parse throws before a
        // rule is checked.
        foreach (var id in _t.PlanetObjects.GetIDList().Select(int.Parse))
        {
            Assert.True(_t.PlanetObjects.GetMaxHp(id) > 0, $"planet object {id} MaxHp");
            Assert.True(_t.PlanetObjects.GetRebornTime(id) > 0, $"planet object {id} RebornTime");
            Assert.True(_t.PlanetObjects.GetScoreCount(id) >= 0 && _t.PlanetObjects.GetCoinCount(id) >= 0);
            Assert.Contains(_t.PlanetObjects.GetDestoryEffectName(id), CollapseEffects);
            var sound = _t.PlanetObjects.GetSoundName(id);
            Assert.True(sound.Length == 0 || SoundNames.Contains(sound), $"planet object {id}: unknown sound {sound}");
        }
        // Names must be unique because PlanetHp finds an object by name and expects a single
        // match.
        Assert.Equal(_t.PlanetObjects.GetDataRow(), _t.PlanetObjects.GetIDList().Select(int.Parse).Select(_t.PlanetObjects.GetName).Distinct().Count());
    }

    /// <summary>
    /// Single throws when the kind is missing or occurs twice, so a renamed object shows up as an
    /// exception in the blow tests and not as a wrong count.
    /// </summary>
    int PlanetHp(string kind) =>
        _t.PlanetObjects.GetMaxHp(_t.PlanetObjects.GetIDList().Select(int.Parse).Single(id => _t.PlanetObjects.GetName(id) == kind));

    /// <summary>
    /// The attack of a level is added to the dinosaur's own attack, it does not multiply it.
    /// </summary>
    int StartAttack(int level) => _t.Dinosaurs.GetAttack(11) + _t.Levels.GetAttack(level);

    /// <summary>Blows a start dinosaur of a level needs (0: it breaks at a touch, as its hit points are below the attack).</summary>
    int Blows(string kind, int level) => PlanetHp(kind) < StartAttack(level) ? 0 : (PlanetHp(kind) + StartAttack(level) - 1) / StartAttack(level);

    /// <summary>
    /// The last number is the most blows allowed. With 0 the hit points must be strictly below the
    /// attack; with 2 they may be up to twice the attack. The Apartment appears twice to pin its
    /// change from two bites at level 15 to a touch at level 25.
    /// </summary>
    [Theory]
    [InlineData("Fence", 1, 0)]
    [InlineData("Bush", 1, 0)]
    [InlineData("Hedge", 1, 0)]
    [InlineData("SmallTree", 1, 0)]
    [InlineData("PineTree", 1, 0)]
    [InlineData("StreetLamp", 1, 0)]
    [InlineData("Bench", 1, 0)]
    [InlineData("Mailbox", 1, 0)]
    [InlineData("Hydrant", 1, 0)]
    [InlineData("TrashBin", 1, 0)]
    [InlineData("Crates", 1, 0)]
    [InlineData("Haystack", 1, 0)]
    [InlineData("Car", 5, 0)]
    [InlineData("WoodHouse", 15, 0)]
    [InlineData("SmallHouse", 15, 0)]
    [InlineData("Shop", 15, 0)]
    [InlineData("BigHouse", 15, 2)]
    [InlineData("Apartment", 15, 2)]
    [InlineData("Apartment", 25, 0)]
    [InlineData("Windmill", 25, 0)]
    public void SmallThingsBreakAtATouchFromTheStartAndHousesInABiteOrTwoByTheMiddleLevels(string kind, int level, int mostBlows)
    {
        // The count rounds up. With an attack of 20, 19 hit points give 0 blows, 20 give 1, and 21
        // give (21 + 19) / 20 = 2.
        int blows = Blows(kind, level);
        Assert.True(blows <= mostBlows, $"{kind} ({PlanetHp(kind)} hit points) takes {blows} blows of a level {level} start dinosaur ({StartAttack(level)})");
    }

    [Fact]
    public void TheStartDinosaurCanTrampleSmallThingsButMustFightForHouses()
    {
        int attack = _t.Dinosaurs.GetAttack(11) + _t.Levels.GetAttack(1);
        var hp = _t.PlanetObjects.GetIDList().Select(int.Parse).Select(_t.PlanetObjects.GetMaxHp).ToList();
        Assert.Contains(hp, h => h < attack);
        // More than ten times the attack means at least eleven blows, so the table must keep
        // something a beginner cannot simply run over.
        Assert.Contains(hp, h => h > attack * 10);
        // At the top level nothing but the biggest buildings takes more than a couple of blows.
        int topAttack = _t.Dinosaurs.GetAttack(11) + _t.Levels.GetAttack(_t.Dinosaurs.GetMaxLevel(11));
        // The limit holds for every object: at the highest level of dinosaur 11, three blows must
        // be enough. Raising the hit points of a building may therefore call for more attack in
        // the level table.
        Assert.All(hp, h => Assert.True(h <= topAttack * 3, $"an object of {h} hit points outlasts a grown start dinosaur"));
    }

    [Fact]
    public void EveryRankAndScoreScaleHasAnEligibleProp()
    {
        // All 480 pairs of rank and scale are tried, because a gap between the ranges of two rows
        // would leave a player in that spot with no prop to receive.
        for (int rank = 1; rank <= 8; rank++)
            for (int scale = 1; scale <= 60; scale++)
                Assert.True(_t.Props.GetEligiblePropIdList(rank, scale).Count > 0, $"no prop for rank {rank} at score scale {scale}");
    }

    [Fact]
    public void TrailingDinosaursGetStrongerProps()
    {
        // Weighted share of the attacking props (bomb, net, missile) among the eligible rows.
        double AttackShare(int rank, int scale)
        {
            var ids = _t.Props.GetEligiblePropIdList(rank, scale);
            // Held as double so that the division below keeps its fraction. If no row were
            // eligible the share would be NaN, and the comparison that uses it would fail.
            double all = ids.Sum(_t.Props.GetWeight);
            double attacking = ids.Where(id => _t.Props.GetPropType(id) is PropType.Bomb or PropType.ElectricityNet or PropType.Missile)
                .Sum(_t.Props.GetWeight);
            return attacking / all;
        }
        // The margin is 20 percentage points of the weight: if attacking props make up 0.3 of it
        // at rank 1, rank 8 needs more than 0.5.
        foreach (int scale in new[] { 1, 3, 10 })
            Assert.True(AttackShare(8, scale) > AttackShare(1, scale) + 0.2, $"score scale {scale}");
        Assert.All(_t.Props.GetIDList().Select(int.Parse), id =>
        {
            Assert.True(_t.Props.GetWeight(id) > 0);
            // The lowest rank must be at least 1 and not above the highest, which also catches a
            // row whose two ranks were swapped.
            Assert.InRange(_t.Props.GetMinRank(id), 1, _t.Props.GetMaxRank(id));
            Assert.NotEqual(PropType.None, _t.Props.GetPropType(id));
        });
        Assert.Equal(5, _t.Props.GetIDList().Select(int.Parse).Select(_t.Props.GetPropType).Distinct().Count());
    }

    [Fact]
    public void StrengtheningHasThirtyLevelsForEachOfThreeAttributes()
    {
        Assert.Equal(new[] { "1", "2", "3" }, _t.Intensify.GetIDList());
        for (int type = 1; type <= 3; type++)
        {
            Assert.Equal(30, _t.Intensify.GetMaxLv(type));
            Assert.NotEmpty(_t.Intensify.GetIconName(type));
            // Starting both running values at zero makes the strict comparison demand a positive
            // cost and value at level 1 too.
            int lastCoin = 0;
            float lastValue = 0;
            for (int lv = 1; lv <= 30; lv++)
            {
                _t.IntensifyProperties.GetCoinAndProperty(type, lv, out int coin, out float value);
                Assert.True(coin > lastCoin, $"attribute {type} level {lv} cost {coin}");
                Assert.True(value > lastValue, $"attribute {type} level {lv} value {value}");
                if (lv == 1) Assert.Equal(1f, value);
                lastCoin = coin;
                lastValue = value;
            }
            // Asking for one level past the last must report a cost of 0 without throwing. Real
            // levels cost more than 0, as checked above, so the two cannot be confused.
            _t.IntensifyProperties.GetCoinAndProperty(type, 31, out int beyond, out _);
            Assert.Equal(0, beyond);
        }
    }

    [Fact]
    public void TheLuckyDrawGivesCoinsAndDinosaursWithBestAwardsInOrder()
    {
        var ids = _t.Draw.GetIDList().Select(int.Parse).ToList();
        var dinos = _t.DinosaurIds.ToHashSet();
        Assert.Contains(ids, id => _t.Draw.GetAwardType(id) == AwardType.Coin && _t.Draw.GetAwardCondition(id) == AwardCondition.None);
        // A best sequence of 0 or less marks an award outside the ranked best list; at least one
        // advert award has to be such an ordinary one.
        Assert.Contains(ids, id => _t.Draw.GetAwardCondition(id) == AwardCondition.AD && _t.Draw.GetBestSequence(id) <= 0);
        foreach (var id in ids)
        {
            Assert.True(_t.Draw.GetWeight(id) > 0);
            // A dinosaur award is identified by its id, which must exist in the dinosaur table;
            // another kind of award needs a positive count instead.
            if (_t.Draw.GetAwardType(id) == AwardType.Dinosaur) Assert.Contains(_t.Draw.GetAwardID(id), dinos);
            else Assert.True(_t.Draw.GetAwardCount(id) > 0);
            if (_t.Draw.GetBestSequence(id) > 0)
            {
                Assert.Equal(AwardType.Dinosaur, _t.Draw.GetAwardType(id));
                Assert.True(_t.Draw.GetGetTimes(id) > 0);
            }
        }
        var best = ids.Where(id => _t.Draw.GetBestSequence(id) > 0).Select(_t.Draw.GetBestSequence).ToList();
        // Two awards may not share a place in the best list, but the places need not be
        // consecutive.
        Assert.Equal(best.Count, best.Distinct().Count());
        // Dinosaurs that only the draw gives must be in the draw.
        var drawn = ids.Where(id => _t.Draw.GetAwardType(id) == AwardType.Dinosaur).Select(_t.Draw.GetAwardID).ToHashSet();
        // A Draw dinosaur missing from the draw table could not be obtained. The unlock type test
        // makes sure there is at least one such dinosaur, so this check has something to work on.
        Assert.All(_t.DinosaurIds.Where(id => _t.Dinosaurs.GetUnLockType(id) == UnLockType.Draw), id => Assert.Contains(id, drawn));
    }

    [Fact]
    public void MissionsCoverEveryMissionType()
    {
        var ids = _t.Missions.GetIDList().Select(int.Parse).ToList();
        // Adding a MissionType without a mission row that uses it fails here.
        Assert.Equal(Enum.GetValues<MissionType>().ToHashSet(), ids.Select(_t.Missions.GetMissionType).ToHashSet());
        Assert.All(ids, id => Assert.True(_t.Missions.GetTargetCount(id) > 0 && _t.Missions.GetRewardCoin(id) > 0));
        Assert.Equal(ids.Count, ids.Select(_t.Missions.GetName).Distinct().Count());
    }

    [Fact]
    public void OneGameOverCameraPerFamily()
    {
        Assert.Equal(Enumerable.Range(1, 13).Select(i => i.ToString(CultureInfo.InvariantCulture)), _t.Cameras.GetIDList());
        foreach (var family in Enumerable.Range(1, 13))
        {
            var pos = _t.Cameras.GetCameraDistance(family);
            // The first member stands for its family: family 4 is measured by dinosaur 41. With a
            // body size of 2 the camera must be more than 3 away.
            float body = _t.Dinosaurs.GetBodySize(family * 10 + 1);
            // Far enough to frame the whole body, and in front of it (the model faces +Z).
            Assert.True(pos.Length() > 1.5f * body, $"family {family}");
            Assert.True(pos.Z > 0, $"family {family}");
        }
    }

    [Fact]
    public void OpponentNamesAreDistinctCleanAndShort()
    {
        var ids = _t.Names.GetIDList().Select(int.Parse).ToList();
        var cn = ids.Select(_t.Names.GetCNName).ToList();
        var en = ids.Select(_t.Names.GetENName).ToList();
        Assert.Equal(cn.Count, cn.Distinct().Count());
        Assert.Equal(en.Count, en.Distinct().Count());
        // Length counts UTF-16 units, so a Chinese character in the range tested below counts as
        // one, like a Latin letter.
        Assert.All(cn.Concat(en), name => Assert.InRange(name.Length, 1, 14));
        // Names and forbidden words are tied together here: a new forbidden word can fail this
        // test by hitting an opponent name that was fine before.
        Assert.All(cn.Concat(en), name => Assert.True(_t.Words.isVaild(name), $"opponent name {name} holds a forbidden word"));
        // One Chinese character is enough for the Chinese name, which may mix in Latin letters,
        // while the English name must be ASCII throughout.
        Assert.All(cn, name => Assert.Contains(name, c => c >= '\u4E00' && c <= '\u9FA5'));
        Assert.All(en, name => Assert.All(name, c => Assert.True(c < 128)));
    }

    [Fact]
    public void ForbiddenWordsAreMeaningfulInBothLanguages()
    {
        var words = _t.Words.GetIDList().Select(int.Parse).Select(id => _t.Words.GetProperty("Name", id)).ToList();
        // A name is searched for these words, so a single character would hit a great many
        // harmless names.
        Assert.All(words, w => Assert.True(w.Length >= 2, $"\"{w}\" would reject far too many names"));
        Assert.Contains(words, w => w.Any(c => c >= '\u4E00' && c <= '\u9FA5'));
        Assert.Contains(words, w => w.All(char.IsAsciiLetterOrDigit));
        // The word sits in the middle of a longer name with no spaces around it, and must still be
        // found.
        Assert.False(_t.Words.isVaild("BigFUCKrex"));
        // Harmless names must pass even when their letters happen to contain a rude word, as Grape
        // does. Check this line when adding short words to the table.
        Assert.True(_t.Words.isVaild("Grape Rex"));
        Assert.True(_t.Words.isVaild("快乐的霸王龙"));
    }

    [Fact]
    public void AnimationAndAudioRowsAreComplete()
    {
        foreach (var id in _t.Animator.GetIDList().Select(int.Parse))
            Assert.True(_t.Animator.GetLastFrame(id) > _t.Animator.GetFirstFrame(id));
        foreach (var id in _t.AnimatorEvents.GetIDList().Select(int.Parse))
        {
            Assert.Equal("AttackEvent", _t.AnimatorEvents.GetFunctionName(id));
            Assert.InRange(_t.AnimatorEvents.GetTime(id), 0.05f, 2f);
        }
        var audio = _t.Audio.GetIDList().Select(int.Parse).ToList();
        // The sets must match exactly: a sound added to the audio table has to be added to
        // SoundNames, and a name listed there needs its audio row.
        Assert.Equal(SoundNames, audio.Where(id => _t.Audio.GetCategory(id) == "Sound").Select(_t.Audio.GetName).ToHashSet());
        Assert.Equal(new HashSet<string> { "Music_Menu", "Music_Play" },
            audio.Where(id => _t.Audio.GetCategory(id) == "Music").Select(_t.Audio.GetName).ToHashSet());
        // Looping must agree with the category in both directions: music has to loop, and a row of
        // another category must not.
        Assert.All(audio, id => Assert.Equal(_t.Audio.GetCategory(id) == "Music", _t.Audio.GetLoopMode(id)));
    }
}
