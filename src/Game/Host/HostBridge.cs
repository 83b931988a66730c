using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Host;

/// <summary>
/// Where the host is plugged in, and the way its messages come back: by receiver object name and method name,
/// on the main thread. Without a host of its own the game runs with a <see cref="DesktopHost"/> that keeps its
/// analytics in memory only. When the boot ends (the engine is reset) the host in use is disposed, if it can be,
/// with the rest of the boot's <see cref="GameContext"/>.
/// </summary>
public static class HostBridge
{
    // The boot's host; the context disposes it when the boot ends.
    static readonly ContextLocal<IHostBridge> s_current = new();

    /// <summary>The host in use.</summary>
    public static IHostBridge Current => s_current.Value ??= new DesktopHost();

    /// <summary>Plug in a host (before the game's first call).</summary>
    public static void Use(IHostBridge host) => s_current.Value = host;

    /// <summary>
    /// A host message: find the receiver object by name and hand it the method and argument. Returns whether a
    /// receiver took it; a missing receiver or method is logged.
    /// </summary>
    public static bool SendMessage(string receiver, string method, string argument)
    {
        var obj = SceneObject.Find(receiver);
        if (obj == null)
        {
            Log.Warning($"host message {receiver}.{method}: no receiver object");
            return false;
        }
        foreach (var component in obj.Components)
            if (component is IHostReceiver r && r.ReceiveHostMessage(method, argument))
                return true;
        Log.Warning($"host message {receiver}.{method}: the receiver has no such method");
        return false;
    }
}
