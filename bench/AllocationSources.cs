using System.Diagnostics.Tracing;
using System.Globalization;

namespace StompPlanet.Bench;

/// <summary>
/// What a steady match frame allocates, by type: the runtime's allocation samples (one about every 100 KB)
/// taken over many headless frames of the same warmed-up match as <see cref="MatchFrameBench"/>.
/// Run: <c>dotnet bench/bin/Release/net10.0/StompPlanet.Bench.dll alloc-sources [frames] [planet]</c>; with
/// <c>planet</c>, the match of <see cref="MatchPlanetFrameBench"/> instead (no bot, its clock topped up).
/// </summary>
public static class AllocationSources
{
    public static void Run(int frames, bool planet)
    {
        using var run = planet ? PlanetMatch.Start() : MatchFrameBench.BootMatch();
        using var listener = new AllocationListener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (planet) PlanetMatch.Frame(run);
            else run.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} frames: {1:N0} B on the game thread, {2:F1} B a frame", frames, bytes, (double)bytes / frames));
        foreach (var (type, n) in listener.Samples.OrderByDescending(p => p.Value))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,6}  {1}{2}", n, type, Owners(type)));
    }

    // The samples name a type without its namespace or outer type; compiler-made ones (closures, iterators) say
    // little alone, so name the types they are declared in.
    static string Owners(string type)
    {
        if (!type.StartsWith('<')) return "";
        var owners = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("StompPlanet", StringComparison.Ordinal) == true)
            .SelectMany(a => a.GetTypes())
            .Where(t => t.Name == type && t.DeclaringType != null)
            .Select(t => t.DeclaringType!.Name + " (" + string.Join(", ", t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).Select(f => f.Name)) + ")")
            .Distinct();
        return "  in " + string.Join(", ", owners);
    }

    sealed class AllocationListener : EventListener
    {
        public readonly Dictionary<string, int> Samples = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: allocation ticks
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            string type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
