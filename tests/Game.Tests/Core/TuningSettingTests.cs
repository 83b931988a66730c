using System.Globalization;
using System.Reflection;
using System.Text.Json;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Tests.Core;

/// <summary>The shipped tuning asset names only real fields and holds values the game can play with.</summary>
public class TuningSettingTests
{
    static string ShippedJson => File.ReadAllText(Path.Combine(ShippedResources.Root, "Config", "BuildSetting.json"));

    [Fact]
    public void EveryFieldOfTheFileIsAFieldOfTheSettingsAndEveryFieldIsTuned()
    {
        using var doc = JsonDocument.Parse(ShippedJson);
        var inFile = doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        var fields = typeof(BuildSetting).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();
        // A misspelt name would be ignored on load and silently leave the built-in default.
        Assert.All(inFile, name => Assert.Contains(name, fields));
        // Enums are written as their numbers.
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("languageType").ValueKind);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("testPropType").ValueKind);
        string[] designFields =
        {
            "languageType", "IsShowAds", "IsShowAdIcon", "IsFreeAd", "IsUnDinosaur", "coinGiftCount", "coinRewardCount", "coinRange",
            "coinAdRange", "adAddAttackPercent", "adAccelerateMulti", "surroundCheckRadius_diffculty", "surroundCheckRadius_middle",
            "attackScorePercent", "attackForce", "posLabelDis", "coinGiftDailyLimit", "tryDinosaurDailyLimit", "doubleCoinTime",
            "speedupPercent", "shieldDuration", "speedupDuration", "electricityNetDuration", "electricShockDuration",
            "electricAttackPercent", "bombAttackPercent", "missileAttackPercent", "testPropType", "playerAdInterval", "playGameEndAd",
            "MaxStrengthAdCount", "trialRoundCount", "areaUnLockCount", "ShowGetBtnDelayTime", "DinosaurAreaUnlockADCount",
        };
        Assert.All(designFields, name => Assert.Contains(name, inFile));
    }

    [Fact]
    public void TheShippedValuesLoadAndFitTheTables()
    {
        using var run = HeadlessRunner.Boot();
        var s = BuildSetting.FromJson(ShippedJson);
        Assert.Equal(LanguageType.Auto, s.languageType);
        Assert.Equal(PropType.None, s.testPropType);
        Assert.True(s.IsShowAds && !s.IsFreeAd && !s.IsUnDinosaur);
        Assert.True(s.coinAdRange > s.coinRange, "the advert boost must widen the pick-up range");
        // The boost must beat the fully strengthened magnet, or the advert would be worthless to a strong player.
        IntensifyPropertyData.Instance.GetCoinAndProperty(3, IntensifyData.Instance.GetMaxLv(3), out _, out float magnet);
        Assert.True(s.coinAdRange > s.coinRange * magnet);
        foreach (var share in new[] { s.attackScorePercent, s.electricAttackPercent, s.bombAttackPercent, s.missileAttackPercent })
            Assert.InRange(share, 0.01f, 0.5f);
        // An area opens after this many common / rare / epic dinosaurs: each of those rarities must have that many to buy.
        var dinos = SelfAnimalData.Instance;
        foreach (var rarity in new[] { RareType.GENERAL, RareType.RARE, RareType.EPIC })
            Assert.True(dinos.GetIDList().Count(id => dinos.GetRareType(int.Parse(id, CultureInfo.InvariantCulture)) == rarity) >= s.areaUnLockCount);
        Assert.True(s.DinosaurAreaUnlockADCount > 0 && s.coinGiftDailyLimit > 0 && s.tryDinosaurDailyLimit > 0);
        Assert.True(s.trialRoundCount >= 2 && s.playerAdInterval >= 2 && s.playGameEndAd >= 2);
    }
}
