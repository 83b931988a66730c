using StompPlanet.Game.World;

namespace StompPlanet.Game.Match;

// SPINE-ONLY: replaced by Coin.GetCoin once it lands.
internal static class CoinHooks
{
    public static void Collect(Coin coin, DinosaurControllerBase dinosaur) { }
}
