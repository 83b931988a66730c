namespace StompPlanet.Game.Tests.Data;

/// <summary>The raw files keep the table rules: no quoting, no comma inside a cell, ids unique and trimmed.</summary>
public class TableFileLayoutTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in ShippedResources.CsvFiles) data.Add(Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void EveryTableOfTheCatalogueIsShipped()
    {
        string[] expected =
        {
            "PlanetObjData", "PropData", "SelfAnimalData", "DinosaurLevelData", "IntensifyData", "IntensifyPropertyData",
            "DrawData", "MissionData", "GuideTextData", "LanguageData", "MatchTipsData", "AINameData", "SensitiveWordData",
            "GameOverCameraData", "AnimatorData", "AnimatorEventData", "AudioData",
        };
        var shipped = ShippedResources.CsvFiles.Select(Path.GetFileNameWithoutExtension).ToHashSet();
        Assert.All(expected, name => Assert.Contains(name, shipped));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryRowHasExactlyOneCellPerColumn(string file)
    {
        var rows = ShippedResources.ReadRows(Path.Combine(ShippedResources.CsvFolder, file));
        int columns = rows[0].Length;
        Assert.True(rows.Count > 1, file + " has no data rows");
        var bad = rows.Skip(1).Where(r => r.Length != columns).Select(r => string.Join(",", r)).ToList();
        // A comma inside a text would split it: the tail would silently fall off the end of the row.
        Assert.True(bad.Count == 0, file + ": rows with a wrong cell count:\n" + string.Join("\n", bad));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void IdsAreUniqueAndWrittenWithoutSpaces(string file)
    {
        var ids = ShippedResources.ReadRows(Path.Combine(ShippedResources.CsvFolder, file)).Skip(1).Select(r => r[0]).ToList();
        Assert.All(ids, id => Assert.Equal(id.Trim(), id));
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void CellsCarryNoStraySpacesOrQuoting(string file)
    {
        var rows = ShippedResources.ReadRows(Path.Combine(ShippedResources.CsvFolder, file));
        // Header names are used exactly as written, so a trailing space would make a different column.
        Assert.All(rows[0], h => Assert.Equal(h.Trim(), h));
        foreach (var row in rows.Skip(1))
            for (int k = 1; k < row.Length; k++)
            {
                Assert.True(row[k] == row[k].Trim(), $"{file} id {row[0]} column {rows[0][k]}: \"{row[k]}\" has surrounding spaces");
                Assert.False(row[k].Length >= 2 && row[k][0] == '"' && row[k][^1] == '"', $"{file} id {row[0]}: quoted cell {row[k]}");
            }
    }
}
