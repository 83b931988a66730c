using System.Numerics;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Match;

// SPINE-ONLY: replaced by direct calls once the planet objects' hit calls land.
internal static class PlanetHooks
{
    public static void Wobble(PlanetObjBase obj, float dt) { }
    public static void Destroy(PlanetObjBase obj, DinosaurMove attacker) { }
    public static void Hit(PlanetObjBase obj, Vector3 direction, DinosaurMove attacker) { }
}
