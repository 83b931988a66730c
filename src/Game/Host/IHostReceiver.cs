namespace StompPlanet.Game.Host;

/// <summary>A scene object part that takes string messages from the host by method name.</summary>
public interface IHostReceiver
{
    /// <summary>Handle one message; false when the method is not one of this receiver's.</summary>
    bool ReceiveHostMessage(string method, string argument);
}
