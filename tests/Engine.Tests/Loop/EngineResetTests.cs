using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using StompPlanet.Engine.Loop;

namespace StompPlanet.Engine.Tests.Loop;

public class EngineResetTests
{
    /// <summary>Kept across a reset on purpose (see the engine's reset): made once per process, or not the engine's.</summary>
    static readonly HashSet<string> KeptOnPurpose = new(StringComparer.Ordinal)
    {
        "UiFonts.Default", "UiFonts.Bold", "Image.WhiteSprite",
        "RenderDevice.Current",
        "DeviceInfo.MachineIdPath", "DeviceInfo.IdentifierOverride", "DeviceInfo.LanguageOverride",
    };

    /// <summary>Every public static setting of the engine as the process found it, before any test ran.</summary>
    static Dictionary<string, object?> s_fresh = null!;

#pragma warning disable CA2255 // the test assembly captures the engine's untouched settings before any test runs
    [ModuleInitializer]
    internal static void CaptureFreshSettings() => s_fresh = Settings().ToDictionary(s => s.Name, s => s.Get());
#pragma warning restore CA2255

    sealed record Setting(string Name, Type Type, Func<object?> Get, Action<object?> Set);

    static IEnumerable<Setting> Settings()
    {
        foreach (var type in typeof(EngineLoop).Assembly.GetTypes())
        {
            if (!type.IsVisible || type.ContainsGenericParameters) continue;
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                    yield return new Setting($"{type.Name}.{p.Name}", p.PropertyType, () => p.GetValue(null), v => p.SetValue(null, v));
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral)
                    yield return new Setting($"{type.Name}.{f.Name}", f.FieldType, () => f.GetValue(null), v => f.SetValue(null, v));
        }
    }

    /// <summary>A value other than the given one, or none when the type is not one this test knows how to change.</summary>
    static bool TryChange(Type type, object? value, out object? changed)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        changed = value switch
        {
            bool b => !b,
            int i => i + 7,
            float f => f * 2f + 1f,
            double d => d * 2 + 1,
            string s => s + "-changed",
            Vector2 v => v + new Vector2(3, 5),
            Vector3 v => v + new Vector3(1, 2, 3),
            Color c => new Color(1f - c.R, 1f - c.G, 1f - c.B, c.A * 0.5f),
            Enum e => Enum.GetValues(t).Cast<object>().First(o => !o.Equals(e)),
            _ => null,
        };
        if (changed == null && value == null && t == typeof(string)) changed = "changed";
        if (changed == null && value == null && typeof(Delegate).IsAssignableFrom(t)) changed = DoNothing(t);
        if (changed == null && value != null) changed = OtherPreset(t, value);
        return changed != null;
    }

    /// <summary>A delegate of the given type that returns its type's default.</summary>
    static Delegate DoNothing(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var args = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        var body = System.Linq.Expressions.Expression.Default(invoke.ReturnType);
        return System.Linq.Expressions.Expression.Lambda(delegateType, body, args).Compile();
    }

    /// <summary>For a class of named presets (shadow qualities…): another of its public static instances.</summary>
    static object? OtherPreset(Type type, object value) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsInitOnly && f.FieldType == type)
            .Select(f => f.GetValue(null))
            .FirstOrDefault(v => v != null && !v.Equals(value));

    [Fact]
    public void AResetPutsEveryPublicEngineSettingBackAtItsDefault()
    {
        EngineLoop.Reset();
        var settings = Settings().Where(s => !KeptOnPurpose.Contains(s.Name)).ToList();
        Assert.Contains(settings, s => s.Name == "Time.FixedDeltaTime");
        Assert.Contains(settings, s => s.Name == "EventSystem.DragThreshold");
        Assert.Contains(settings, s => s.Name == "AudioSystem.MusicCrossFade");
        var unchangeable = new List<string>();
        try
        {
            foreach (var s in settings)
            {
                if (!TryChange(s.Type, s.Get(), out var changed)) { unchangeable.Add(s.Name); continue; }
                s.Set(changed);
                Assert.NotEqual(s_fresh[s.Name], s.Get());
            }
            // every member is tried: one of a type this test cannot change needs a way here, or a reason to be kept
            Assert.Empty(unchangeable);

            EngineLoop.Reset();
            var kept = settings.Where(s => !Equals(s_fresh[s.Name], s.Get()))
                .Select(s => $"{s.Name} = {s.Get()} (default {s_fresh[s.Name]})").ToList();
            Assert.Empty(kept);
        }
        finally
        {
            EngineLoop.Reset();
        }
    }

    [Fact]
    public void SettingsKeptOnPurposeAreStillThere()
    {
        var names = Settings().Select(s => s.Name).ToHashSet();
        Assert.Subset(names, KeptOnPurpose);
    }
}
