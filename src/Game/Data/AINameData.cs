using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Data;

/// <summary>Names for the computer opponents, a Chinese and an English one per row, ids 1 to DataRow.</summary>
public sealed class AINameData : ICSVData<AINameData>
{
    public const string TableFile = "AINameData";

    const int MaxDraws = 30;

    static readonly ColumnSchema[] Schema = { ColumnSchema.Text("cn"), ColumnSchema.Text("es") };

    public AINameData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public void RefreshData() => InitData(TableFile);

    public string GetCNName(int id) => GetProperty("cn", id);
    public string GetENName(int id) => GetProperty("es", id);

    /// <summary>
    /// A name from any row (1 to DataRow): the English one when the game is in English, otherwise the
    /// English or the Chinese one with even chances.
    /// </summary>
    public string GetRandomNickName()
    {
        int id = GameRandom.Range(1, DataRow + 1);
        if (SettingData.Instance.Language == LanguageType.English) return GetENName(id);
        return GameRandom.Value > 0.5f ? GetENName(id) : GetCNName(id);
    }

    /// <summary>A random name not in the list if one turns up within 30 draws (the 30th is taken regardless).</summary>
    public string GetRandomName(List<string>? nameList)
    {
        if (nameList == null || nameList.Count == 0) return GetRandomNickName();
        string name = "";
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            name = GetRandomNickName();
            if (!nameList.Contains(name)) return name;
        }
        return name;
    }
}
