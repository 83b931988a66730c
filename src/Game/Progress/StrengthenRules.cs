using System.Globalization;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Progress;

/// <summary>Prices and values of the three strengthenable attributes (1 attack, 2 growth, 3 coin range).</summary>
public static class StrengthenRules
{
    public const int MaxLevel = 30;

    /// <summary>What the next level costs: the row of the next level, or of the top level at 29 and 30.</summary>
    public static int CostCoin(int typeId, int lvl)
    {
        IntensifyPropertyData.Instance.GetCoinAndProperty(typeId, Math.Min(lvl + 1, MaxLevel), out int coin, out _);
        return coin;
    }

    /// <summary>"x" and the multiplier of the level in general decimal form ("x0" without a row).</summary>
    public static string ValueText(int typeId, int lvl)
    {
        IntensifyPropertyData.Instance.GetCoinAndProperty(typeId, lvl, out _, out float value);
        return "x" + value.ToString("G", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether advert upgrades remain today (adverts on, fewer than the daily limit watched).</summary>
    public static bool AdUpgradesLeft =>
        BuildSetting.Instance.IsShowAds
        && PlayerData.Instance.playerData.intensifyData.strengthAdPlayCount < BuildSetting.Instance.MaxStrengthAdCount;

    /// <summary>Whether an attribute's button turns to its advert upgrade: unaffordable, below the cap, and advert upgrades left.</summary>
    public static bool OffersAdUpgrade(int typeId)
    {
        int lvl = PlayerData.Instance.GetIntensifyLvl(typeId);
        return lvl < MaxLevel && AdUpgradesLeft && PlayerData.Instance.Coin < CostCoin(typeId, lvl);
    }

    /// <summary>The level the tutorial's free upgrades stop at: the table's top level (the cap when the table gives none).</summary>
    public static int GuideTopLevel(int typeId)
    {
        int top = IntensifyData.Instance.GetMaxLv(typeId);
        return top > 0 ? Math.Min(top, MaxLevel) : MaxLevel;
    }
}
