namespace StompPlanet.Game.Host;

/// <summary>The sound effects; a member's name is its audio id (and the text of the planet objects' "SoundName" cells).</summary>
public enum SoundName
{
    Click = 0,
    Coin = 1,
    Countdown = 2,
    Destory_Tree = 3,
    Destory_Rock = 4,
    Destory_House = 5,
    Destory_WoodHouse = 6,
    Attack_House = 7,
    Explosion = 8,
    ElectricityNet = 9,
    ElectricityNet_Hit = 10,
    Missile = 11,
    PropItemBox = 12,
    Speedup = 13,
    Shield = 14,
    MissileFire = 15,
    None = 100,
}
