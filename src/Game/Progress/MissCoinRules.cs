namespace StompPlanet.Game.Progress;

/// <summary>The coins left on the field, won back by an advert.</summary>
public static class MissCoinRules
{
    /// <summary>The number the recovery event reports: 0 under 50, 50 under 100, else the whole hundreds.</summary>
    public static int Bucket(int missCoin) => missCoin < 50 ? 0 : missCoin < 100 ? 50 : missCoin / 100 * 100;

    /// <summary>Pay every missed coin into the player's coins; the amount paid.</summary>
    public static int PayOut()
    {
        var profile = Save.PlayerData.Instance;
        int m = profile.playerData.playerInfo.missCoin;
        profile.AddCoin(m);
        profile.playerData.playerInfo.missCoin = 0;
        profile.Commit("the missed coins");
        return m;
    }
}
