using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Progress;

/// <summary>What the start button leads to.</summary>
public enum StartOfferKind
{
    /// <summary>Start the match at once.</summary>
    Start,

    /// <summary>Offer a dinosaur try-out first (the dinosaur in <see cref="StartOfferChoice.DinosaurId"/>).</summary>
    TryDinosaur,

    /// <summary>Offer a match at full strength first.</summary>
    TryStrengthen,
}

public readonly record struct StartOfferChoice(StartOfferKind Kind, int DinosaurId = 0);

/// <summary>Decides, by the number of matches played, whether the start button interposes an offer; updates the profile's offer counters.</summary>
public static class StartOffer
{
    static readonly int[] LegendIds = { 101, 102, 103, 111, 121 };

    static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    public static StartOfferChoice Decide() => RoundOffer() ?? TryUseHandle();

    /// <summary>What the round fixes by itself (a start, or the try-outs of rounds 2, 4 and 6); none when the periodic offer choice is due.</summary>
    public static StartOfferChoice? RoundOffer()
    {
        var info = Info;
        if (info.onTrial) return new(StartOfferKind.Start);
        int r = info.trialRoundCount;
        switch (r)
        {
            case 2: return new(StartOfferKind.TryDinosaur, 101);
            case 4: return new(StartOfferKind.TryDinosaur, 111);
            case 6: return new(StartOfferKind.TryDinosaur, 121);
        }
        int every = BuildSetting.Instance.trialRoundCount;
        // A tuning of zero or less makes no periodic offers.
        if (every <= 0 || r <= 8 || r % every != 0) return new(StartOfferKind.Start);
        return null;
    }

    /// <summary>The periodic offer: full strength now and then, otherwise a try-out that alternates between two kinds.</summary>
    public static StartOfferChoice TryUseHandle()
    {
        var profile = PlayerData.Instance;
        var info = Info;
        bool allMax = true;
        for (int k = 1; k <= 3; k++)
            if (profile.GetIntensifyLvl(k) < IntensifyData.Instance.GetMaxLv(k)) allMax = false;
        if (!allMax && info.maxStrengthADCount >= 2)
        {
            info.maxStrengthADCount = 0;
            return new(StartOfferKind.TryStrengthen, info.dinasourId);
        }
        int offer;
        int b = info.dinasourId;
        if (!info.isLegend)
        {
            info.isLegend = true;
            if (b <= 40) offer = AnyOwned(31, 32, 33) ? 41 : 31;
            else if (b <= 70) offer = AnyOwned(61, 62, 63) ? 71 : 61;
            else if (b <= 100) offer = AnyOwned(91, 92, 93) ? 101 : 91;
            else if (!profile.IsDinosaurUnLock(111)) offer = 111;
            else if (!profile.IsDinosaurUnLock(121)) offer = 121;
            else return new(StartOfferKind.Start);
        }
        else
        {
            info.isLegend = false;
            var candidates = new List<int>();
            foreach (int id in LegendIds)
                if (!profile.IsDinosaurUnLock(id)) candidates.Add(id);
            if (candidates.Count == 0 || b == 111 || b == 121) return new(StartOfferKind.Start);
            offer = candidates[GameRandom.Range(0, candidates.Count)];
            if (offer == b) return new(StartOfferKind.Start);
        }
        info.maxStrengthADCount++;
        return new(StartOfferKind.TryDinosaur, offer);
    }

    static bool AnyOwned(params int[] ids)
    {
        foreach (int id in ids)
            if (PlayerData.Instance.IsDinosaurUnLock(id)) return true;
        return false;
    }
}
