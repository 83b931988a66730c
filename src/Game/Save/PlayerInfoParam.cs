/*
 * Holds the player's main saved values, most as plain fields and five as int properties backed by
 * encrypted strings. Setting such a property passes the number through Protect, and getting it
 * decrypts and parses the string again in Read, so nothing plain is cached here. Both directions
 * take their key from FieldKey, which must give the same key for a value's write and its later
 * reads. PlayerData repairs nulls and ranges after loading.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Save;

/// <summary>
/// The main record of the profile. Its five money-like values are held in memory only as DES text (so a
/// memory scanner does not find them as plain numbers) and saved as plain numbers after the other fields.
/// </summary>
public sealed class PlayerInfoParam
{
    public const int StartDinosaurId = 11;

    public string nickName = "Player";
    string? _des_coin;
    string? _des_score;
    string? _des_scoreScale;
    string? _des_dinasourId;
    string? _des_highScore;
    public int roundDestroy;
    public int allDestroy;
    public int play;
    public int noAdPlay;
    /// <summary>
    /// PlayerData.UnLockDinosaur adds an id only if absent, then copies the list's count into
    /// scoreScale.
    /// </summary>
    public List<int> unLockDinasours = new();
    public bool firstEnterGame = true;
    public DateTime firstEnterDate = DateTime.MinValue;
    public DateTime? lastEnterData;
    /// <summary>
    /// Starts at 1 because the first day already counts; PlayerData.CheckEnterDays adds one only
    /// when the date is later than lastEnterData.
    /// </summary>
    public int enterDays = 1;
    public bool onTrial;
    public int realDinasourId;
    public bool isGiveInitCoin;
    /// <summary>
    /// Dates coinGiftCount: PlayerData zeroes the count when this falls on another day than now.
    /// </summary>
    public int coinGiftTimeStamp;
    public int coinGiftCount;
    public int tryDinosaurTimestamp;
    public int tryDinosaurCount;
    public int continueWin;
    public int continueFail;
    public float loginTime;
    public Dictionary<int, int> dinosaurAdCount = new();
    public int trialRoundCount = 1;
    public bool isLegend;
    public List<int> areaUnlock = new();
    public int drawTimesWithNoBestAward;
    public int missCoin;
    public bool adTryStrengthen;
    public Dictionary<RareType, int> dinosaurArea = new();
    public int maxStrengthADCount;

    [JsonPropertyOrder(1)]
    public int coin { get => Read(_des_coin, 0); set => _des_coin = Protect(value); }

    [JsonPropertyOrder(1)]
    public int score { get => Read(_des_score, 0); set => _des_score = Protect(value); }

    [JsonPropertyOrder(1)]
    public int dinasourId { get => Read(_des_dinasourId, StartDinosaurId); set => _des_dinasourId = Protect(value); }

    [JsonPropertyOrder(1)]
    public int highScore { get => Read(_des_highScore, 0); set => _des_highScore = Protect(value); }

    [JsonPropertyOrder(1)]
    public int scoreScale { get => Read(_des_scoreScale, 1); set => _des_scoreScale = Protect(value); }

    static string FieldKey => DesCode.UsableKey(BuildSetting.Instance.profileFieldKey);

    static int Read(string? protectedText, int whenEmpty)
    {
        // Null means the property was never set, so a fresh profile reads 0 coins, dinosaur 11 and
        // a score scale of 1.
        if (protectedText == null) return whenEmpty;
        // A failed decryption throws instead of returning the default, which would pass for a real
        // balance of 0.
        var plain = DesCode.DecryptDES(protectedText, FieldKey)
            ?? throw new InvalidOperationException("a protected profile value does not decrypt");
        return int.Parse(plain, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Invariant text keeps the round trip independent of the device's culture: -5 is stored as the
    /// encrypted "-5" and parsed back with its leading sign.
    /// </summary>
    static string Protect(int value) =>
        DesCode.EncryptDES(value.ToString(CultureInfo.InvariantCulture), FieldKey)
        ?? throw new InvalidOperationException("a profile value could not be protected");
}
