using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Host;

/// <summary>
/// The host when the game runs on the desktop. Advert requests are answered on a later frame through the
/// named receiver, as a phone host would, following a policy per placement; in a window a successful advert
/// is a modal card with a short countdown that the player finishes or closes. Analytics go to an
/// <see cref="AnalyticsLog"/>, which the host owns (disposing the host closes its file). Exit quits the game; the
/// other commands are logged.
/// </summary>
public sealed class DesktopHost : IHostBridge, IDisposable
{
    public const string ResultWatched = "0";
    public const string ResultFailed = "1";
    public const string ResultCancelled = "2";

    readonly Dictionary<string, AdPolicy> _placementPolicy = new(StringComparer.OrdinalIgnoreCase);

    public DesktopHost(AnalyticsLog? analytics = null) => Analytics = analytics ?? new AnalyticsLog();

    /// <summary>The answer for placements without a policy of their own.</summary>
    public AdPolicy DefaultPolicy { get; set; } = AdPolicy.Success;

    /// <summary>Whether a successful advert is shown as a card that the player finishes (a window exists).</summary>
    public bool ShowCard { get; set; }

    /// <summary>Seconds the card counts down before it can be finished.</summary>
    public float CardSeconds { get; set; } = 3f;

    /// <summary>Frames between a request and an answer given without a card.</summary>
    public int AnswerFrames { get; set; } = 2;

    /// <summary>Switches sent to the game at start: adverts free ("free") or switched off ("off").</summary>
    public bool AdFree { get; set; }
    public bool AdsOff { get; set; }

    public AnalyticsLog Analytics { get; }

    /// <summary>The latest requests made, in order (placement names); a long run keeps only the last ones.</summary>
    public List<string> Requests { get; } = new();

    const int RequestsKept = 256;

    /// <summary>
    /// The host of a desktop run: the <c>--ads</c> policy, analytics to "analytics.log" in the data folder, the
    /// advert card when there is a window. Plugged in, with its receivers made and its start switches sent.
    /// </summary>
    public static DesktopHost StartForRun(string adsOption, bool window)
    {
        var host = new DesktopHost(new AnalyticsLog(Path.Combine(AppPaths.DataFolder, AnalyticsLog.FileName))) { ShowCard = window };
        host.Configure(adsOption);
        HostBridge.Use(host);
        TavikSdkUtil.GetInstance();
        host.SendStartSwitches();
        return host;
    }

    public void SetPolicy(string placement, AdPolicy policy) => _placementPolicy[placement] = policy;

    public AdPolicy PolicyFor(string placement)
    {
        if (AdsOff) return AdPolicy.Unavailable;
        return _placementPolicy.TryGetValue(placement, out var p) ? p : DefaultPolicy;
    }

    /// <summary>
    /// Read an <c>--ads</c> value: success, fail, cancel, none, free or off, optionally followed by
    /// per-placement entries such as <c>success,DoubleReward=fail</c>. Throws <see cref="FormatException"/>.
    /// </summary>
    public void Configure(string option)
    {
        foreach (var raw in option.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = raw.IndexOf('=', StringComparison.Ordinal);
            if (eq < 0)
            {
                switch (raw.ToLowerInvariant())
                {
                    case "free": AdFree = true; DefaultPolicy = AdPolicy.Success; break;
                    case "off": AdsOff = true; break;
                    default: DefaultPolicy = ParsePolicy(raw); break;
                }
                continue;
            }
            string placement = raw[..eq];
            if (!Enum.TryParse(placement, true, out AdType _)) throw new FormatException($"--ads: {placement} is not an advert placement");
            SetPolicy(placement, ParsePolicy(raw[(eq + 1)..]));
        }
    }

    static AdPolicy ParsePolicy(string text) => text.ToLowerInvariant() switch
    {
        "success" => AdPolicy.Success,
        "fail" => AdPolicy.Fail,
        "cancel" => AdPolicy.Cancel,
        "none" => AdPolicy.None,
        "unavailable" => AdPolicy.Unavailable,
        _ => throw new FormatException($"--ads is success, fail, cancel, none, free or off (or PLACEMENT=POLICY), not {text}"),
    };

    /// <summary>Send the start-up switches through the real receiver, as a phone host does while the game loads.</summary>
    public void SendStartSwitches()
    {
        PlatformSetting.GetInstance();
        if (AdFree) HostBridge.SendMessage(PlatformSetting.ReceiverName, "SetIsAdFree", "True");
        if (AdsOff) HostBridge.SendMessage(PlatformSetting.ReceiverName, "SetIsShowAd", "False");
    }

    public void brenuShowAd(string placement, string receiver, string method)
    {
        if (Requests.Count == RequestsKept) Requests.RemoveAt(0);
        Requests.Add(placement);
        // The screen-event placements (a screen opens or closes) want no answer; the desktop shows nothing for them.
        if (Enum.TryParse(placement, true, out AdType type) && type >= AdType.MainPanel_Show)
        {
            Log.Info($"desktop host: {placement} noted");
            return;
        }
        var policy = PolicyFor(placement);
        switch (policy)
        {
            case AdPolicy.None:
                Log.Info($"desktop host: advert {placement} is left unanswered");
                return;
            // Screens opening and closing (placements from MainPanel_Show on) ask without a reward: no card for those.
            case AdPolicy.Success when ShowCard && AdvertCard.CanShow && !IsScreenPlacement(placement):
                var offer = AdManager.Instance.OfferFor(placement);
                // Every rewarded request says what it gives; one that does not is a fault of its screen.
                if (offer == null) Log.Error($"desktop host: advert {placement} was asked for without saying what it gives");
                AdvertCard.Open(placement, CardSeconds, code => Answer(receiver, method, placement, code), offer);
                return;
            default:
                string code = policy switch
                {
                    AdPolicy.Success => ResultWatched,
                    AdPolicy.Cancel => ResultCancelled,
                    _ => ResultFailed,
                };
                long timer = TimerMgr.StartFramesTimer(AnswerFrames, () => Answer(receiver, method, placement, code));
                if (timer == 0) throw new InvalidOperationException("the game is quitting");
                return;
        }
    }

    static bool IsScreenPlacement(string placement) =>
        Enum.TryParse(placement, true, out AdType type) && type >= AdType.MainPanel_Show;

    static void Answer(string receiver, string method, string placement, string code)
    {
        Log.Info($"desktop host: advert {placement} answered {code}");
        HostBridge.SendMessage(receiver, method, placement + "|" + code);
    }

    public bool brenuIsEnabledAd(string placement) => PolicyFor(placement) != AdPolicy.Unavailable;

    public void brenuLogEvent(string key, string text) => Analytics.Record(key, text);

    public void OnExitGame() => Application.Quit();

    public void OnMoreGame() => Log.Info("desktop host: more games (nothing to open on the desktop)");

    public void OnAboutInfo() => Log.Info($"desktop host: about {AppPaths.AppName}");

    public void PackageClose() => Log.Info("desktop host: package close (nothing to close on the desktop)");

    public void Dispose() => Analytics.Dispose();
}
