using StompPlanet.Game.Data;

namespace StompPlanet.Game.Host;

/// <summary>
/// What finishing an advert gives, and why it was offered when the player did not ask for it, in the player's
/// language. Screens hand one to each rewarded request; a host that shows the advert itself (the desktop's card)
/// says it, so that an advert never asks for the player's time without saying what for.
/// </summary>
public sealed record AdOffer(string Gives, string Reason = "")
{
    static string T(string key, params object?[] args) => LanguageData.Instance.GetText(key, args);

    static string Name(int dinosaur) => LanguageData.Instance.GetText(SelfAnimalData.Instance.GetName(dinosaur));

    public static AdOffer Coins(int coins) => new(T("AdGivesCoins", coins));

    /// <summary>Coins offered because the player's coins fell short of a purchase.</summary>
    public static AdOffer CoinsForShortfall(int coins) => new(T("AdGivesCoins", coins), T("AdReasonShortfall", coins));

    public static AdOffer DoubleReward(int coins) => new(T("AdGivesDouble", coins));

    /// <summary>The coins doubled during the match, kept only by watching.</summary>
    public static AdOffer KeepDoubleCoins(int coins) => new(T("AdGivesKeepDouble", coins));

    public static AdOffer CoinMagnet() => new(T("UI_CoinRangeOn"));

    public static AdOffer TryDinosaur(int dinosaur) => new(T("AdGivesTry", Name(dinosaur)));

    public static AdOffer FullStrength() => new(T("AdGivesFullStrength"));

    /// <summary>One advert toward opening a rarity area: <paramref name="after"/> of <paramref name="needed"/> once watched.</summary>
    public static AdOffer AreaStep(string areaTitle, int after, int needed) =>
        new(after >= needed ? T("AdGivesAreaOpen", areaTitle) : T("AdGivesArea", areaTitle, after, needed));

    /// <summary>One advert toward a dinosaur that adverts unlock: the last one makes it ready to take.</summary>
    public static AdOffer UnlockStep(int dinosaur, int after, int needed) =>
        new(after >= needed ? T("AdGivesUnlock", Name(dinosaur)) : T("AdGivesUnlockStep", Name(dinosaur), after, needed));

    /// <summary>A strengthening attribute one level up.</summary>
    public static AdOffer Upgrade(string attributeName, int toLevel) => new(T("AdGivesUpgrade", attributeName, toLevel));

    public static AdOffer NewMission() => new(T("AdGivesMission"));

    public static AdOffer MoreDraws(int cards) => new(T("AdGivesDraws", cards));

    /// <summary>An advert that gives nothing (the one shown every few matches).</summary>
    public static AdOffer NoReward() => new(T("AdGivesNothing"));
}
