using System.Globalization;
using StompPlanet.Engine;

namespace StompPlanet.Game.Data;

/// <summary>Words a player name may not contain, one per row, ids 1 to DataRow.</summary>
public sealed class SensitiveWordData : ICSVData<SensitiveWordData>
{
    public const string TableFile = "SensitiveWordData";

    static readonly ColumnSchema[] Schema = { ColumnSchema.Text("Name") };

    public SensitiveWordData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    /// <summary>False when any listed word occurs anywhere in the name, letter case ignored.</summary>
    public bool isVaild(string curName)
    {
        var name = (curName ?? "").ToLowerInvariant();
        for (int id = 1; id <= DataRow; id++)
        {
            var word = GetProperty("Name", id).ToLowerInvariant();
            if (word.Length == 0) continue;
            if (name.Contains(word, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>Content check: logs every word that is a single ASCII letter or digit (such a word bans far too many names).</summary>
    public void Check()
    {
        for (int id = 0; id <= DataRow; id++)
        {
            var word = GetProperty("Name", id);
            if (word.Length == 1 && char.IsAsciiLetterOrDigit(word[0]))
                Log.Info(id.ToString(CultureInfo.InvariantCulture) + " " + word);
        }
    }
}
