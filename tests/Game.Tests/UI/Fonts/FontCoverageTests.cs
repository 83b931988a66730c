using System.Text;
using System.Text.Json;

namespace StompPlanet.Game.Tests.UI.Fonts;

/// <summary>The shipped fonts draw every character the shipped texts hold, in all four languages.</summary>
public class FontCoverageTests
{
    static readonly string FontFolder = Path.Combine(ShippedResources.Root, "Fonts");

    public static TheoryData<string> FontFiles => new() { "GameFont-Regular.otf", "GameFont-Bold.otf" };

    /// <summary>
    /// Parsed maps by file name, shared by the tests of this class. Cmap hands out the stored set
    /// itself, so callers must only read it.
    /// </summary>
    static readonly Dictionary<string, HashSet<int>> Maps = new();

    static HashSet<int> Cmap(string file)
    {
        // The lock is held while the font is parsed, so two callers cannot parse the same file
        // twice. If reading throws, nothing is stored and the next call tries again.
        lock (Maps)
        {
            if (!Maps.TryGetValue(file, out var map))
                Maps[file] = map = OpenTypeCmap.Read(File.ReadAllBytes(Path.Combine(FontFolder, file)));
            return map;
        }
    }

    /// <summary>Every code point of every shipped table and setting file, with where it first occurs.</summary>
    static Dictionary<int, string> ShippedCharacters()
    {
        var found = new Dictionary<int, string>();
        var files = ShippedResources.CsvFiles
            .Concat(Directory.EnumerateFiles(Path.Combine(ShippedResources.Root, "Config"), "*.json"));
        // The JSON folder is optional, whereas a missing Config folder makes the enumeration
        // throw.
        var json = Path.Combine(ShippedResources.Root, "Data", "JSON");
        if (Directory.Exists(json)) files = files.Concat(Directory.EnumerateFiles(json, "*.json"));
        // Runes join surrogate pairs into one code point. Values below 0x20, such as line breaks
        // and tabs, need no glyph. TryAdd keeps the first file that holds a character, and that is
        // the one named in failures.
        foreach (var file in files)
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                if (rune.Value >= 0x20) found.TryAdd(rune.Value, Path.GetFileName(file));
        return found;
    }

    [Fact]
    public void FontsShipWithTheirLicence()
    {
        var licence = File.ReadAllText(Path.Combine(FontFolder, "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
        foreach (var file in new[] { "GameFont-Regular.otf", "GameFont-Bold.otf" })
        {
            var size = new FileInfo(Path.Combine(FontFolder, file)).Length;
            // The whole GB 2312 set of Chinese characters is in (names are typed freely): about 2 MB a font.
            Assert.InRange(size, 20_000, 2_500_000);
        }
    }

    [Theory]
    [MemberData(nameof(FontFiles))]
    public void EveryShippedCharacterHasAGlyph(string font)
    {
        var map = Cmap(font);
        var missing = ShippedCharacters().Where(c => !map.Contains(c.Key))
            .Select(c => $"U+{c.Key:X4} '{char.ConvertFromUtf32(c.Key)}' in {c.Value}").ToList();
        Assert.True(missing.Count == 0, font + " lacks (re-run tools/fonts/subset.sh):\n" + string.Join("\n", missing));
    }

    [Theory]
    [MemberData(nameof(FontFiles))]
    public void LatinCyrillicAndTheUiSymbolsAreCovered(string font)
    {
        var map = Cmap(font);
        // Typed player names may use any letter of these blocks: Latin-1, Latin Extended-A, Cyrillic.
        var needed = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA1, 0xDF)).Concat(Enumerable.Range(0x400, 0x60))
            .Concat("，。！？：%×+-/0123456789".EnumerateRunes().Select(r => r.Value));
        // Range takes a count, not an end, so the blocks run from 0x20 to 0x7E, 0xA1 to 0x17F and
        // 0x400 to 0x45F. Delete, the control codes after it and the no-break space are therefore
        // not asked for.
        var missing = needed.Where(c => !map.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, font + " lacks " + string.Join(" ", missing));
    }

    [Fact]
    public void TheCodePointListNamesEveryShippedCharacter()
    {
        // The text renderer bakes exactly the code points of this list into its glyph atlas.
        var listed = JsonSerializer.Deserialize<int[]>(File.ReadAllText(Path.Combine(FontFolder, "codepoints.json")))!.ToHashSet();
        var missing = ShippedCharacters().Keys.Where(c => !listed.Contains(c)).Select(c => new Rune(c).ToString()).ToList();
        Assert.True(missing.Count == 0, "codepoints.json is stale (re-run tools/fonts/subset.sh): " + string.Concat(missing));
        var regular = Cmap("GameFont-Regular.otf");
        // The list is held from both sides: it must contain every shipped character, and each
        // entry must have a glyph in the regular font.
        Assert.All(listed, c => Assert.Contains(c, regular));
    }
}
