namespace StompPlanet.Game.Host;

/// <summary>How the desktop host answers an advert request of a placement.</summary>
public enum AdPolicy
{
    /// <summary>The advert plays to its end (code "0"); in a window after the advert card is finished.</summary>
    Success,
    /// <summary>The advert fails to play (code "1").</summary>
    Fail,
    /// <summary>The player closes the advert early (code "2").</summary>
    Cancel,
    /// <summary>The host never answers.</summary>
    None,
    /// <summary>No advert is available: the placement reports disabled and a request fails (code "1").</summary>
    Unavailable,
}
