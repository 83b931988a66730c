using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Engine;

namespace StompPlanet.Game.Host;

/// <summary>
/// What every screen asks about adverts: whether a placement is available, and to show one with a callback that
/// reports whether it was watched. Requests fail at once until the first loading has finished.
/// </summary>
public class AdManager : SingletonBase<AdManager>
{
    public bool isReady;

    /// <summary>The <c>isAuto</c> flag of the latest request.</summary>
    public bool isCurAdAutoShow;

    public override void Init() { }

    public bool IsShowAdIcon => BuildSetting.Instance.IsShowAdIcon;

    public void SetReady() => isReady = true;

    public bool IsEanble(AdType adType) =>
        BuildSetting.Instance.IsShowAds && TavikSdkUtil.GetInstance().IsEnabledAd(adType.ToString());

    readonly Dictionary<string, AdOffer> _offers = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Request an advert. <paramref name="offer"/> says what finishing it gives (and why it came, when the player
    /// did not ask): a host that shows the advert itself reads it with <see cref="OfferFor"/>.
    /// </summary>
    public void ShowAD(AdType adType, Action<bool>? callback = null, bool isAuto = false, AdOffer? offer = null)
    {
        if (!isReady)
        {
            SafeEvent.Raise(callback, false);
            return;
        }
        isCurAdAutoShow = isAuto;
        string placement = adType.ToString();
        if (offer != null) _offers[placement] = offer;
        else _offers.Remove(placement);
        if (EventOf(adType) is CollectEventType ev) CollectInfoEvent.SendEvent(ev, "show", "1");
        CollectInfoEvent.SendEvent(CollectEventType.ad_click_game, "ad_type", "x", "ad_postion", placement);
        TavikSdkUtil.GetInstance().CreateAd(placement, callback, isAuto);
    }

    /// <summary>What the latest request for this placement offers, if it said.</summary>
    public AdOffer? OfferFor(string placement) => _offers.GetValueOrDefault(placement);

    /// <summary>The completion bookkeeping of a watched advert, for the latest request's automatic flag.</summary>
    public void AdSuccessStatistics(string placement) => AdCompletionStatistics(placement, true, isCurAdAutoShow);

    /// <summary>
    /// The bookkeeping of an answered request. Only a watched advert clears the matches-without-advert count,
    /// counts for the missions (unless it was shown automatically) and sends its "finish" event.
    /// </summary>
    public void AdCompletionStatistics(string placement, bool watched, bool isAuto)
    {
        bool known = Enum.TryParse(placement, true, out AdType adType) && Enum.IsDefined(adType);
        if (watched)
        {
            PlayerData.Instance.ClearNoAdPlay();
            if (!isAuto) MissionMgr.Instance.CheckMission(MissionType.WatchAd, 1, true);
            if (known && EventOf(adType) is CollectEventType ev) CollectInfoEvent.SendEvent(ev, "finish", "1");
        }
        CollectInfoEvent.SendEvent(CollectEventType.ad_click_reward, "ad_type", "x", "ad_postion", placement);
    }

    /// <summary>The analytics event a placement sends with "show" and "finish", or none.</summary>
    public static CollectEventType? EventOf(AdType adType) => adType switch
    {
        AdType.CoinGift => CollectEventType.AD_Coin,
        AdType.TryUseDinosaur => CollectEventType.AD_Try,
        AdType.DoubleReward => CollectEventType.AD_DoubleCoin,
        AdType.CoinReward => CollectEventType.AD_NewDioCoin,
        AdType.CoinRange => CollectEventType.AD_StartCoin,
        AdType.DoubleScore => CollectEventType.AD_DoublePoints,
        AdType.CrownDraw => CollectEventType.AD_CrownDraw,
        AdType.MaxDinosaur => CollectEventType.AD_Statistics_MaxDinosaur,
        AdType.UnlockQuality => CollectEventType.AD_Statistics_UnlockQuality,
        AdType.LostGold => CollectEventType.AD_Statistics_LostGold,
        AdType.TryDinosaurPopup => CollectEventType.AD_TryDinosaurPopup,
        AdType.UnLockDinosaur1 => CollectEventType.AD_UnLockDinosaur1,
        AdType.UnLockDinosaur2 => CollectEventType.AD_UnLockDinosaur2,
        AdType.UnLockDinosaur3 => CollectEventType.AD_UnLockDinosaur3,
        _ => null,
    };
}
