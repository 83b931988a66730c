using StompPlanet.Engine;

namespace StompPlanet.Game.Data;

/// <summary>One row per prop a prop box can give, with the ranks and score scales it is given at and its weight.</summary>
public sealed class PropData : ICSVData<PropData>
{
    public const string TableFile = "PropData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Enum<PropType>("PropType"), ColumnSchema.Text("Name"), ColumnSchema.Text("PrefabName"), ColumnSchema.Text("IconName"),
        ColumnSchema.Int("Weight"), ColumnSchema.Int("MinRank"), ColumnSchema.Int("MaxRank"), ColumnSchema.Int("MinScoleScale"),
    };

    public PropData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public PropType GetPropType(int id) => GetPropertyToEnum<PropType>("PropType", id);
    public string GetName(int id) => GetProperty("Name", id);
    public string GetPrefabName(int id) => GetProperty("PrefabName", id);
    public string GetIconName(int id) => GetProperty("IconName", id);
    public int GetWeight(int id) => GetPropertyToInt("Weight", id);
    public int GetMinRank(int id) => GetPropertyToInt("MinRank", id);
    public int GetMaxRank(int id) => GetPropertyToInt("MaxRank", id);
    public int GetMinScoleScale(int id) => GetPropertyToInt("MinScoleScale", id);

    /// <summary>Ids 1 to DataRow, ascending, whose rank range holds the rank and whose minimum score scale is reached.</summary>
    public List<int> GetEligiblePropIdList(int rank, int scoreScle)
    {
        var result = new List<int>();
        GetEligiblePropIdList(rank, scoreScle, result);
        return result;
    }

    /// <summary>The same, into a list the caller keeps (cleared first), so a match allocates nothing.</summary>
    public void GetEligiblePropIdList(int rank, int scoreScle, List<int> result)
    {
        result.Clear();
        for (int id = 1; id <= DataRow; id++)
        {
            if (GetMinRank(id) <= rank && rank <= GetMaxRank(id) && GetMinScoleScale(id) <= scoreScle)
                result.Add(id);
        }
    }

    /// <summary>
    /// A prop drawn from the ids with chances in proportion to their weights. An empty list (no eligible
    /// row) gives <see cref="PropType.None"/> and a warning instead of failing the caller.
    /// </summary>
    public PropType GetPropByWeight(List<int> idList)
    {
        if (idList == null || idList.Count == 0)
        {
            Log.Warning("GetPropByWeight: no eligible prop");
            return PropType.None;
        }
        float sum = 0f;
        for (int i = 0; i < idList.Count; i++) sum += GetWeight(idList[i]);
        if (!(sum > 0f))
        {
            // Weights of 0 mean never: a list of only those has nothing to give, like an empty one.
            Log.Warning("GetPropByWeight: no eligible prop");
            return PropType.None;
        }
        float r = GameRandom.Value;
        int chosen = 0;
        float total = 0f;
        for (int i = 0; i < idList.Count; i++)
        {
            int weight = GetWeight(idList[i]);
            total += weight;
            // A weight of 0 means never, even when the draw lands exactly on 0.
            if (weight > 0 && r <= total / sum)
            {
                chosen = i;
                break;
            }
        }
        return GetPropType(idList[chosen]);
    }
}
