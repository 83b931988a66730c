using System.Text.RegularExpressions;

namespace StompPlanet.Game.Tests;

/// <summary>Where the shipped resources and the sources sit when the tests run.</summary>
static class ShippedResources
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string CsvFolder => Path.Combine(Root, "Data", "CSV");

    public static IEnumerable<string> CsvFiles => Directory.EnumerateFiles(CsvFolder, "*.csv").OrderBy(p => p, StringComparer.Ordinal);

    /// <summary>Every line of a table file, split the way the table store splits them (blank lines dropped).</summary>
    public static List<string[]> ReadRows(string file)
    {
        var text = File.ReadAllText(file);
        var rows = new List<string[]>();
        foreach (var line in text.Split(new[] { "\r\n", "\r", "\n" }, StringSplitOptions.None))
        {
            var cells = line.Split(',');
            if (rows.Count > 0 && cells[0].Trim().Length == 0) continue;
            rows.Add(cells);
        }
        return rows;
    }

    /// <summary>The repository root (the folder holding the solution), found by walking up from the test binaries.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "StompPlanet.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("no StompPlanet.sln above " + AppContext.BaseDirectory);
        }
    }

    // GetText("Key"…) and GetTextByLanguage("Key"…) calls, the screens' shorthand T("Key"), and keys given to
    // localised labels and notes (label.key = "…", { keyStr = "…" }, tipsKey = "…").
    static readonly Regex LiteralKey = new(
        @"(?:GetText(?:ByLanguage)?|\bT)\(\s*""((?:[^""\\]|\\.)+)""|(?:\.|\{\s*|,\s*)(?:key|keyStr|tipsKey)\s*=\s*""((?:[^""\\]|\\.)+)""",
        RegexOptions.Compiled);

    /// <summary>Literal keys the game's code passes to the language table.</summary>
    public static SortedSet<string> KeysUsedInCode()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var src = Path.Combine(RepositoryRoot, "src", "Game");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            foreach (System.Text.RegularExpressions.Match m in LiteralKey.Matches(File.ReadAllText(file)))
                keys.Add(Regex.Unescape(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value));
        return keys;
    }
}
