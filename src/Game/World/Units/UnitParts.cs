using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;

namespace StompPlanet.Game.World.Units;

/// <summary>
/// Joins the units' behaviour to their templates: the path follower and the shooter with its turret, rotors and
/// fire point, and the bullet's flight to the pooled "TankBullet". Runs once per engine start.
/// </summary>
public static class UnitParts
{
    public const string TankKind = "Tank";
    public const string HelicopterKind = "Helicopter";
    static readonly OncePerEngineStart s_once = new();

    public static void Extend()
    {
        if (!s_once.Begin()) return;
        TemplateParts.ExtendUnits(AddUnitParts);
        TemplateParts.ExtendPoolObjects((root, name) =>
        {
            if (name == BulletMgr.BulletTemplate && root.GetComponent<TankBullet>() == null) root.AddComponent<TankBullet>();
        });
    }

    static void AddUnitParts(SceneObject root, string kind)
    {
        if (root.GetComponent<MoveObject>() != null) return;
        root.AddComponent<MoveObject>();
        var t = root.Transform;
        if (kind == TankKind)
        {
            var tank = root.AddComponent<Tank>();
            tank.turretTransform = t.FindDeep("Turret");
            tank.firePointTransform = t.FindDeep("FirePoint");
        }
        else
        {
            var heli = root.AddComponent<Helicopter>();
            heli.rotorMain = t.FindDeep("RotorMain");
            heli.rotorTail = t.FindDeep("RotorTail");
            heli.firePointTransform = t.FindDeep("FirePoint");
        }
    }
}
