using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Save;

/// <summary>
/// The player's choice of interface language, kept in the preference store beside the window mode. It stands in
/// for the tuning asset's language: a language decides at every launch, Auto leaves it to the device. A run's
/// --lang overrides it for that run only (it is applied after this).
/// </summary>
public static class LanguageChoice
{
    /// <summary>The preference-store key: the chosen <see cref="LanguageType"/> as its number (0 Auto).</summary>
    public const string PreferenceKey = "Language";

    /// <summary>The choices the settings offer, in their order.</summary>
    public static readonly LanguageType[] Choices =
        { LanguageType.Auto, LanguageType.Chinese, LanguageType.English, LanguageType.French, LanguageType.Russian };

    /// <summary>The kept choice; null when the player never chose, or when the store holds no language (that is logged).</summary>
    public static LanguageType? Stored
    {
        get
        {
            if (!PreferenceStore.HasKey(PreferenceKey)) return null;
            int value = PreferenceStore.GetInt(PreferenceKey, -1);
            if (Enum.IsDefined((LanguageType)value)) return (LanguageType)value;
            Log.Warning($"preferences: \"{PreferenceKey}\" is {PreferenceStore.GetString(PreferenceKey)}, not a language; the tuning asset's language holds");
            return null;
        }
    }

    /// <summary>The choice in force: the kept one, this run's --lang or the tuning asset's (Auto: the device's language).</summary>
    public static LanguageType Current => BuildSetting.Instance.languageType;

    /// <summary>At start, before the language rule runs: a kept choice takes the tuning value's place.</summary>
    public static void ApplyToTuning()
    {
        if (Stored is { } choice) BuildSetting.Instance.languageType = choice;
    }

    /// <summary>
    /// The player chose: the choice is kept and the language rule runs again at once. Returns the language the
    /// screens showed before, so that they can follow.
    /// </summary>
    public static LanguageType Choose(LanguageType choice)
    {
        if (!Enum.IsDefined(choice)) throw new ArgumentOutOfRangeException(nameof(choice), choice, "not a language");
        var before = SettingData.Instance.Language;
        PreferenceStore.SetInt(PreferenceKey, (int)choice);
        BuildSetting.Instance.languageType = choice;
        SettingData.Instance.ApplyLanguageAtStart();
        return before;
    }
}
