using StompPlanet.Engine;
using StompPlanet.Engine.Loop;

namespace StompPlanet.Game.Core;

/// <summary>
/// One boot of the game: the managers, tables, services, caches and counters of that boot. Every static
/// <c>Instance</c> of the game and every piece of state a static class keeps is a <see cref="ContextLocal{T}"/>
/// or <see cref="ContextState{T}"/>, whose value lives here. An engine reset (every boot: the window loop, the tool
/// modes, each test's <see cref="HeadlessRunner"/>) starts a new context, so the next boot finds nothing of the
/// last one and nobody keeps a list of what to clear. State kept for the whole process on purpose is marked
/// <see cref="KeptPerProcessAttribute"/> where it is declared.
/// </summary>
public sealed class GameContext
{
    [KeptPerProcess("a slot number stands for one declaration for the whole process")]
    static int s_slots;

    [KeptPerProcess("the context itself: each reset puts a new one here")]
    static GameContext s_current;

    object?[] _values;

    static GameContext()
    {
        s_current = new GameContext(1);
        EngineLoop.ResetHandlers += Renew;
    }

    GameContext(int boot)
    {
        Boot = boot;
        _values = new object?[Math.Max(Volatile.Read(ref s_slots), 16)];
    }

    /// <summary>The context of the running boot.</summary>
    public static GameContext Current => s_current;

    /// <summary>Which boot of the process this context serves, from 1.</summary>
    public int Boot { get; }

    /// <summary>How many of the context's values are set (a new context holds none).</summary>
    public int HeldCount
    {
        get
        {
            int n = 0;
            foreach (var v in _values) if (v != null) n++;
            return n;
        }
    }

    /// <summary>
    /// End this boot's context and begin the next one's. The engine's reset does this after every object of the
    /// last boot is gone; a test calls it to stand for the process starting again over the same files.
    /// </summary>
    internal static void Renew()
    {
        var ended = s_current;
        s_current = new GameContext(ended.Boot + 1);
        ended.End();
    }

    // What the boot owned and can be disposed of (the host bridge's host) is disposed; a failure is reported (logged
    // with its place and counted) and the rest are still disposed.
    void End()
    {
        var values = _values;
        _values = Array.Empty<object?>();
        for (int i = values.Length - 1; i >= 0; i--)
        {
            if (values[i] is not IDisposable owned) continue;
            try
            {
                owned.Dispose();
            }
            catch (Exception e)
            {
                ErrorReport.Failed($"{nameof(GameContext)}: disposing {owned.GetType().Name}", e);
            }
        }
    }

    internal static int NewSlot() => Interlocked.Increment(ref s_slots) - 1;

    internal object? Read(int slot)
    {
        var values = _values;
        return (uint)slot < (uint)values.Length ? values[slot] : null;
    }

    internal void Write(int slot, object? value)
    {
        if (slot >= _values.Length) Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        _values[slot] = value;
    }
}
