using StompPlanet.Engine;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Data;

/// <summary>One row per dinosaur kind, shared by the player's dinosaurs and the computer opponents.</summary>
public sealed class SelfAnimalData : ICSVData<SelfAnimalData>
{
    public const string TableFile = "SelfAnimalData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("Name"), ColumnSchema.Text("IconName"), ColumnSchema.Text("PrefabName"), ColumnSchema.Int("MoveSpeed"),
        ColumnSchema.Float("Attack"), ColumnSchema.Int("RotateSpeed"), ColumnSchema.Enum<UnLockType>("UnLockType"),
        ColumnSchema.Int("UnLockValue"), ColumnSchema.Float("BodySize"), ColumnSchema.Int("MaxLevel"),
        ColumnSchema.Enum<RareType>("RareType"), ColumnSchema.Float("SheildScale"),
    };

    /// <summary>The dinosaur kinds opponents may play in the coming match.</summary>
    public readonly List<int> npcDinosourIdList = new();

    public SelfAnimalData() => InitData(TableFile);

    SelfAnimalData(string text) => InitDataFromText(TableFile, text);

    /// <summary>A table read from given text, apart from the shared instance (tools that must see the shipped file).</summary>
    internal static SelfAnimalData FromText(string text) => new(text);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    /// <summary>Language key of the kind's name.</summary>
    public string GetName(int id) => GetProperty("Name", id);
    public string GetIconName(int id) => GetProperty("IconName", id);
    public string GetPrefabName(int id) => GetProperty("PrefabName", id);
    public int GetMoveSpeed(int id) => GetPropertyToInt("MoveSpeed", id);

    /// <summary>The attack, truncated toward zero.</summary>
    public int GetAttack(int id) => (int)GetPropertyToFloat("Attack", id);

    public int GetRotateSpeed(int id) => GetPropertyToInt("RotateSpeed", id);
    public UnLockType GetUnLockType(int id) => GetPropertyToEnum<UnLockType>("UnLockType", id);
    public int GetUnLockValue(int id) => GetPropertyToInt("UnLockValue", id);
    public float GetBodySize(int id) => GetPropertyToFloat("BodySize", id);
    public int GetMaxLevel(int id) => GetPropertyToInt("MaxLevel", id);
    public RareType GetRareType(int id) => GetPropertyToEnum<RareType>("RareType", id);
    public float GetSheildScale(int id) => GetPropertyToFloat("SheildScale", id);

    /// <summary>Every rarity the table uses, once each, in order of first appearance.</summary>
    public List<RareType> GetRareTypeList()
    {
        var list = new List<RareType>();
        foreach (var text in idList)
        {
            var rare = GetRareType(int.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
            if (!list.Contains(rare)) list.Add(rare);
        }
        return list;
    }

    /// <summary>
    /// Opponents' pool: every kind no bigger than the player's current dinosaur that is not SPECIAL (the
    /// smallest ordinary kinds when that leaves none).
    /// </summary>
    public void RefreshNpcIdList()
    {
        npcDinosourIdList.Clear();
        float playerSize = GetBodySize(PlayerData.Instance.playerData.playerInfo.dinasourId);
        foreach (var text in idList)
        {
            int id = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            if (GetBodySize(id) <= playerSize && GetRareType(id) != RareType.SPECIAL) npcDinosourIdList.Add(id);
        }
        if (npcDinosourIdList.Count == 0) AddSmallestOrdinaryKinds();
    }

    // A player on a SPECIAL kind smaller than every ordinary one would leave the opponents without a body:
    // they get the smallest ordinary kinds instead.
    void AddSmallestOrdinaryKinds()
    {
        float smallest = float.MaxValue;
        foreach (var text in idList)
        {
            int id = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            if (GetRareType(id) != RareType.SPECIAL) smallest = MathF.Min(smallest, GetBodySize(id));
        }
        foreach (var text in idList)
        {
            int id = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            if (GetRareType(id) != RareType.SPECIAL && GetBodySize(id) <= smallest) npcDinosourIdList.Add(id);
        }
    }

    /// <summary>A kind drawn uniformly from the opponents' pool; −1 (and an error) when the pool is empty.</summary>
    public int GetRandomNpcId()
    {
        if (npcDinosourIdList.Count == 0)
        {
            Log.Error("no id in list");
            return -1;
        }
        return npcDinosourIdList[GameRandom.Range(0, npcDinosourIdList.Count)];
    }
}
