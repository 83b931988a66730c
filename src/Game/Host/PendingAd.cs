namespace StompPlanet.Game.Host;

/// <summary>A request waiting for the host's answer: who to call back, and whether it was made automatically.</summary>
public sealed record PendingAd(Action<bool>? Callback, bool IsAuto);
