/*
 * Copies a draw-table row into an object that LuckyDraw can filter and weigh without returning to
 * the table. FromRow takes the award's values from DrawData and its won state from the player's
 * profile.
 */
using System.Globalization;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Progress;

/// <summary>One award of the lucky draw, read from its row of the draw table.</summary>
public sealed class DrawDataParam
{
    public string id = "";
    public int int_id;
    public string Name = "";
    public int awardID;
    public int awardCount;
    public int weight;
    public AwardCondition awardCondition;
    /// <summary>
    /// Above 0 marks a candidate best award, the smallest unwon number going first; 0 or less is an
    /// ordinary award.
    /// </summary>
    public int bestSquence;
    public AwardType awardType;
    public int getTimes;
    /// <summary>
    /// Set at loading, then refreshed by LuckyDraw.Draw on its loaded rows after a best award is
    /// won.
    /// </summary>
    public bool getBestAward;

    public static DrawDataParam FromRow(int rowId)
    {
        var table = DrawData.Instance;
        return new DrawDataParam
        {
            id = rowId.ToString(CultureInfo.InvariantCulture),
            int_id = rowId,
            Name = table.GetName(rowId),
            awardID = table.GetAwardID(rowId),
            awardCount = table.GetAwardCount(rowId),
            weight = table.GetWeight(rowId),
            awardCondition = table.GetAwardCondition(rowId),
            bestSquence = table.GetBestSequence(rowId),
            awardType = table.GetAwardType(rowId),
            getTimes = table.GetGetTimes(rowId),
            getBestAward = PlayerData.Instance.HasGetBestAward(rowId),
        };
    }
}
