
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
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "CSV", "SelfAnimalData.csv");
        var text = File.Exists(file) ? File.ReadAllText(file) : null;
        if (text != null)
        {
            var lines = text.Split('\n');
            var head = lines[0].Trim().Split(',');
            int idCol = Array.IndexOf(head, "ID"), iconCol = Array.IndexOf(head, "IconName");
            if (idCol >= 0 && iconCol >= 0)
                for (int i = 1; i < lines.Length; i++)
                {
                    var cells = lines[i].Trim().Split(',');
                    if (cells.Length <= Math.Max(idCol, iconCol)) continue;
                    if (int.TryParse(cells[idCol], out int id) && cells[iconCol].Length > 0) list.Add((cells[iconCol], id));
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
