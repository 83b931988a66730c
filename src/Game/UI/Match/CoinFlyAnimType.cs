namespace StompPlanet.Game.UI.Match;

/// <summary>Where the eight flying coins start: the game-over reward or the missed-coin recovery.</summary>
public enum CoinFlyAnimType
{
    GameOver = 0,
    GetMissCoin = 1,
}
