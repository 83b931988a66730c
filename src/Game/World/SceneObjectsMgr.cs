using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World;

/// <summary>
/// Keeps the content of the one repeating tile around the player: every 20 × 20 cell of the tile stands in the
/// copy of the tile nearest to the player's cell, so that the whole town lies round the player wherever it walks
/// and what comes into view ahead is always there. The nine cells round the player come first; cells move one a
/// frame, carrying the opponents that stand in them (never the player), and a cell that moves to another copy
/// arrives whole: it is another street of the endless town, not the one smashed a tile away.
/// </summary>
public sealed class SceneObjectsMgr : PlayerAreaCheck
{
    static readonly ContextLocal<SceneObjectsMgr> s_instance = new();

    public static SceneObjectsMgr? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>One cell index of the neighbourhood.</summary>
    public sealed class CellPosParam
    {
        public int xIndex;
        public int zIndex;

        public void SetData(int x, int z)
        {
            xIndex = x;
            zIndex = z;
        }

        public int GetId() => zIndex + xIndex * 100;
    }

    public int cellLenX = 20;
    public int cellLenZ = 20;
    public readonly Dictionary<int, Transform> cellDic = new();
    public Transform? cellContainer;
    public List<CellPosParam>? curCellPosList;
    public int maxCellIndex = 15;
    public Vector3 characterPosAtLastChange;
    public float DistanceDiff = 15f;
    public readonly List<Transform> moveTransformList = new(256);
    public readonly List<Vector3> movePositionList = new(256);

    int _tileX = 300, _tileZ = 300;
    int _moveCursor;
    /// <summary>The neighbourhood's cells by their offset from the centre cell: the nine round it first, then ring by ring.</summary>
    (int Dx, int Dz)[] _order = Array.Empty<(int, int)>();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Start with the player's body as it is now.</summary>
    public void Init() => Init(PlayerBody);

    /// <summary>Take the player's body, index the cells by their names and start checking.</summary>
    public void Init(Transform? character)
    {
        characterTransform = character;
        cellDic.Clear();
        if (cellContainer != null)
            for (int i = 0; i < cellContainer.ChildCount; i++)
            {
                var cell = cellContainer.GetChild(i);
                if (int.TryParse(cell.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) cellDic[id] = cell;
                else Log.Warning($"cell \"{cell.SceneObject.Name}\" has no number for a name");
            }
        var terrain = TerrainMgr.Instance;
        _tileX = terrain?.drawLengthX ?? 300;
        _tileZ = terrain?.drawLengthZ ?? 300;
        maxCellIndex = _tileX / cellLenX;
        _order = NeighbourhoodOrder(maxCellIndex);
        BeginCheck();
    }

    protected override void Check() => RefreshObjectCell();

    public void RefreshObjectCell()
    {
        if (characterTransform == null || !characterTransform.IsAlive || maxCellIndex <= 0) return;
        var p = characterTransform.Position;
        if (Vector3.DistanceSquared(characterPosAtLastChange, p) <= DistanceDiff * DistanceDiff) return;
        characterPosAtLastChange = p;

        float tileX = _tileX, tileZ = _tileZ;
        float lx = (p.X % tileX + tileX) % tileX;
        float lz = (p.Z % tileZ + tileZ) % tileZ;
        var origin = new Vector3(MathF.Floor(p.X / tileX) * tileX, 0f, MathF.Floor(p.Z / tileZ) * tileZ);
        int cx = GetCalculateX(lx / cellLenX);
        int cz = GetCalculateZ(lz / cellLenZ);
        GetNearPosInfo(cx, cz);

        // the queue is drawn up anew in the neighbourhood's order, so the cells nearest the player always go first
        moveTransformList.Clear();
        movePositionList.Clear();
        _moveCursor = 0;
        var list = curCellPosList!;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var target = origin + new Vector3(cellLenX * c.xIndex, 0f, cellLenZ * c.zIndex);
            GetRealPosIndex(c);
            if (!cellDic.TryGetValue(c.GetId(), out var cell) || !cell.IsAlive) continue;
            if (cell.Position == target) continue;
            moveTransformList.Add(cell);
            movePositionList.Add(target);
        }
        // the first queued cell moves at once, the rest one a frame (see Update)
        if (moveTransformList.Count > 0) IEMoveCell();
    }

    /// <summary>
    /// The offsets of the neighbourhood: the nine of the terrain's order, then the rings round them out to as far as
    /// the tile reaches each way, so that every cell has one place (with an even count one column and row stay put).
    /// </summary>
    internal static (int Dx, int Dz)[] NeighbourhoodOrder(int cellsPerSide)
    {
        int rings = Math.Max(1, (cellsPerSide - 1) / 2);
        var order = new List<(int, int)>((2 * rings + 1) * (2 * rings + 1));
        order.AddRange(TerrainMgr.NeighbourOrder);
        for (int k = 2; k <= rings; k++)
        {
            // round the ring from the cell ahead (+z), clockwise like the nine
            for (int dx = 0; dx <= k; dx++) order.Add((dx, k));
            for (int dz = k - 1; dz >= -k; dz--) order.Add((k, dz));
            for (int dx = k - 1; dx >= -k; dx--) order.Add((dx, -k));
            for (int dz = -k + 1; dz <= k; dz++) order.Add((-k, dz));
            for (int dx = -k + 1; dx < 0; dx++) order.Add((dx, k));
        }
        return order.ToArray();
    }

    /// <summary>Fill the neighbourhood round (x, z) in its order (indices may lie outside the tile).</summary>
    void GetNearPosInfo(int xIndex, int zIndex)
    {
        if (curCellPosList == null || curCellPosList.Count != _order.Length)
        {
            curCellPosList = new List<CellPosParam>(_order.Length);
            for (int i = 0; i < _order.Length; i++) curCellPosList.Add(new CellPosParam());
        }
        for (int i = 0; i < _order.Length; i++) curCellPosList[i].SetData(xIndex + _order[i].Dx, zIndex + _order[i].Dz);
    }

    void GetRealPosIndex(CellPosParam c)
    {
        c.xIndex = (maxCellIndex + c.xIndex % maxCellIndex) % maxCellIndex;
        c.zIndex = (maxCellIndex + c.zIndex % maxCellIndex) % maxCellIndex;
    }

    /// <summary>The centre column: one to the left when the player is in the first third of the cell.</summary>
    internal static int GetCalculateX(float fx)
    {
        int whole = (int)MathF.Floor(fx);
        return fx - whole < 0.33f ? whole - 1 : whole;
    }

    /// <summary>The centre row: one further when the player is past the middle of the cell.</summary>
    internal static int GetCalculateZ(float fz)
    {
        int whole = (int)MathF.Floor(fz);
        return fz - whole > 0.5f ? whole + 1 : whole;
    }

    /// <summary>The cell's box: x from min (included) to max (excluded), z from min to max (both included).</summary>
    internal static bool IsInBox(Vector3 pos, Vector3 minPos, Vector3 maxPos) =>
        pos.X >= minPos.X && pos.X < maxPos.X && pos.Z >= minPos.Z && pos.Z <= maxPos.Z;

    protected override void Update()
    {
        if (moveTransformList.Count == 0) return;
        if (_moveCursor < moveTransformList.Count) IEMoveCell();
        else
        {
            moveTransformList.Clear();
            movePositionList.Clear();
            _moveCursor = 0;
        }
    }

    /// <summary>Move the next queued cell, and the opponents standing in it, to its place, whole.</summary>
    void IEMoveCell()
    {
        var cell = moveTransformList[_moveCursor];
        var target = movePositionList[_moveCursor];
        _moveCursor++;
        if (!cell.IsAlive) return;
        var from = cell.Position;
        var offset = target - from;
        var max = from + new Vector3(cellLenX, 0f, cellLenZ);
        var dinosaurs = GameMgr.Instance?.dinosourList;
        // the first is the player, who never moves with a cell
        for (int i = 1; dinosaurs != null && i < dinosaurs.Count; i++)
        {
            var t = dinosaurs[i].selfTransform;
            if (t == null || !t.IsAlive) continue;
            var pos = t.Position;
            if (!IsInBox(pos, from, max)) continue;
            t.Position = pos + offset;
            t.SkipInterpolation();
        }
        // Cells and whoever stands in them wrap across the field: drawn there at once, not swept.
        cell.Position = target;
        cell.SkipInterpolation();
        PlanetObjMgr.Instance?.RebornAllIn(cell);
    }
}
