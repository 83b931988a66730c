using System.Globalization;
using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.World;

/// <summary>
/// Keeps nine copies of the ground tile in a 3 × 3 block centred on the tile the player stands in, checking
/// the player's position once a second.
/// </summary>
public sealed class TerrainMgr : PlayerAreaCheck
{
    static readonly ContextLocal<TerrainMgr> s_instance = new();

    public static TerrainMgr? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>One tile index of the neighbourhood.</summary>
    public sealed class TerrianPosParam
    {
        public int xIndex;
        public int zIndex;
        public string strId = "";
        bool _stale = true;

        public void SetData(int x, int z)
        {
            if (!_stale && x == xIndex && z == zIndex) return;
            xIndex = x;
            zIndex = z;
            _stale = true;
        }

        /// <summary>"x-z" in decimal; written when first asked for, so moving tiles makes no strings.</summary>
        public string GetStrId()
        {
            if (_stale)
            {
                strId = xIndex.ToString(CultureInfo.InvariantCulture) + "-" + zIndex.ToString(CultureInfo.InvariantCulture);
                _stale = false;
            }
            return strId;
        }
    }

    public int drawLengthX = 300;
    public int drawLengthZ = 300;
    public int curXIndex;
    public int curZIndex;
    public Transform? terrainContainer;
    public List<TerrianPosParam>? terrainPosList;
    public readonly List<Transform> terrianList = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Start with the player's body as it is now.</summary>
    public void Init() => Init(PlayerBody);

    /// <summary>Take the player's body, collect the tiles and start checking.</summary>
    public void Init(Transform? character)
    {
        characterTransform = character;
        terrianList.Clear();
        if (terrainContainer != null)
            for (int i = 0; i < terrainContainer.ChildCount; i++) terrianList.Add(terrainContainer.GetChild(i));
        BeginCheck();
    }

    protected override void Check() => RefreshGrassPos();

    public void RefreshGrassPos()
    {
        if (characterTransform == null || !characterTransform.IsAlive) return;
        var p = characterTransform.Position;
        int xIndex = (int)MathF.Floor(p.X / drawLengthX);
        int zIndex = (int)MathF.Floor(p.Z / drawLengthZ);
        curXIndex = xIndex;
        curZIndex = zIndex;
        terrainPosList ??= NewNeighbourhood();
        FillNeighbourhood(terrainPosList, xIndex, zIndex);
        int n = Math.Min(terrianList.Count, terrainPosList.Count);
        for (int i = 0; i < n; i++)
        {
            var tile = terrianList[i];
            var at = new Vector3(terrainPosList[i].xIndex * (float)drawLengthX, 0f, terrainPosList[i].zIndex * (float)drawLengthZ);
            if (tile.Position == at) continue;
            // A tile wraps to the far side: it is drawn there at once, not swept across the field.
            tile.Position = at;
            tile.SkipInterpolation();
        }
    }

    static List<TerrianPosParam> NewNeighbourhood()
    {
        var list = new List<TerrianPosParam>(9);
        for (int i = 0; i < 9; i++) list.Add(new TerrianPosParam());
        return list;
    }

    /// <summary>The centre, then the eight around it clockwise from the one ahead (+z).</summary>
    internal static readonly (int Dx, int Dz)[] NeighbourOrder =
    {
        (0, 0), (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1),
    };

    static void FillNeighbourhood(List<TerrianPosParam> list, int x, int z)
    {
        for (int i = 0; i < NeighbourOrder.Length; i++)
            list[i].SetData(x + NeighbourOrder[i].Dx, z + NeighbourOrder[i].Dz);
    }
}
