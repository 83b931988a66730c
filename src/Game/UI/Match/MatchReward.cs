using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// The coin reward of a match: the collected coins times the multiplier of its bonuses. Worked in whole tenths
/// so that no float product loses a coin (1.3 × 90 is 117, not 116).
/// </summary>
public readonly record struct MatchReward(bool NewRecord, bool Biggest, float DestroyBonus, int Coins)
{
    public static MatchReward For(int score, int highScore, int level, int maxLevel, int destroyed, int coins) =>
        new(highScore < score, maxLevel > 0 && level >= maxLevel, DataProperyTool.GetDestoryAddCoin(destroyed), coins);

    /// <summary>The multiplier in tenths: 10 plus 5 for a new record, 5 for the biggest size, the destruction bonus.</summary>
    public int Tenths => 10 + (NewRecord ? 5 : 0) + (Biggest ? 5 : 0) + (int)MathF.Round(DestroyBonus * 10f);

    public int AddCoin => (int)((long)Math.Max(0, Coins) * Tenths / 10);
}
