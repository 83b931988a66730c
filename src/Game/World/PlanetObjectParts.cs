using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.World;

/// <summary>
/// Joins the planet's behaviour to the content templates: every planet object kind but the prop box (its own
/// part comes with the props) gets a <see cref="PlanetObjBase"/> with its table row and collapse effect and a
/// <see cref="JellyEffect"/>; the pooled "Coin" gets its <see cref="Coin"/>. Runs once per engine start.
/// </summary>
public static class PlanetObjectParts
{
    public const string PropBoxKind = "PropBox";
    static readonly OncePerEngineStart s_once = new();

    public static void Extend()
    {
        if (!s_once.Begin()) return;
        TemplateParts.ExtendPlanetObjects(AddPlanetParts);
        TemplateParts.ExtendPoolObjects((root, name) =>
        {
            if (name == DropManager.CoinTemplate && root.GetComponent<Coin>() == null) root.AddComponent<Coin>();
        });
    }

    static void AddPlanetParts(SceneObject root, string kind)
    {
        if (kind == PropBoxKind || root.GetComponent<PlanetObjBase>() != null) return;
        var obj = root.AddComponent<PlanetObjBase>();
        Configure(obj, kind);
        if (root.GetComponent<JellyEffect>() == null) root.AddComponent<JellyEffect>();
    }

    /// <summary>The table row of a kind and the collapse effect its row names.</summary>
    public static void Configure(PlanetObjBase obj, string kind)
    {
        obj.id = IdOf(kind);
        obj.particleType = ParticleTypeOf(PlanetObjData.Instance.GetDestoryEffectName(obj.id));
    }

    public static int IdOf(string kind)
    {
        var table = PlanetObjData.Instance;
        foreach (var text in table.GetIDList())
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && table.GetName(id) == kind) return id;
        Log.Warning($"planet object kind \"{kind}\" has no row; it uses row 1");
        return 1;
    }

    public static ParticleType ParticleTypeOf(string effectName) =>
        !string.IsNullOrEmpty(effectName) && !char.IsDigit(effectName[0]) && Enum.TryParse(effectName, false, out ParticleType t) && Enum.IsDefined(t)
            ? t
            : ParticleType.None;
}
