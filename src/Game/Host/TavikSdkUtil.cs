using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Host;

/// <summary>
/// The game's end of the host bridge: calls the host for adverts and analytics, and receives its answers and
/// limits under the object name <see cref="CALLBACK_OBJ"/>. Kept across scene changes.
/// </summary>
public sealed class TavikSdkUtil : Behaviour, IHostReceiver
{
    public const string CALLBACK_OBJ = "TavikSdkUtil";
    public const string CallbackMethod = "OnAdCallback";

    static readonly ContextLocal<TavikSdkUtil> s_instance = new();

    public static TavikSdkUtil? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The pending request of each placement (one at most).</summary>
    public readonly Dictionary<string, PendingAd> callbackMap = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The host's initial coin gift.</summary>
    public int addInitCoinCount;

    public static TavikSdkUtil GetInstance()
    {
        if (instance != null && instance.IsAlive) return instance;
        var obj = SceneObject.Find(CALLBACK_OBJ);
        instance = obj?.GetComponent<TavikSdkUtil>();
        if (instance == null)
        {
            obj = new SceneObject(CALLBACK_OBJ);
            obj.KeepAcrossScenes();
            instance = obj.AddComponent<TavikSdkUtil>();
        }
        return instance;
    }

    static IHostBridge Host => HostBridge.Current;

    public void CreateAd(string placement, Action<bool>? callback) => CreateAd(placement, callback, false);

    /// <summary>Ask the host for an advert; <paramref name="isAuto"/> travels with the request to its answer.</summary>
    public void CreateAd(string placement, Action<bool>? callback, bool isAuto)
    {
        Log.Info("CreateAd:" + placement);
        if (BuildSetting.Instance.IsFreeAd)
        {
            SafeEvent.Raise(callback, true);
            return;
        }
        if (callback != null) callbackMap[placement] = new PendingAd(callback, isAuto);
        try
        {
            Host.brenuShowAd(placement, CALLBACK_OBJ, CallbackMethod);
        }
        catch (Exception e)
        {
            Log.Error("Brenu-ShowAD:" + e.Message);
            // Nothing will answer this request: let the screen know now instead of waiting for ever.
            if (callback != null && callbackMap.TryGetValue(placement, out var pending) && pending.Callback == callback)
            {
                callbackMap.Remove(placement);
                SafeEvent.Raise(callback, false);
            }
        }
    }

    public bool IsEnabledAd(string placement)
    {
        if (BuildSetting.Instance.IsFreeAd) return true;
        try
        {
            return Host.brenuIsEnabledAd(placement);
        }
        catch (Exception e)
        {
            Log.Error("Brenu-IsEnabledAd:" + e.Message);
            return false;
        }
    }

    public void LogEvent(string key, string value)
    {
        try
        {
            Host.brenuLogEvent(key, value);
        }
        catch (Exception e)
        {
            Log.Error("Brenu-LogEvent:" + e.Message);
        }
    }

    /// <summary>The host's answer to an advert request: the placement name, optionally "|" and a result code ("0" = watched).</summary>
    public void OnAdCallback(string text)
    {
        text ??= "";
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        string placement = bar < 0 ? text : text[..bar];
        string code = bar < 0 ? "0" : text[(bar + 1)..];
        if (!callbackMap.TryGetValue(placement, out var pending) || pending.Callback == null) return;
        // Cleared before the call, so that an answer that arrives again, or a new request made by the callback, is kept apart.
        callbackMap.Remove(placement);
        bool watched = code == "0";
        AdManager.Instance.AdCompletionStatistics(placement, watched, pending.IsAuto);
        SafeEvent.Raise(pending.Callback, watched);
    }

    public void OnAddInitCoint(string text)
    {
        Log.Info("OnAddInitCoint " + text);
        addInitCoinCount = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public void SetCoinGiftLitmit(string text)
    {
        Log.Info("SetCoinGiftLitmit " + text);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) BuildSetting.Instance.coinGiftDailyLimit = n;
        else Log.Error(" SetCoinGiftLitmit Error");
    }

    public void SetTryDinosaurLitmit(string text)
    {
        Log.Info("SetTryDinosaurLitmit " + text);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) BuildSetting.Instance.tryDinosaurDailyLimit = n;
        else Log.Error(" SetTryDinosaurLitmit Error");
    }

    public bool ReceiveHostMessage(string method, string argument)
    {
        switch (method)
        {
            case nameof(OnAdCallback): OnAdCallback(argument); return true;
            case nameof(OnAddInitCoint): OnAddInitCoint(argument); return true;
            case nameof(SetCoinGiftLitmit): SetCoinGiftLitmit(argument); return true;
            case nameof(SetTryDinosaurLitmit): SetTryDinosaurLitmit(argument); return true;
            default: return false;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
