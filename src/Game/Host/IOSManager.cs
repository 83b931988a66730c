using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Host;

/// <summary>
/// A receiver kept for a host that shows adverts by calling it directly (object "IOSManager"). The advert
/// facade does not route requests here.
/// </summary>
public sealed class IOSManager : Behaviour, IHostReceiver
{
    public const string ReceiverName = "IOSManager";

    static readonly ContextLocal<IOSManager> s_instance = new();
    AdType _adType;
    Action<bool>? _callback;

    public static IOSManager GetInstance()
    {
        if (s_instance.Value is { IsAlive: true } held) return held;
        var obj = new SceneObject(ReceiverName);
        obj.KeepAcrossScenes();
        return s_instance.Value = obj.AddComponent<IOSManager>();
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
