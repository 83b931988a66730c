/*
 * Feeds each data table a small CSV text and checks what its query methods answer. Every test
 * builds its own GameFixture, adds the CSV under the table's name and only then asks the table
 * through its Instance, so a text has to be in place before the table's first use. Tests that
 * sample random results seed GameRandom first, which makes their counts repeat from run to run.
 * Where an answer also depends on the player or the language, the test sets PlayerData or
 * SettingData before it asks.
 */
using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Data;

public class TableLogicTests
{
    /// <summary>
    /// Ends with a line break so that rows can be appended directly. In "2,Shield,S,p,i,10,3,3,1"
    /// the weight is 10, the rank range 3 to 3 and the score scale 1.
    /// </summary>
    const string PropHeader = "Id,PropType,Name,PrefabName,IconName,Weight,MinRank,MaxRank,MinScoleScale\n";

    /// <summary>
    /// BodySize is the tenth cell and RareType the twelfth; these two decide the opponent pool in
    /// the tests below.
    /// </summary>
    const string AnimalHeader = "Id,Name,IconName,PrefabName,MoveSpeed,Attack,RotateSpeed,UnLockType,UnLockValue,BodySize,MaxLevel,RareType,SheildScale\n";

    /// <summary>
    /// The rows start levels at 0, 100 and 300, and a threshold belongs to the level it opens: 99
    /// is still level 1 while 100 is level 2. Beyond the last row the level stays 3, and -5 lies
    /// below even the first row, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    [InlineData(-5, 0)]
    public void LevelFromScoreIsTheHighestLevelReached(int score, int level)
    {
        using var game = new GameFixture();
        game.AddPartialCsv("DinosaurLevelData", "Id,Score\n1,0\n2,100\n3,300\n");
        Assert.Equal(level, DinosaurLevelData.Instance.GetLevelByScore(score));
        Assert.Equal(3, DinosaurLevelData.Instance.GetMaxLevel());
        Assert.Equal(3, DinosaurLevelData.Instance.maxLevel);
    }

    [Fact]
    public void AScoreBelowTheFirstLevelGivesLevel0AndAnEmptyTableLevel0()
    {
        using var game = new GameFixture();
        game.AddPartialCsv("DinosaurLevelData", "Id,Score\n1,10\n2,50");
        Assert.Equal(0, DinosaurLevelData.Instance.GetLevelByScore(5));
        // The second half needs the same table without rows, so the game is relaunched before the
        // header-only text goes in under that name.
        game.Relaunch();
        game.AddPartialCsv("DinosaurLevelData", "Id,Score");
        Assert.Equal(0, DinosaurLevelData.Instance.GetLevelByScore(5));
    }

    [Fact]
    public void LevelRowsGiveVectorsForTheCamera()
    {
        using var game = new GameFixture();
        game.AddPartialCsv("DinosaurLevelData", "Id,Score,CameraDisX,CameraDisY,CameraDisZ,CameraAngleX,CameraAngleY,CameraAngleZ\n1,0,0,14,-6.6,55,0,0");
        // The comparison is exact, so the cell -6.6 must parse to the same float as the literal
        // -6.6f, with a point as decimal separator.
        Assert.Equal(new System.Numerics.Vector3(0, 14, -6.6f), DinosaurLevelData.Instance.GetCameraDistance(1));
        Assert.Equal(new System.Numerics.Vector3(55, 0, 0), DinosaurLevelData.Instance.GetCameraAngle(1));
    }

    [Fact]
    public void EligiblePropsHoldTheRankInclusivelyAndNeedTheScoreScale()
    {
        using var game = new GameFixture();
        game.AddCsv("PropData", PropHeader +
            "1,Bomb,B,p,i,10,1,8,1\n2,Shield,S,p,i,10,3,3,1\n3,Missile,M,p,i,10,4,8,1\n4,FlyShoe,F,p,i,10,1,8,5\n");
        // At rank 3 the Shield's range of 3 to 3 fits at both ends, the Missile starts one rank
        // too late, and the FlyShoe asks for a scale of 5 where only 1 is given.
        Assert.Equal(new[] { 1, 2 }, PropData.Instance.GetEligiblePropIdList(3, 1));
        // Rank 8 is the upper end for three props and still counts; the Shield stopped at 3. A
        // scale of exactly 5 is enough for the FlyShoe.
        Assert.Equal(new[] { 1, 3, 4 }, PropData.Instance.GetEligiblePropIdList(8, 5));
        // The overload that fills a caller's list must drop what was in it, so the stale 99 may
        // not survive.
        var reused = new List<int> { 99 };
        PropData.Instance.GetEligiblePropIdList(1, 1, reused);
        Assert.Equal(new[] { 1 }, reused);
    }

    [Fact]
    public void WeightedPickFollowsTheWeights()
    {
        using var game = new GameFixture();
        game.AddCsv("PropData", PropHeader + "1,Bomb,B,p,i,1,1,8,1\n2,Shield,S,p,i,3,1,8,1\n3,Missile,M,p,i,0,1,8,1\n");
        GameRandom.Init(1234);
        // The ids are out of table order and start with the weightless one, so the pick has to
        // look weights up by id, and a roll of exactly zero must not land on the first entry.
        var ids = new List<int> { 3, 1, 2 };
        const int draws = 8000;
        int shields = 0, missiles = 0;
        for (int i = 0; i < draws; i++)
        {
            var prop = PropData.Instance.GetPropByWeight(ids);
            if (prop == PropType.Shield) shields++;
            if (prop == PropType.Missile) missiles++;
        }
        // Weights 1 and 3 give the Shield 3/4 of the draws, about 6000 of 8000. The band allows
        // 240 either way, roughly six standard deviations.
        Assert.InRange(shields / (double)draws, 0.72, 0.78);
        Assert.Equal(0, missiles);
    }

    /// <summary>
    /// In each case the weights of the passed ids add up to 0. The Bomb has weight 1 but is not
    /// among the ids, so a pick that looked at the whole table would return it and fail. Attribute
    /// arguments can be arrays but not lists, hence the ToList in the loop.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 2, 3 })]
    public void WeightedPickOfNoIdsOrOnlyZeroWeightsGivesNoPropAndAWarning(int[] ids)
    {
        using var game = new GameFixture();
        game.AddCsv("PropData", PropHeader + "1,Bomb,B,p,i,1,1,8,1\n2,Shield,S,p,i,0,1,8,1\n3,Missile,M,p,i,0,1,8,1\n");
        GameRandom.Init(5);
        for (int i = 0; i < 20; i++) Assert.Equal(PropType.None, PropData.Instance.GetPropByWeight(ids.ToList()));
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "no eligible prop"));
    }

    [Fact]
    public void OpponentPoolKeepsKindsUpToThePlayersSizeAndNeverSpecialOnes()
    {
        using var game = new GameFixture();
        game.AddCsv("SelfAnimalData", AnimalHeader +
            "11,Dino_11,i,p,10,12.9,5,Coin,0,1.0,20,GENERAL,1\n" +
            "12,Dino_12,i,p,10,-1.5,5,Coin,100,1.0,20,RARE,1\n" +
            "13,Dino_13,i,p,10,5,5,Play,3,1.5,20,GENERAL,1\n" +
            "131,Dino_131,i,p,10,5,5,Draw,0,0.5,20,SPECIAL,1\n" +
            "21,Dino_21,i,p,10,5,5,AD,3,0.8,20,EPIC,1\n");
        // The pool is measured against the size of the player's current dinosaur, so the player
        // data must exist before the refresh.
        PlayerData.Instance.Init();
        SelfAnimalData.Instance.RefreshNpcIdList();
        // Kind 13 is left out because its size of 1.5 is too large, and 131 because it is SPECIAL,
        // although at 0.5 it is the smallest. An equal or smaller size passes whatever the other
        // rarity is.
        Assert.Equal(new[] { 11, 12, 21 }, SelfAnimalData.Instance.npcDinosourIdList);
        GameRandom.Init(5);
        for (int i = 0; i < 50; i++) Assert.Contains(SelfAnimalData.Instance.GetRandomNpcId(), new[] { 11, 12, 21 });
        // Attack cells are cut toward zero, neither rounded nor floored: 12.9 gives 12 and -1.5
        // gives -1.
        Assert.Equal(12, SelfAnimalData.Instance.GetAttack(11));
        Assert.Equal(-1, SelfAnimalData.Instance.GetAttack(12));
        // Each rarity appears once, in the order of its first row; GENERAL stands in rows 11 and
        // 13 but is listed only once.
        Assert.Equal(new[] { RareType.GENERAL, RareType.RARE, RareType.SPECIAL, RareType.EPIC }, SelfAnimalData.Instance.GetRareTypeList());
        Assert.Equal(UnLockType.Draw, SelfAnimalData.Instance.GetUnLockType(131));
    }

    [Fact]
    public void ATinySpecialPlayerStillGetsOpponentsOfTheSmallestOrdinaryKinds()
    {
        using var game = new GameFixture();
        game.AddCsv("SelfAnimalData", AnimalHeader +
            "11,Dino_11,i,p,10,5,5,Coin,0,1.0,20,GENERAL,1\n" +
            "12,Dino_12,i,p,10,5,5,Coin,0,1.0,20,GENERAL,1\n" +
            "41,Dino_41,i,p,10,5,5,Coin,0,1.4,20,RARE,1\n" +
            "131,Dino_131,i,p,10,5,5,Draw,0,0.5,20,SPECIAL,1\n");
        PlayerData.Instance.Init();
        // The player now has size 0.5, and no ordinary kind is that small. The pool then falls
        // back to the smallest ordinary size, 1.0, and takes both kinds that share it, while 41 at
        // 1.4 stays out.
        PlayerData.Instance.playerData.playerInfo.dinasourId = 131;
        SelfAnimalData.Instance.RefreshNpcIdList();
        Assert.Equal(new[] { 11, 12 }, SelfAnimalData.Instance.npcDinosourIdList);
    }

    [Fact]
    public void AnEmptyOpponentPoolGivesMinusOneAndAnError()
    {
        using var game = new GameFixture();
        game.AddCsv("SelfAnimalData", AnimalHeader);
        // With no rows there is nothing to draw, so the caller must be ready for -1 as an id; the
        // error log is the only other sign.
        Assert.Equal(-1, SelfAnimalData.Instance.GetRandomNpcId());
        game.Run.Logs.ExpectError("no id in list");
    }

    [Fact]
    public void StrengtheningCostMatchesTypeAndLevelTextsExactlyLastRowWinning()
    {
        using var game = new GameFixture();
        // Rows 2 and 3 share type 1 and level 2, so the later one decides. Row 4 writes its level
        // as "01", which equals 1 as a number but not as text.
        game.AddCsv("IntensifyPropertyData", "Id,TypeId,Level,Coin,Intensify\n1,1,1,100,1.0\n2,1,2,200,1.1\n3,1,2,250,1.15\n4,2,01,999,9\n");
        var table = IntensifyPropertyData.Instance;
        table.GetCoinAndProperty(1, 2, out int coin, out float value);
        Assert.Equal((250, 1.15f), (coin, value));
        // A level without a row sets both out values to 0, so nothing remains from the call
        // before.
        table.GetCoinAndProperty(1, 7, out coin, out value);
        Assert.Equal((0, 0f), (coin, value));
        // The lookup compares with the text "1" and therefore misses the "01" row.
        table.GetCoinAndProperty(2, 1, out coin, out value);
        Assert.Equal((0, 0f), (coin, value));
    }

    [Theory]
    [InlineData("Bad", false)]
    [InlineData("so BAD name", false)]
    [InlineData("坏蛋玩家", false)]
    [InlineData("Good Rex", true)]
    public void ForbiddenWordsAreFoundInAnyLetterCase(string name, bool valid)
    {
        using var game = new GameFixture();
        // Row 2 has an empty word, which has to be skipped: every string contains the empty
        // string, so otherwise even "Good Rex" would be refused.
        game.AddCsv("SensitiveWordData", "Id,Name\n1,bad\n2,\n3,坏蛋\n");
        Assert.Equal(valid, SensitiveWordData.Instance.isVaild(name));
    }

    [Fact]
    public void AnEmptyWordListAcceptsEveryNameAndTheCheckReportsOneLetterWords()
    {
        using var game = new GameFixture();
        game.AddCsv("SensitiveWordData", "Id,Name");
        Assert.True(SensitiveWordData.Instance.isVaild("anything"));
        game.Relaunch();
        game.AddCsv("SensitiveWordData", "Id,Name\n1,x\n2,xx\n3,7\n4,坏");
        SensitiveWordData.Instance.Check();
        var lines = game.Run.Logs.Messages(LogLevel.Info).ToList();
        // The check logs the id and the word of each entry that is a single Latin letter or digit.
        // Longer words such as "xx" and a single Chinese character are not reported.
        Assert.Contains("1 x", lines);
        Assert.Contains("3 7", lines);
        Assert.DoesNotContain(lines, l => l.Contains("xx") || l.Contains('坏'));
    }

    [Fact]
    public void GuideStepsReadTheirEnumDefaultsForEmptyCells()
    {
        using var game = new GameFixture();
        // Step 101 leaves its direction, show and mask cells empty and step 102 fills them, so
        // each getter is tried both ways.
        game.AddCsv("GuideTextData",
            "Id,GuideText,RoleSprite,RoleDir,DialogDir,ClickType,ShowType,MaskType,IsShowBG,FingerType,Event,ClickAction,AwardPropID,AwardPropCount,NextID\n" +
            "101,Guide_101,,,,Button,,,1,,,ClickAction101,0,0,102\n" +
            "102,Guide_102,Role,Right,Top,FullScreen,Mask,Circle,2,Hand,EventAction201,,3,1,0\n");
        var g = GuideTextData.Instance;
        // An empty DialogDir means Mid, whereas the other three enums fall back to None.
        Assert.Equal((RoleDir.None, DialogDir.Mid, ShowType.None, MaskType.None), (g.GetRoleDir(101), g.GetDialogDir(101), g.GetShowType(101), g.GetMaskType(101)));
        Assert.Equal((RoleDir.Right, DialogDir.Top, ShowType.Mask, MaskType.Circle), (g.GetRoleDir(102), g.GetDialogDir(102), g.GetShowType(102), g.GetMaskType(102)));
        Assert.False(g.HaveShowType(101));
        Assert.True(g.HaveShowType(102));
        // Only 1 means that the background is shown; the 2 of step 102 reads as false, so the cell
        // is not a plain non-zero flag.
        Assert.True(g.GetIsShowBG(101));
        Assert.False(g.GetIsShowBG(102));
        Assert.False(g.HaveFinger(101));
        Assert.True(g.HaveFinger(102));
        Assert.Equal(ClickType.FullScreen, g.GetClickType(102));
        Assert.Equal("ClickAction101", g.GetClickAction(101));
        Assert.Equal(102, g.GetNextID(101));
    }

    [Fact]
    public void DrawAwardsReadAnEmptyConditionAsNone()
    {
        using var game = new GameFixture();
        // The first row has two commas in a row after the weight 50, which leaves AwardCondition
        // empty; the second names AD.
        game.AddCsv("DrawData", "Id,Name,AwardID,AwardCount,Weight,AwardCondition,GetTimes,BestSequence,AwardType\n1,Coins,0,200,50,,0,0,Coin\n2,Rex,131,0,5,AD,1,3,Dinosaur");
        Assert.Equal(AwardCondition.None, DrawData.Instance.GetAwardCondition(1));
        Assert.Equal(AwardCondition.AD, DrawData.Instance.GetAwardCondition(2));
        Assert.Equal(AwardType.Dinosaur, DrawData.Instance.GetAwardType(2));
        Assert.Equal(131, DrawData.Instance.GetAwardID(2));
    }

    [Fact]
    public void TextsFollowTheLanguageOfTheSettingsAndFormatTheirArguments()
    {
        using var game = new GameFixture();
        // The Chinese greeting uses the full-width comma, which does not split the CSV cell. The
        // English cell of Broken has a lone brace and is not a valid format string.
        game.AddCsv("LanguageData", "Id,Chinese,English,French,Russian\nHello,你好，{0},Hello {0},Bonjour {0},Привет {0}\nPair,{0}/{1},{0} of {1},{0} sur {1},{0} из {1}\nBroken,{0,Oops {,x,y\n");
        var texts = LanguageData.Instance;
        SettingData.Instance.Language = LanguageType.English;
        // Without arguments the text is not formatted, so the placeholder comes back as it stands.
        Assert.Equal("Hello {0}", texts.GetText("Hello"));
        Assert.Equal("Hello Rex", texts.GetText("Hello", "Rex"));
        Assert.Equal("3 of 5", texts.GetText("Pair", 3, 5));
        Assert.Equal("", texts.GetText("Missing"));
        SettingData.Instance.Language = LanguageType.Russian;
        Assert.Equal("Привет Rex", texts.GetText("Hello", "Rex"));
        // The language is given by column name here, and the Russian setting in force does not
        // matter. A name without a column gives an empty text.
        Assert.Equal("Bonjour {0}", texts.GetTextByLanguage("Hello", "French"));
        Assert.Equal("", texts.GetTextByLanguage("Hello", "German"));
        SettingData.Instance.Language = LanguageType.English;
        // Formatting fails on the lone brace; the caller still gets the raw text, and the error
        // names the text's id.
        Assert.Equal("Oops {", texts.GetText("Broken", 1));
        game.Run.Logs.ExpectError("\"Broken\"");
    }

    [Fact]
    public void RandomNickNamesComeFromEveryRow()
    {
        using var game = new GameFixture();
        game.AddCsv("AINameData", "Id,cn,es\n1,小明,Mike\n2,小红,Rose\n3,大壮,Tank\n");
        GameRandom.Init(77);
        SettingData.Instance.Language = LanguageType.English;
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++) seen.Add(AINameData.Instance.GetRandomNickName());
        // In English only the es column is used. A HashSet promises no order, so the names are
        // sorted before the comparison.
        Assert.Equal(new[] { "Mike", "Rose", "Tank" }, seen.Order());
        SettingData.Instance.Language = LanguageType.Chinese;
        seen.Clear();
        for (int i = 0; i < 300; i++) seen.Add(AINameData.Instance.GetRandomNickName());
        // In Chinese the names come from both columns, three rows times two.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void RandomNamesAvoidTheNamesAlreadyGiven()
    {
        using var game = new GameFixture();
        // Both columns hold the same names, so the language in force has no influence here.
        game.AddCsv("AINameData", "Id,cn,es\n1,A,A\n2,B,B\n3,C,C\n");
        GameRandom.Init(3);
        var given = new List<string> { "A", "B" };
        // A draw hits a given name two times in three, so all 30 tries fail with a chance of about
        // 5 in a million, and the fixed seed keeps the outcome the same.
        for (int i = 0; i < 20; i++) Assert.Equal("C", AINameData.Instance.GetRandomName(given));
        // With every name taken the 30th draw is returned anyway.
        Assert.Contains(AINameData.Instance.GetRandomName(new List<string> { "A", "B", "C" }), new[] { "A", "B", "C" });
    }

    [Fact]
    public void PlanetObjectsAndCameraPosesReadTheirColumns()
    {
        using var game = new GameFixture();
        game.AddCsv("PlanetObjData", "Id,Name,MaxHp,RebornTime,ScoreCount,CoinCount,DestoryEffectName,SoundName,Smoke\n1,House,30,12.5,40,6,HouseBreak,BuildingCollapse,TRUE\n2,Tree,5,8,5,0,TreeBreak,,\n");
        var p = PlanetObjData.Instance;
        Assert.Equal(("House", 30, 12.5f, 40, 6, "BuildingCollapse", true), (p.GetName(1), p.GetMaxHp(1), p.GetRebornTime(1), p.GetScoreCount(1), p.GetCoinCount(1), p.GetSoundName(1), p.GetSmoke(1)));
        // Empty cells at the end of a row read as an empty sound name and as no smoke.
        Assert.Equal(("", false), (p.GetSoundName(2), p.GetSmoke(2)));
        game.AddCsv("GameOverCameraData", "Id,Name,PosX,PosY,PosZ,AngleX,AngleY,AngleZ\n1,Rex,0,2,-5,10,180,0");
        Assert.Equal(new System.Numerics.Vector3(0, 2, -5), GameOverCameraData.Instance.GetCameraDistance(1));
        Assert.Equal(new System.Numerics.Vector3(10, 180, 0), GameOverCameraData.Instance.GetCameraAngle(1));
    }
}
