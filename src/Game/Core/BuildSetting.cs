using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Core;

/// <summary>
/// The tuning asset: numbers and switches a designer turns between builds, read from the JSON resource
/// "Config/BuildSetting". Only the host's three advert switches are changed at run time, in memory.
/// </summary>
public sealed class BuildSetting
{
    public const string ResourcePath = "Config/BuildSetting";

    static readonly ContextLocal<BuildSetting> s_instance = new();

    public LanguageType languageType = LanguageType.Auto;
    public bool IsShowAds = true;
    public bool IsShowAdIcon = true;
    public bool IsFreeAd;
    public bool IsUnDinosaur;
    public int coinGiftCount = 500;
    public int coinRewardCount = 500;
    public float coinRange = 10f;
    public float coinAdRange = 30f;
    public float adAddAttackPercent = 0.2f;
    public float adAccelerateMulti = 0.2f;
    public float surroundCheckRadius_diffculty = 7f;
    public float surroundCheckRadius_middle = 7f;
    public float attackScorePercent = 0.15f;
    public float attackForce = 400f;
    public float posLabelDis = 500f;
    public int coinGiftDailyLimit = 5;
    public int tryDinosaurDailyLimit = 2;
    public float doubleCoinTime = 15f;
    public float speedupPercent = 0.7f;
    public float shieldDuration = 3f;
    public float speedupDuration = 3f;
    public float electricityNetDuration = 3f;
    public float electricShockDuration = 3f;
    public float electricAttackPercent = 0.05f;
    public float bombAttackPercent = 0.05f;
    public float missileAttackPercent = 0.05f;
    public PropType testPropType = PropType.None;
    public int playerAdInterval = 8;
    public int playGameEndAd = 8;
    public int MaxStrengthAdCount = 8;
    public int trialRoundCount = 2;
    public int areaUnLockCount = 7;
    public float ShowGetBtnDelayTime = 2f;
    public int DinosaurAreaUnlockADCount = 7;

    /// <summary>Key (8 ASCII characters) that protects the money-like values of the profile in memory.</summary>
    public string profileFieldKey = "tesmorq4";

    static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    /// <summary>
    /// The asset, loaded on first access. A missing asset is logged once and the defaults above serve for
    /// the run; a malformed one is a content error and fails loudly.
    /// </summary>
    public static BuildSetting Instance => s_instance.Value ??= Load();

    static BuildSetting Load()
    {
        var asset = ResourceStore.LoadText(ResourcePath);
        if (asset == null)
        {
            Log.Error($"{ResourcePath} is missing: the built-in defaults are used");
            return new BuildSetting();
        }
        return FromJson(asset.Text);
    }

    /// <summary>
    /// Read an asset from its JSON text; unknown fields are logged and ignored. A malformed asset fails with the
    /// 1-based line and column of the fault.
    /// </summary>
    public static BuildSetting FromJson(string json)
    {
        try
        {
            var setting = JsonSerializer.Deserialize<BuildSetting>(json, ReadOptions)
                ?? throw new InvalidDataException($"{ResourcePath}: line 1, column 1: the document is empty (null)");
            WarnUnknownFields(json);
            CheckMembers(json, nameof(languageType), setting.languageType);
            CheckMembers(json, nameof(testPropType), setting.testPropType);
            BuildSettingCheck.Check(json);
            return setting;
        }
        catch (JsonException e)
        {
            throw Located(json, e);
        }
    }

    static InvalidDataException Located(string json, JsonException e)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        int offset = OffsetOf(bytes, (int)(e.LineNumber ?? 0), (int)(e.BytePositionInLine ?? 0));
        // A well-formed document that does not fit the fields: the reader stands after the value; point at its start.
        if (IsWellFormed(bytes)) offset = StartOfTokenBefore(bytes, offset);
        var (line, column) = LineAndColumn(bytes, offset);
        var reason = e.Message;
        int cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = reason.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        var field = e.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? $" (field \"{p[2..]}\")" : "";
        return new InvalidDataException(
            string.Create(CultureInfo.InvariantCulture, $"{ResourcePath}: line {line}, column {column}{field}: {reason}"), e);
    }

    static int OffsetOf(byte[] bytes, int line, int bytePosition)
    {
        int offset = 0;
        for (int l = 0; l < line && offset < bytes.Length; offset++)
            if (bytes[offset] == (byte)'\n') l++;
        return Math.Min(offset + bytePosition, bytes.Length);
    }

    static bool IsWellFormed(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, DocumentOptions);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    static int StartOfTokenBefore(byte[] bytes, int offset)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        int start = 0;
        while (reader.Read() && reader.TokenStartIndex < offset) start = (int)reader.TokenStartIndex;
        return start;
    }

    // 1-based; the column counts characters, not bytes.
    internal static (int Line, int Column) LineAndColumn(byte[] bytes, int offset)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < offset; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            line++;
            lineStart = i + 1;
        }
        return (line, Encoding.UTF8.GetCharCount(bytes, lineStart, offset - lineStart) + 1);
    }

    // A number that names no member of the field's enum reads without complaint; it is a slip all the same.
    static void CheckMembers<TEnum>(string json, string field, TEnum value) where TEnum : struct, Enum
    {
        if (Enum.IsDefined(value)) return;
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        int offset = 0;
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1 || !reader.ValueTextEquals(field)) continue;
            reader.Read();
            offset = (int)reader.TokenStartIndex;
        }
        var (line, column) = LineAndColumn(bytes, offset);
        throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
            $"{ResourcePath}: line {line}, column {column} (field \"{field}\"): {Convert.ToInt64(value, CultureInfo.InvariantCulture)} is not a member of {typeof(TEnum).Name} ({string.Join(", ", Enum.GetNames<TEnum>())})"));
    }

    static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static void WarnUnknownFields(string json)
    {
        using var doc = JsonDocument.Parse(json, DocumentOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
        foreach (var property in doc.RootElement.EnumerateObject())
            if (typeof(BuildSetting).GetField(property.Name, BindingFlags.Public | BindingFlags.Instance) == null)
                Log.Warning($"{ResourcePath}: unknown field \"{property.Name}\" ignored");
    }

    /// <summary>Use a given asset for the rest of the run (tests and tools).</summary>
    internal static void UseInstance(BuildSetting setting) => s_instance.Value = setting;
}
