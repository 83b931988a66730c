using System.Globalization;
using System.Text;
using System.Text.Json;

namespace StompPlanet.Game.Core;

/// <summary>
/// The values of the tuning asset that would make the game misbehave without a word: a negative count or daily
/// limit, a duration that is negative or not a number, a number that is not finite. The asset is refused at load
/// with the line and column of the first such value, as a malformed asset is.
/// </summary>
internal static class BuildSettingCheck
{
    /// <summary>Counts and daily limits: 0 or more.</summary>
    static readonly HashSet<string> Counts = new(StringComparer.Ordinal)
    {
        nameof(BuildSetting.coinGiftCount), nameof(BuildSetting.coinRewardCount), nameof(BuildSetting.coinGiftDailyLimit),
        nameof(BuildSetting.tryDinosaurDailyLimit), nameof(BuildSetting.playerAdInterval), nameof(BuildSetting.playGameEndAd),
        nameof(BuildSetting.MaxStrengthAdCount), nameof(BuildSetting.trialRoundCount), nameof(BuildSetting.areaUnLockCount),
        nameof(BuildSetting.DinosaurAreaUnlockADCount),
    };

    /// <summary>Seconds: 0 or more.</summary>
    static readonly HashSet<string> Durations = new(StringComparer.Ordinal)
    {
        nameof(BuildSetting.doubleCoinTime), nameof(BuildSetting.shieldDuration), nameof(BuildSetting.speedupDuration),
        nameof(BuildSetting.electricityNetDuration), nameof(BuildSetting.electricShockDuration), nameof(BuildSetting.ShowGetBtnDelayTime),
    };

    /// <summary>Throws <see cref="InvalidDataException"/> naming the line, column and field of the first value out of its range.</summary>
    public static void Check(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1) continue;
            var name = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) continue;
            var problem = Problem(name, reader.GetDouble(), typeof(BuildSetting).GetField(name)?.FieldType);
            if (problem == null) continue;
            var (line, column) = BuildSetting.LineAndColumn(bytes, (int)reader.TokenStartIndex);
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"{BuildSetting.ResourcePath}: line {line}, column {column} (field \"{name}\"): {problem}"));
        }
    }

    static string? Problem(string name, double value, Type? type)
    {
        if (type == typeof(float) && !float.IsFinite((float)value)) return "the number is beyond the range of the field";
        if (Counts.Contains(name) && value < 0) return string.Create(CultureInfo.InvariantCulture, $"{value} is negative; a count or limit is 0 or more");
        if (Durations.Contains(name) && value < 0) return string.Create(CultureInfo.InvariantCulture, $"{value} is negative; a duration is 0 seconds or more");
        return null;
    }
}
