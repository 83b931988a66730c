using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Progress;

/// <summary>
/// The rules of the lucky draw behind its screen: the pool of one showing, the best award and its guarantee,
/// crowns paying for cards, and the bonus draws bought by an advert.
/// </summary>
public sealed class LuckyDraw
{
    /// <summary>The crowns (so the cards to turn) the crown advert gives.</summary>
    public const int CrownsByAdvert = 3;

    public readonly List<DrawDataParam> drawDataParams = new();
    public readonly List<DrawDataParam> awards = new();
    readonly List<int> _weights = new();

    public DrawDataParam? bestAward;

    /// <summary>A best award was won during this showing.</summary>
    public bool getBestAward;

    /// <summary>The crown advert was watched: the bonus draws are on.</summary>
    public bool isUseExtraTime;

    static PlayerData Profile => PlayerData.Instance;

    /// <summary>Read every row of the draw table (once, when the screen is made).</summary>
    public void Load()
    {
        drawDataParams.Clear();
        foreach (var text in DrawData.Instance.GetIDList())
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rowId))
                drawDataParams.Add(DrawDataParam.FromRow(rowId));
    }

    /// <summary>The candidate best award not yet won with the smallest sequence (the first on a tie), or none.</summary>
    public DrawDataParam? CheckBestAward()
    {
        DrawDataParam? best = null;
        foreach (var p in drawDataParams)
            if (p.bestSquence > 0 && !p.getBestAward && (best == null || p.bestSquence < best.bestSquence)) best = p;
        return best;
    }

    /// <summary>A new showing: bonus draws off, the pool of ordinary awards plus the best award unless it needs the advert.</summary>
    public void BeginShow()
    {
        getBestAward = false;
        isUseExtraTime = false;
        bestAward = CheckBestAward();
        awards.Clear();
        foreach (var p in drawDataParams)
            if (p.awardCondition != AwardCondition.AD && p.bestSquence <= 0) awards.Add(p);
        if (bestAward != null && bestAward.awardCondition != AwardCondition.AD) awards.Add(bestAward);
    }

    /// <summary>Whether a card can be turned now: a crown in hand and something left to win.</summary>
    public bool CanDraw => Profile.playerData.drawData.crown > 0 && awards.Count > 0;

    /// <summary>
    /// Spend a crown and pick an award, which leaves the pool. None (and no crown spent) without a crown or
    /// with an empty pool. The award is not granted here: see <see cref="Grant"/>.
    /// </summary>
    public DrawDataParam? Draw()
    {
        var draw = Profile.playerData.drawData;
        if (draw.crown <= 0) return null;
        if (awards.Count == 0)
        {
            Log.Error("抽奖列表为空");
            return null;
        }
        draw.crown--;
        var info = Profile.playerData.playerInfo;
        _weights.Clear();
        foreach (var a in awards) _weights.Add(a.weight);
        var award = awards[ProbabilityMgr.GetRand(_weights)];
        if (bestAward != null && info.drawTimesWithNoBestAward >= bestAward.getTimes && !Profile.IsDinosaurUnLock(bestAward.awardID))
        {
            award = bestAward;
            info.drawTimesWithNoBestAward = 0;
        }
        if (award.bestSquence > 0)
        {
            Profile.GetBestAward(award.int_id);
            foreach (var p in drawDataParams) p.getBestAward = Profile.HasGetBestAward(p.int_id);
            getBestAward = true;
            info.drawTimesWithNoBestAward = 0;
        }
        else if (isUseExtraTime) info.drawTimesWithNoBestAward++;
        awards.Remove(award);
        return award;
    }

    /// <summary>Pay an award into the profile: the dinosaur unlocked, or the coins added.</summary>
    public static void Grant(DrawDataParam award)
    {
        if (award.awardType == AwardType.Dinosaur) Profile.UnLockDinosaur(award.awardID);
        else Profile.AddCoin(award.awardCount);
        Log.Info("抽卡 id:" + award.id + " 名称:" + award.Name + " 数量:" + award.awardCount.ToString(CultureInfo.InvariantCulture));
        Profile.Commit("a lucky draw");
    }

    /// <summary>The crown advert succeeded: three crowns, the advert-only awards join, and the best award is put back in reach.</summary>
    public void OnCrownAdvert()
    {
        Profile.playerData.drawData.crown = CrownsByAdvert;
        Profile.Commit("the crowns of an advert");
        isUseExtraTime = true;
        foreach (var p in drawDataParams)
            if (p.awardCondition == AwardCondition.AD && p.bestSquence <= 0 && !awards.Contains(p)) awards.Add(p);
        bestAward ??= CheckBestAward();
        if (bestAward == null) return;
        bool poolHasBest = false;
        foreach (var a in awards)
            if (a.bestSquence > 0) poolHasBest = true;
        if (!poolHasBest && !getBestAward) awards.Add(bestAward);
    }
}
