using StompPlanet.Game.Data;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>"Atlas/DinosaurAtlas": one card icon per dinosaur kind, named as the kinds table names them.</summary>
public static class DinosaurAtlasArt
{
    public const int IconSize = 192;

    /// <summary>(icon name, kind id) from the kinds table; a fixed list when the table is not there.</summary>
    public static List<(string Name, int Id)> Icons()
    {
        var list = new List<(string, int)>();
        // The atlas is drawn once per process, so it follows the shipped table, not a test's stand-in.
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "CSV", SelfAnimalData.TableFile + ".csv");
        if (File.Exists(file))
        {
            var table = SelfAnimalData.FromText(File.ReadAllText(file));
            foreach (var idText in table.GetIDList())
            {
                int id = int.Parse(idText, System.Globalization.CultureInfo.InvariantCulture);
                var icon = table.GetIconName(id);
                if (icon.Length > 0) list.Add((icon, id));
            }
        }
        if (list.Count == 0)
            for (int family = 1; family <= 13; family++)
            for (int v = 1; v <= 3; v++)
                list.Add(($"icon-dinosaur{family * 10 + v}", family * 10 + v));
        return list;
    }

    public static SpriteSheet Sheet()
    {
        var s = new SpriteSheet("Atlas/DinosaurAtlas");
        var seen = new HashSet<string>();
        foreach (var (name, id) in Icons())
        {
            if (!seen.Add(name)) continue;
            int family = id / 10, variant = id % 10;
            s.Add(name, IconSize, IconSize, (c, w, h) => DinoArt.Draw(c, w, h, family, variant));
        }
        return s;
    }
}
