using System.Security.Cryptography;
using System.Text;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// Facts about the device: a stable identifier and the interface language. Tests and tools can set both.
/// </summary>
public static class DeviceInfo
{
    /// <summary>Preference key of the identifier made up on machines without a machine id.</summary>
    public const string IdentifierKey = "DeviceId";

    const int MinIdentifierLength = 8;

    static string? s_identifier;

    static DeviceInfo() => Loop.EngineLoop.ResetHandlers += () => s_identifier = null;

    /// <summary>Where the machine id is read; tests point it elsewhere.</summary>
    public static string MachineIdPath { get; set; } = "/etc/machine-id";

    /// <summary>When set, <see cref="DeviceUniqueIdentifier"/> returns it as it is.</summary>
    public static string? IdentifierOverride { get; set; }

    /// <summary>When set, <see cref="SystemLanguage"/> returns it.</summary>
    public static SystemLanguage? LanguageOverride { get; set; }

    /// <summary>
    /// A text that stays the same for this device and user across launches, at least 8 characters long:
    /// derived from the machine id where there is one (never the machine id itself), else a random id kept in
    /// the preference store.
    /// </summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            if (IdentifierOverride != null) return IdentifierOverride;
            return s_identifier ??= FindIdentifier();
        }
    }

    static string FindIdentifier()
    {
        var machineId = ReadMachineId();
        if (machineId != null)
        {
            // An application-specific digest, so the machine id itself never leaves this process.
            var digest = SHA256.HashData(Encoding.UTF8.GetBytes(AppPaths.AppName + ":" + machineId));
            return Convert.ToHexStringLower(digest, 0, 16);
        }
        var stored = PreferenceStore.GetString(IdentifierKey);
        if (stored.Length >= MinIdentifierLength) return stored;
        var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        PreferenceStore.SetString(IdentifierKey, made);
        return made;
    }

    static string? ReadMachineId()
    {
        try
        {
            if (!File.Exists(MachineIdPath)) return null;
            var text = File.ReadAllText(MachineIdPath).Trim();
            return text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The interface language from LC_ALL, LC_MESSAGES or LANG, the first one set.</summary>
    public static SystemLanguage SystemLanguage => LanguageOverride ?? ParseLocale(CurrentLocale());

    static string CurrentLocale()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value)) return value;
        }
        return "";
    }

    /// <summary>The language of a POSIX locale name such as "zh_CN.UTF-8", "de_DE@euro" or "C".</summary>
    public static SystemLanguage ParseLocale(string locale)
    {
        var text = locale.Trim();
        if (text.Length == 0) return SystemLanguage.Unknown;
        if (text == "C" || text == "POSIX" || text.StartsWith("C.", StringComparison.Ordinal)) return SystemLanguage.English;
        int end = text.IndexOfAny(new[] { '_', '-', '.', '@' });
        var code = (end < 0 ? text : text[..end]).ToLowerInvariant();
        return code switch
        {
            "zh" => SystemLanguage.Chinese,
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "ru" => SystemLanguage.Russian,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            _ => SystemLanguage.Other,
        };
    }
}
