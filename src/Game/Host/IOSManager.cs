using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Host;

/// <summary>
/// A receiver kept for a host that shows adverts by calling it directly (object "IOSManager"). The advert
/// facade does not route requests here.
/// </summary>
public sealed class IOSManager : Behaviour, IHostReceiver
{
    public const string ReceiverName = "IOSManager";

    static IOSManager? s_instance;
    AdType _adType;
    Action<bool>? _callback;

    static IOSManager() => EngineLoop.ResetHandlers += () => s_instance = null;

    public static IOSManager GetInstance()
    {
        if (s_instance != null && s_instance.IsAlive) return s_instance;
        var obj = new SceneObject(ReceiverName);
        obj.KeepAcrossScenes();
        return s_instance = obj.AddComponent<IOSManager>();
    }

    public void ShowAds(AdType adType) => ShowAds(adType, null);

    public void ShowAds(AdType adType, Action<bool>? callback)
    {
        _adType = adType;
        _callback = callback;
    }

    /// <summary>"Success" reports a watched advert; any other text a failed one.</summary>
    public void AdsCallBack(string result)
    {
        var callback = _callback;
        if (callback == null) return;
        _callback = null;
        if (result == "Success")
        {
            callback(true);
            AdManager.Instance.AdSuccessStatistics(_adType.ToString());
        }
        else callback(false);
    }

    public void SendEvent(string name, string parameter) { }

    public bool ReceiveHostMessage(string method, string argument)
    {
        if (method != nameof(AdsCallBack)) return false;
        AdsCallBack(argument);
        return true;
    }
}
