using System.Globalization;

namespace StompPlanet.Engine;

/// <summary>
/// The count of unhandled errors and the guards' report. Every failure caught by a guard (a frame hook, a
/// behaviour's hook, a routine, a callback, an event's handler) and every error line that is not declared as
/// expected counts once. A guard's failure is logged, with its place and the exception, only the first time that
/// place fails after a boot; later failures there are counted without a line, so a hook failing every frame does
/// not flood the log. Automated runs (tests, --headless, --autoplay, tool modes) fail when the count is not 0.
/// </summary>
public static class ErrorReport
{
    static readonly object Gate = new();
    static readonly HashSet<(object Site, object? Part)> Reported = new();
    static int s_count;

    /// <summary>Unhandled errors since the process started.</summary>
    public static int Count => Volatile.Read(ref s_count);

    /// <summary>An error line was written without a declaration (the log counts it).</summary>
    internal static void CountLine() => Interlocked.Increment(ref s_count);

    /// <summary>Every place may log its first failure again (each boot starts afresh).</summary>
    internal static void ForgetPlaces()
    {
        lock (Gate) Reported.Clear();
    }

    /// <summary>A guarded piece of work failed at a place named by the text.</summary>
    public static void Failed(string place, Exception e)
    {
        if (First(place, null)) Log.Error($"{place} failed: {e}");
        else CountLine();
    }

    /// <summary>
    /// A fault found at a place in the code (a name it asks for that does not exist…): logged the first time that
    /// place meets it, counted every time.
    /// </summary>
    public static void At(string file, int line, string message)
    {
        var place = CodePlace(file, line);
        if (First(place, message)) Log.Error(place + ": " + message);
        else CountLine();
    }

    /// <summary>"src/Game/UI/ScreenKit.cs:17": a caller's file (from the repository's src/ or tests/ folder on) and line.</summary>
    public static string CodePlace(string file, int line)
    {
        var path = file.Replace('\\', '/');
        int root = path.LastIndexOf("/src/", StringComparison.Ordinal);
        if (root < 0) root = path.LastIndexOf("/tests/", StringComparison.Ordinal);
        if (root >= 0) path = path[(root + 1)..];
        return string.Create(CultureInfo.InvariantCulture, $"{path}:{line}");
    }

    /// <summary>A behaviour's hook (Update, Start, a trigger…) failed; the place is the type and the hook.</summary>
    public static void HookFailed(Type type, string hook, string objectName, Exception e)
    {
        if (First(type, hook)) Log.Error($"{type.Name}.{hook} on \"{objectName}\" failed: {e}");
        else CountLine();
    }

    /// <summary>A handler of an event (or a callback, or a frame step) failed; the place is the handler's method.</summary>
    public static void HandlerFailed(string source, Delegate handler, Exception e)
    {
        if (First(handler.Method, source)) Log.Error($"{Describe(handler)}, called by {source}, failed: {e}");
        else CountLine();
    }

    /// <summary>A routine's step failed; the place is the routine (its iterator method or steps type).</summary>
    public static void RoutineFailed(System.Collections.IEnumerator steps, string ownerName, Exception e)
    {
        var type = steps.GetType();
        if (First(type, "routine")) Log.Error($"routine {RoutineName(type)} on \"{ownerName}\" failed: {e}");
        else CountLine();
    }

    // An iterator method compiles to a class named "<Method>d__N" nested in the class that wrote it, a local
    // iterator function to "<<Method>g__Local|N_M>d".
    static string RoutineName(Type type)
    {
        var name = type.Name;
        if (type.DeclaringType == null || !name.StartsWith('<')) return TypeName(type);
        var owner = TypeName(type.DeclaringType);
        int local = name.IndexOf(">g__", StringComparison.Ordinal);
        int bar = local < 0 ? -1 : name.IndexOf('|', local);
        if (name.StartsWith("<<", StringComparison.Ordinal) && local > 2 && bar > local)
            return owner + "." + name[2..local] + "." + name[(local + 4)..bar];
        int end = name.IndexOf('>');
        return end > 1 ? owner + "." + name[1..end] : owner;
    }

    static bool First(object site, object? part)
    {
        lock (Gate) return Reported.Add((site, part));
    }

    /// <summary>"Type.Method" of a handler, with the object's type for a method inherited or a lambda's owner.</summary>
    public static string Describe(Delegate handler)
    {
        var method = handler.Method;
        var owner = handler.Target?.GetType() ?? method.DeclaringType;
        string type = owner == null ? "?" : TypeName(owner);
        return string.Create(CultureInfo.InvariantCulture, $"{type}.{method.Name}");
    }

    static string TypeName(Type type)
    {
        // A lambda's closure class is nested in the type that wrote it: name that one, and a nested type with its outer one.
        while (type.DeclaringType != null && type.Name.StartsWith('<')) type = type.DeclaringType;
        return type.DeclaringType != null ? TypeName(type.DeclaringType) + "." + type.Name : type.Name;
    }
}
