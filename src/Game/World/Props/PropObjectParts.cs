using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;

namespace StompPlanet.Game.World.Props;

/// <summary>
/// Joins the props' behaviour to the content templates: the prop box's schedule and hand-out on the box, the
/// weapons' timing and blasts on the pooled "Bomb", "Missile" and "ElectricityNet". Runs once per engine start.
/// </summary>
public static class PropObjectParts
{
    public const string BombTemplate = "Bomb";
    public const string MissileTemplate = "Missile";
    public const string NetTemplate = "ElectricityNet";
    static readonly OncePerEngineStart s_once = new();

    public static void Extend()
    {
        if (!s_once.Begin()) return;
        TemplateParts.ExtendPlanetObjects((root, kind) =>
        {
            if (kind != PlanetObjectParts.PropBoxKind || root.GetComponent<PropItemBox>() != null) return;
            var box = root.AddComponent<PropItemBox>();
            PlanetObjectParts.Configure(box, kind);
        });
        TemplateParts.ExtendPoolObjects(AddWeapon);
    }

    static void AddWeapon(SceneObject root, string name)
    {
        switch (name)
        {
            case BombTemplate:
                if (root.GetComponent<Bomb>() == null) root.AddComponent<Bomb>();
                break;
            case MissileTemplate:
                if (root.GetComponent<Missile>() != null) return;
                var missile = root.AddComponent<Missile>();
                missile.missileGO = root.Transform.Find("MissileBody")?.SceneObject;
                missile.rangeGO = root.Transform.Find("Range")?.SceneObject;
                missile.groundMarker = root.Transform.Find("Range/Marker");
                break;
            case NetTemplate:
                if (root.GetComponent<ElectricityNetCheck>() == null) root.AddComponent<ElectricityNetCheck>();
                break;
        }
    }
}
