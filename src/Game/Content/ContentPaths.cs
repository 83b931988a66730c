namespace StompPlanet.Game.Content;

/// <summary>
/// Resource paths of every model and effect template. Pools add templates by path and know them by the last
/// part of the path, so "Effect/TX_Blast" is the pooled effect "TX_Blast".
/// </summary>
public static class ContentPaths
{
    public const string DinosaurFolder = "SelfAnimal/";
    public const string EffectFolder = "Effect/";
    public const string PropFolder = "Prefab/";
    public const string PlanetObjectFolder = "PlanetObj/";

    /// <summary>Effects played through the effect pool by name.</summary>
    public static readonly string[] Effects =
    {
        "TX_Attack01", "TX_Attack02", "TX_Blast", "TX_Blast_min",
        "TX_Collapse001", "TX_Collapse002", "TX_Collapse003", "TX_Collapse004", "TX_Collapse005", "TX_Collapse006",
        "TX_Collapse007", "TX_Collapse008", "TX_Collapse009", "TX_Collapse010", "TX_Collapse011",
        "DaoJu_Box_02", "MoGuYun", "DaoJu_DaoDan_BZ", "TX_Jinbi_BD", "BUFF_DianWang_ShouJi02",
    };

    /// <summary>Objects taken from the effect pool by name: coins, bullets, prop weapons and markers.</summary>
    public static readonly string[] PoolObjects =
    {
        "Coin", "TankBullet", "Missile", "Bomb", "ElectricityNet", "Shield", "Speedup",
        "Circle", "Buff_XiShou", "BUFF_DianWang_Suo",
    };

    public const string GroundTile = "World/GroundTile";
    public const string Tank = "Unit/Tank";
    public const string Helicopter = "Unit/Helicopter";

    public static string Effect(string name) => EffectFolder + name;
    public static string PoolObject(string name) => PropFolder + name;
    public static string Dinosaur(string prefabName) => DinosaurFolder + prefabName;

    /// <summary>A planet object kind by its table name, in one of its looks (variant 0 is the plain path).</summary>
    public static string PlanetObject(string kind, int variant = 0) =>
        variant == 0 ? PlanetObjectFolder + kind : $"{PlanetObjectFolder}{kind}_{variant + 1}";

    /// <summary>What stands in a planet object's place while it is broken.</summary>
    public static string Rubble(string kind, int variant = 0) => PlanetObject(kind, variant) + "_Rubble";
}
