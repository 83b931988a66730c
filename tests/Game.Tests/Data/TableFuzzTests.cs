using System.Globalization;
using System.Reflection;
using StompPlanet.Engine;
using StompPlanet.Game.Data;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Data;

/// <summary>
/// Damaged copies of the shipped tables either fail to load, or load and then read without a failure through
/// every accessor, for every row: nothing a table holds waits to break a screen until a player reaches it.
/// </summary>
public class TableFuzzTests
{
    static readonly string[] Tokens = { "", "abc", "1.5", "-3", " 7", "True", "false", "None", "GENERAL", "Coin", "1e3", "NaN", "2147483648" };

    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var type in typeof(PlanetObjData).Assembly.GetTypes())
            if (TableFile(type) is string file && type != typeof(GuideTextData)) data.Add(file);
        return data;
    }

    static string? TableFile(Type type) =>
        type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(ICSVData<>)
            ? type.GetField("TableFile")?.GetValue(null) as string
            : null;

    static Type TableType(string file) =>
        typeof(PlanetObjData).Assembly.GetTypes().Single(t => TableFile(t) == file);

    /// <summary>One to three slips of a designer's hand: a renamed or dropped column, an emptied or mistyped cell.</summary>
    static string Damage(string text, Random random)
    {
        var rows = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).Select(l => l.Split(',').ToList()).ToList();
        int columns = rows[0].Count;
        for (int slips = random.Next(1, 4); slips > 0; slips--)
        {
            int row = random.Next(1, rows.Count), col = random.Next(1, columns);
            switch (random.Next(5))
            {
                case 0: rows[0][col] += random.Next(2) == 0 ? "x" : " "; break;
                case 1:
                    foreach (var r in rows) if (col < r.Count) r.RemoveAt(col);
                    columns--;
                    if (columns < 2) return string.Join("\n", rows.Select(r => string.Join(",", r)));
                    break;
                case 2: (rows[0][col], rows[0][1]) = (rows[0][1], rows[0][col]); break;
                default: if (col < rows[row].Count) rows[row][col] = Tokens[random.Next(Tokens.Length)]; break;
            }
        }
        return string.Join("\n", rows.Select(r => string.Join(",", r)));
    }

    /// <summary>Every public accessor of a row id, called for every id of the loaded table; what each gave, in order.</summary>
    static List<string> ReadEveryRow(object table, Type type)
    {
        var results = new List<string>();
        var accessors = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType != typeof(void) && m.GetParameters() is [{ ParameterType: var p }] && (p == typeof(int) || p == typeof(string)))
            .ToList();
        var ids = (List<string>)type.GetMethod("GetIDList")!.Invoke(table, null)!;
        foreach (var id in ids)
        {
            foreach (var m in accessors)
            {
                object arg = m.GetParameters()[0].ParameterType == typeof(int)
                    ? int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture)
                    : id;
                try
                {
                    results.Add(m.Name + "(" + id + ") = " + m.Invoke(table, new[] { arg }));
                }
                catch (TargetInvocationException e)
                {
                    throw new Xunit.Sdk.XunitException($"{type.Name}.{m.Name}({id}) failed after a clean load: {e.InnerException!.Message}");
                }
            }
        }
        return results;
    }

    /// <summary>A new table of the type read from its file as it is now; none, with the refusal, when it did not load.</summary>
    static object? TryLoad(Type type, out InvalidDataException? refusal)
    {
        refusal = null;
        try
        {
            return Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is InvalidDataException refused)
        {
            refusal = refused;
            return null;
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void ADamagedTableFailsAtLoadOrReadsCleanlyEverywhere(string file)
    {
        using var game = new GameFixture();
        var type = TableType(file);
        var shipped = File.ReadAllText(Path.Combine(ShippedResources.CsvFolder, file + ".csv"));
        var random = new Random(file.Length * 7919 + file[0]);
        int refused = 0;
        for (int trial = 0; trial < 60; trial++)
        {
            game.AddCsv(file, Damage(shipped, random));
            var table = TryLoad(type, out var refusal);
            if (table == null)
            {
                // refused with its place
                Assert.StartsWith($"Data/CSV/{file}: line ", refusal!.Message);
                refused++;
                continue;
            }
            ReadEveryRow(table, type);
        }
        Assert.True(refused > 0, $"no damaged {file} was refused");
        Assert.Empty(game.Run.Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryColumnAnAccessorReadsIsDeclaredSoThatItsLossFailsTheLoad(string file)
    {
        using var game = new GameFixture();
        var type = TableType(file);
        var shipped = File.ReadAllText(Path.Combine(ShippedResources.CsvFolder, file + ".csv"));
        game.AddCsv(file, shipped);
        var reads = ReadEveryRow(TryLoad(type, out _)!, type);
        var lines = shipped.Split('\n');
        var header = lines[0].TrimEnd('\r').Split(',');
        for (int c = 1; c < header.Length; c++)
        {
            var renamed = (string[])header.Clone();
            renamed[c] += "_renamed";
            game.AddCsv(file, string.Join("\n", lines.Skip(1).Prepend(string.Join(",", renamed))));
            // loaded: the column is not declared, and then no accessor may read it
            if (TryLoad(type, out _) is { } table) Assert.Equal(reads, ReadEveryRow(table, type));
        }
    }
}
