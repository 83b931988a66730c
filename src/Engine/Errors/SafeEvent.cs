using System.Runtime.CompilerServices;

namespace StompPlanet.Engine;

/// <summary>
/// Raises an event so that each of its handlers runs in its own guard: a handler that throws is reported
/// (<see cref="ErrorReport.HandlerFailed"/>) and the others, and the code that raised the event, go on. Walking the
/// handlers allocates nothing. The event's name comes from the argument's expression and the caller's file.
/// </summary>
public static class SafeEvent
{
    public static void Raise(Action? handlers,
        [CallerArgumentExpression(nameof(handlers))] string eventName = "", [CallerFilePath] string file = "")
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(); }
            catch (Exception e) { ErrorReport.HandlerFailed(Source(eventName, file), h, e); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg,
        [CallerArgumentExpression(nameof(handlers))] string eventName = "", [CallerFilePath] string file = "")
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(arg); }
            catch (Exception e) { ErrorReport.HandlerFailed(Source(eventName, file), h, e); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2,
        [CallerArgumentExpression(nameof(handlers))] string eventName = "", [CallerFilePath] string file = "")
    {
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(arg1, arg2); }
            catch (Exception e) { ErrorReport.HandlerFailed(Source(eventName, file), h, e); }
        }
    }

    /// <summary>"GameMgr.PlayTimeChangeAction": the raising file's type (its name up to the first dot) and the event.</summary>
    static string Source(string eventName, string file)
    {
        var name = Path.GetFileName(file);
        int dot = name.IndexOf('.');
        if (dot > 0) name = name[..dot];
        if (eventName.StartsWith("this.", StringComparison.Ordinal)) eventName = eventName[5..];
        return name.Length > 0 ? name + "." + eventName : eventName;
    }
}
