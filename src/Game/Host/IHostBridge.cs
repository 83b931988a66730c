namespace StompPlanet.Game.Host;

/// <summary>
/// The application that hosts the game: adverts, analytics and a few commands. Any call may fail by throwing;
/// callers log the failure and go on. The host answers through <see cref="HostBridge.SendMessage"/>.
/// </summary>
public interface IHostBridge
{
    /// <summary>"brenuShowAd": show the placement's advert and answer the receiver's method later.</summary>
    void brenuShowAd(string placement, string receiver, string method);

    /// <summary>"brenuIsEnabledAd": whether the placement has an advert to show.</summary>
    bool brenuIsEnabledAd(string placement);

    /// <summary>"brenuLogEvent": record an analytics event with its parameter text.</summary>
    void brenuLogEvent(string key, string text);

    void OnExitGame();
    void OnMoreGame();
    void OnAboutInfo();
    void PackageClose();
}
