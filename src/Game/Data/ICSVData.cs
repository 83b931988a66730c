using System.Globalization;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Data;

/// <summary>
/// A design table loaded from a comma-separated text resource under "Data/CSV/": the first line holds the
/// column names, every further line an id followed by one cell per column. No quoting; a cell holds neither
/// a comma nor a line break. Cells are kept exactly as written, ids trimmed. Lookups of a column or id the
/// file lacks give the empty text (0, 0.0, false); ids that are not integers (in tables keyed by number), a column
/// the table reads that the header lacks, and cells that do not read as their column's kind are content errors,
/// reported at load with file, 1-based line and column.
/// </summary>
public abstract class ICSVData<T> : SingletonBase<T>, ITableRows where T : ICSVData<T>, new()
{
    public const string path = "Data/CSV/";

    static readonly string[] LineBreaks = { "\r\n", "\r", "\n" };

    protected Dictionary<string, string> DataTable = new(StringComparer.Ordinal);
    Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;
    readonly Dictionary<string, int> _lineOfId = new(StringComparer.Ordinal);
    protected string[][] levelArray = Array.Empty<string[]>();
    protected List<string> idList = new();
    char[] _keyBuffer = new char[64];

    protected ICSVData() => _lookup = DataTable.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Data rows kept (header and blank lines not counted).</summary>
    public int DataRow { get; private set; }

    /// <summary>The file name last loaded, without folder.</summary>
    public string FileName { get; private set; } = "";

    /// <summary>The columns this table reads; loading checks their cells.</summary>
    protected virtual ReadOnlySpan<ColumnSchema> Columns => ReadOnlySpan<ColumnSchema>.Empty;

    /// <summary>Whether every row id is a decimal integer (callers parse them); loading checks it. Text-keyed tables say no.</summary>
    protected virtual bool IntegerIds => true;

    /// <summary>Load (or reload) "Data/CSV/" + file name, replacing all earlier content.</summary>
    public void InitData(string fileName)
    {
        var asset = ResourceStore.LoadText(path + fileName);
        if (asset == null)
        {
            FileName = fileName;
            Clear();
            throw new InvalidDataException($"{path}{fileName}: table resource is missing");
        }
        InitDataFromText(fileName, asset.Text);
    }

    /// <summary>Load a table from its text as if it were the resource of that name (tests, tools).</summary>
    internal void InitDataFromText(string fileName, string text)
    {
        FileName = fileName;
        Clear();
        var lines = text.Split(LineBreaks, StringSplitOptions.None);
        levelArray = new string[lines.Length][];
        for (int i = 0; i < lines.Length; i++) levelArray[i] = lines[i].Split(',');
        var header = levelArray[0];
        int columns = header.Length;
        for (int j = 1; j < levelArray.Length; j++)
        {
            var row = levelArray[j];
            var id = row[0].Trim();
            if (id.Length == 0) continue;
            if (row.Length < columns)
                throw new InvalidDataException($"{path}{fileName}: line {j + 1} (id {id}) has {row.Length} cells, the header {columns}");
            if (IntegerIds && !TryInt(id, out _))
                throw new InvalidDataException($"{path}{fileName}: line {j + 1}, column 1: the id \"{id}\" is not an integer");
            if (!_lineOfId.TryAdd(id, j + 1))
                throw new InvalidDataException($"{path}{fileName}: line {j + 1}: id {id} already used on line {_lineOfId[id]}");
            idList.Add(id);
            for (int k = 1; k < columns; k++) DataTable[header[k] + "_" + id] = row[k];
            // Counted row by row, so a load that fails part-way still tells how many rows it kept.
            DataRow++;
        }
        CheckColumns(header);
    }

    void Clear()
    {
        DataTable.Clear();
        _lineOfId.Clear();
        idList.Clear();
        levelArray = Array.Empty<string[]>();
        DataRow = 0;
    }

    void CheckColumns(string[] header)
    {
        var specs = Columns;
        for (int c = 0; c < specs.Length; c++)
        {
            var spec = specs[c];
            int k = Array.IndexOf(header, spec.Name, 1);
            // A column read by an accessor but missing from the file would read as empty for every row: a renamed
            // or mistyped header, never what the designer meant.
            if (k < 1)
                throw new InvalidDataException(
                    $"{path}{FileName}: line 1: the header has no column \"{spec.Name}\" (it has {string.Join(", ", header.Skip(1).Select(h => "\"" + h + "\""))})");
            foreach (var id in idList)
            {
                var cell = DataTable[spec.Name + "_" + id];
                if (!CellReads(spec, cell))
                    throw new InvalidDataException(
                        $"{path}{FileName}: line {_lineOfId[id]}, column {k + 1} \"{spec.Name}\" (id {id}): \"{cell}\" is not {Describe(spec)}");
            }
        }
    }

    static bool CellReads(ColumnSchema spec, string cell)
    {
        bool empty = cell.Length == 0;
        return spec.Kind switch
        {
            CellKind.Text => true,
            CellKind.Int => empty || TryInt(cell, out _),
            CellKind.Float => empty || TryFloat(cell, out _),
            CellKind.Bool => empty || bool.TryParse(cell, out _),
            CellKind.StrictInt => TryInt(cell, out _),
            CellKind.StrictFloat => TryFloat(cell, out _),
            CellKind.StrictBool => bool.TryParse(cell, out _),
            CellKind.Enum => EnumNames.IsMember(spec.EnumType!, cell),
            CellKind.EnumOrEmpty => empty || EnumNames.IsMember(spec.EnumType!, cell),
            _ => true,
        };
    }

    static string Describe(ColumnSchema spec) => spec.Kind switch
    {
        CellKind.Int or CellKind.StrictInt => "an integer",
        CellKind.Float or CellKind.StrictFloat => "a number",
        CellKind.Bool or CellKind.StrictBool => "True or False",
        _ => "a member of " + spec.EnumType!.Name + " (" + string.Join(", ", Enum.GetNames(spec.EnumType)) + ")",
    };

    static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Where a cell sits in its file, for a report about its content: "Data/CSV/File: line L, column C "Column" (id I)"
    /// (1-based; the header's line when the id is not in the file; the row alone for a column the file lacks).
    /// </summary>
    public string PlaceOf(string column, string id)
    {
        int k = levelArray.Length > 0 ? Array.IndexOf(levelArray[0], column, 1) : -1;
        int line = _lineOfId.GetValueOrDefault(id.Trim(), 1);
        return k < 1
            ? string.Create(CultureInfo.InvariantCulture, $"{path}{FileName}: line {line} (id {id})")
            : string.Create(CultureInfo.InvariantCulture, $"{path}{FileName}: line {line}, column {k + 1} \"{column}\" (id {id})");
    }

    /// <summary>Whether the file has a row of this id (trimmed as ids are).</summary>
    public bool HasRow(string id) => _lineOfId.ContainsKey(id.Trim());

    public virtual int GetDataRow() => DataRow;

    /// <summary>The ids of the kept rows in file order (read only: callers never change it).</summary>
    public virtual List<string> GetIDList() => idList;

    /// <summary>The cell text, or the empty string when the table has no such column or id.</summary>
    public virtual string GetProperty(string name, int id)
    {
        int needed = name.Length + 12;
        if (_keyBuffer.Length < needed) _keyBuffer = new char[needed * 2];
        var key = _keyBuffer.AsSpan();
        name.AsSpan().CopyTo(key);
        key[name.Length] = '_';
        id.TryFormat(key[(name.Length + 1)..], out int written, default, CultureInfo.InvariantCulture);
        return _lookup.TryGetValue(key[..(name.Length + 1 + written)], out var value) ? value : "";
    }

    public virtual string GetProperty(string name, string id)
    {
        int needed = name.Length + 1 + id.Length;
        if (_keyBuffer.Length < needed) _keyBuffer = new char[needed * 2];
        var key = _keyBuffer.AsSpan();
        name.AsSpan().CopyTo(key);
        key[name.Length] = '_';
        id.AsSpan().CopyTo(key[(name.Length + 1)..]);
        return _lookup.TryGetValue(key[..needed], out var value) ? value : "";
    }

    public int GetPropertyToInt(string name, int id) => ToInt(GetProperty(name, id), name, id);
    public int GetPropertyToInt(string name, string id) => ToInt(GetProperty(name, id), name, id);
    public float GetPropertyToFloat(string name, int id) => ToFloat(GetProperty(name, id), name, id);
    public float GetPropertyToFloat(string name, string id) => ToFloat(GetProperty(name, id), name, id);
    public bool GetPropertyToBool(string name, int id) => ToBool(GetProperty(name, id), name, id);
    public bool GetPropertyToBool(string name, string id) => ToBool(GetProperty(name, id), name, id);

    /// <summary>The cell as an integer; empty or absent is an error.</summary>
    protected int GetStrictInt(string name, int id)
    {
        var text = GetProperty(name, id);
        if (text.Length == 0) throw CellError(name, id, text, "an integer");
        return ToInt(text, name, id);
    }

    protected float GetStrictFloat(string name, int id)
    {
        var text = GetProperty(name, id);
        if (text.Length == 0) throw CellError(name, id, text, "a number");
        return ToFloat(text, name, id);
    }

    protected bool GetStrictBool(string name, int id)
    {
        var text = GetProperty(name, id);
        if (text.Length == 0) throw CellError(name, id, text, "True or False");
        return ToBool(text, name, id);
    }

    /// <summary>The cell as a member of the enum by its exact name; an empty cell gives <paramref name="whenEmpty"/> or is an error.</summary>
    protected TEnum GetPropertyToEnum<TEnum>(string name, int id, TEnum? whenEmpty = null) where TEnum : struct, Enum
    {
        var text = GetProperty(name, id);
        if (text.Length == 0 && whenEmpty.HasValue) return whenEmpty.Value;
        if (EnumCell<TEnum>.TryParse(text, out var value)) return value;
        throw CellError(name, id, text, "a member of " + typeof(TEnum).Name);
    }

    int ToInt<TId>(string text, string name, TId id)
    {
        if (text.Length == 0) return 0;
        if (TryInt(text, out int value)) return value;
        throw CellError(name, id, text, "an integer");
    }

    float ToFloat<TId>(string text, string name, TId id)
    {
        if (text.Length == 0) return 0f;
        if (TryFloat(text, out float value)) return value;
        throw CellError(name, id, text, "a number");
    }

    bool ToBool<TId>(string text, string name, TId id)
    {
        if (text.Length == 0) return false;
        if (bool.TryParse(text, out bool value)) return value;
        throw CellError(name, id, text, "True or False");
    }

    FormatException CellError<TId>(string name, TId id, string text, string expected) =>
        new($"{path}{FileName}: id {id}, column \"{name}\": \"{text}\" is not {expected}");

    /// <summary>True when the text, trimmed, holds no CJK ideograph (U+4E00 to U+9FA5).</summary>
    public bool IsId(string text)
    {
        foreach (var c in text.AsSpan().Trim())
            if (c >= '\u4E00' && c <= '\u9FA5') return false;
        return true;
    }

    /// <summary>Does nothing: calling it through Instance makes sure the table is loaded.</summary>
    public void JustInit() { }
}
