using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Match;

namespace StompPlanet.App.Tests;

/// <summary>
/// The game keeps one boot's state in its <see cref="GameContext"/>: after a whole match played through the real
/// start of the executable, an engine reset and a new boot, every static field of the game's assemblies is back at
/// the value the process started with, unless it is declared <see cref="KeptPerProcessAttribute"/>.
/// </summary>
public class GameStaticStateTests
{
    static readonly Assembly[] GameAssemblies = { typeof(GameContext).Assembly, typeof(FrameLoop).Assembly };

    /// <summary>Every static of the game as the process found it, before any test ran.</summary>
    static Dictionary<string, string> s_fresh = null!;

#pragma warning disable CA2255 // the test assembly reads the game's untouched statics before any test runs
    [ModuleInitializer]
    internal static void CaptureFreshStatics() => s_fresh = StaticFields().ToDictionary(Name, Describe);
#pragma warning restore CA2255

    /// <summary>Every static field of the game's types and of the generic bases they close (singletons, tables).</summary>
    static IEnumerable<FieldInfo> StaticFields()
    {
        var types = new HashSet<Type>();
        foreach (var assembly in GameAssemblies)
            foreach (var type in assembly.GetTypes())
                for (var t = type; t != null; t = t.BaseType)
                    if (!t.ContainsGenericParameters && GameAssemblies.Contains(t.Assembly)) types.Add(t);
        foreach (var type in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !IsCompilerCache(f)) yield return f;
    }

    /// <summary>The compiler's caches of lambdas and method groups, and its constant data: no state of the game.</summary>
    static bool IsCompilerCache(FieldInfo f) =>
        f.DeclaringType!.Name.StartsWith('<') || f.DeclaringType.Name.Contains("<>", StringComparison.Ordinal)
        || (f.DeclaringType.DeclaringType?.Name.StartsWith('<') ?? false);

    static string Name(FieldInfo f) => $"{f.DeclaringType}.{f.Name}";

    static bool Kept(FieldInfo f) => f.GetCustomAttribute<KeptPerProcessAttribute>() != null;

    static string Describe(FieldInfo f)
    {
        try
        {
            var text = new StringBuilder();
            Describe(f.GetValue(null), text, 3);
            return text.ToString();
        }
        catch (Exception e)
        {
            return $"unreadable: {e.GetType().Name}: {e.Message}";
        }
    }

    /// <summary>
    /// What a value holds, deep enough to see a change: numbers and texts as they are, collections item by item,
    /// the game's own objects field by field, anything else by identity.
    /// </summary>
    static void Describe(object? value, StringBuilder text, int depth)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                text.Append('"').Append(s).Append('"');
                return;
            case Delegate d:
                text.Append('(');
                foreach (var call in d.GetInvocationList())
                    text.Append(call.Method.DeclaringType?.Name).Append('.').Append(call.Method.Name).Append(" on ").Append(Identity(call.Target)).Append(';');
                text.Append(')');
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is decimal or DateTime or TimeSpan)
        {
            text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            return;
        }
        if (depth == 0)
        {
            text.Append(type.Name).Append(Identity(type.IsValueType ? null : value));
            return;
        }
        if (value is IEnumerable items && (type.IsArray || value is ICollection || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true))
        {
            text.Append(Identity(value)).Append('[');
            foreach (var item in items)
            {
                Describe(item, text, depth - 1);
                text.Append(',');
            }
            text.Append(']');
            return;
        }
        if (type.IsValueType || GameAssemblies.Contains(type.Assembly))
        {
            if (!type.IsValueType) text.Append(Identity(value));
            text.Append('{');
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    text.Append(f.Name).Append('=');
                    Describe(f.GetValue(value), text, depth - 1);
                    text.Append(';');
                }
            text.Append('}');
            return;
        }
        text.Append(type.Name).Append(Identity(value));
    }

    static string Identity(object? o) => o == null ? "" : "#" + RuntimeHelpers.GetHashCode(o).ToString(CultureInfo.InvariantCulture);

    /// <summary>Watches the run like the executable's own probe, and keeps a weak hold of the match it played.</summary>
    sealed class WatchingProbe : IRunProbe
    {
        readonly GameProbe _game = new();
        public WeakReference? Manager;
        public WeakReference? Context;
        public int Boot;

        public bool MenuInteractive => _game.MenuInteractive;
        public bool InPlay => _game.InPlay;
        public bool InMatch => _game.InMatch;

        public void AfterFrame()
        {
            _game.AfterFrame();
            if (Manager == null && GameMgr.Instance is { } mgr)
            {
                Manager = new WeakReference(mgr);
                Context = new WeakReference(GameContext.Current);
                Boot = GameContext.Current.Boot;
            }
        }

        public void LogSummary() => _game.LogSummary();
    }

    [Fact]
    public void AfterAMatchAResetAndANewBootEveryStaticOfTheGameIsBackAtItsStartOrKeptOnPurpose()
    {
        var root = Directory.CreateTempSubdirectory("stompplanet-statics-").FullName;
        try
        {
            var report = Path.Combine(root, "report.jsonl");
            var options = AppOptions.Parse(new[] { "--headless", "--autoplay", "--matches", "1", "--seed", "5", "--data-dir", Path.Combine(root, "data"), "--report", report }, Array.Empty<IAppMode>());
            var probe = new WatchingProbe();
            // The error count is the process's: a test before this one may have left errors in it.
            int errorsBefore = ErrorReport.Count;
            int exit = FrameLoop.Run(options, GameStart.BuildScene, probe);
            Assert.True(ErrorReport.Count == errorsBefore, $"the run met {ErrorReport.Count - errorsBefore} unhandled error(s):\n"
                + string.Join("\n", File.ReadLines(Path.Combine(root, "data", "log.txt")).Where(l => l.Contains(" error ", StringComparison.Ordinal))));
            Assert.Equal(errorsBefore == 0 ? 0 : FrameLoop.ExitErrors, exit);
            // The run played its match through to the results, in a boot of its own.
            Assert.Single(File.ReadAllLines(report), l => l.Contains("\"rank\"", StringComparison.Ordinal));
            Assert.NotNull(probe.Manager);
            Assert.True(GameContext.Current.Boot > probe.Boot);

            using (HeadlessRunner.Boot())
            {
                Assert.Equal(0, GameContext.Current.HeldCount);
                var changed = StaticFields().Where(f => !Kept(f))
                    .Select(f => (Name: Name(f), Now: Describe(f)))
                    .Where(s => !s_fresh.TryGetValue(s.Name, out var fresh) || fresh != s.Now)
                    .Select(s => $"{s.Name}: {Short(s.Now)} (at the start {Short(s_fresh.GetValueOrDefault(s.Name, "not read"))})")
                    .ToList();
                Assert.True(changed.Count == 0, "changed by the last boot:\n" + string.Join("\n", changed));
            }

            // Nothing of the match's boot is held any more: not its manager, not its context.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.False(probe.Manager!.IsAlive, "the match manager of the last boot is still reachable");
            Assert.False(probe.Context!.IsAlive, "the game context of the last boot is still reachable");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static string Short(string s) => s.Length <= 300 ? s : s[..300] + "…";

    [Fact]
    public void EveryStaticTheGameCanAssignIsKeptOnPurposeWithAReason()
    {
        // A static a boot could change lives in the game context (a ContextLocal or ContextState) or says why not.
        var undeclared = StaticFields().Where(f => !f.IsInitOnly && !Kept(f)).Select(Name).ToList();
        Assert.True(undeclared.Count == 0, "assignable statics outside the game context:\n" + string.Join("\n", undeclared));
        var reasonless = StaticFields().Where(f => Kept(f) && string.IsNullOrWhiteSpace(f.GetCustomAttribute<KeptPerProcessAttribute>()!.Reason)).Select(Name).ToList();
        Assert.Empty(reasonless);
    }

    [Fact]
    public void WhatIsKeptPerProcessHoldsNoSceneObjectOfABoot()
    {
        var holding = StaticFields().Where(Kept).Where(f => f.GetValue(null) is SceneObject or Component).Select(Name).ToList();
        Assert.Empty(holding);
    }

    [Fact]
    public void TheGameContextIsTheOnlyPartOfTheGameTheEngineResetCalls()
    {
        _ = GameContext.Current;
        var handlers = (Delegate?)typeof(EngineLoop).GetField(nameof(EngineLoop.ResetHandlers), BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null);
        var game = (handlers?.GetInvocationList() ?? Array.Empty<Delegate>())
            .Where(h => GameAssemblies.Contains(h.Method.DeclaringType?.Assembly))
            .Select(h => $"{h.Method.DeclaringType!.Name}.{h.Method.Name}")
            .ToList();
        Assert.Equal(new[] { "GameContext.Renew" }, game);
    }
}
