using StompPlanet.Engine.Platform;
using StompPlanet.Game.Core;
using StompPlanet.Engine;

namespace StompPlanet.Game.Save;

/// <summary>
/// The player's device-side settings, the plain JSON document "SettingJsonData", created with the defaults
/// on the first launch.
/// </summary>
public sealed class SettingData : IJsonData<SettingData>
{
    public const string SettingFile = "SettingJsonData";
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 1.5f;

    public event Action<DevicesQualityLevel>? QualityOnChange;

    public SettingDataParam settingData;

    public SettingData()
    {
        DataFileName = SettingFile;
        IsCreateAnotherData = true;
        IsEncryptData = false;
        if (PrepareWorkingCopy())
        {
            jsonStr = LoadWorkingCopy();
        }
        else if (SavesRefused == null && LoadBackupOfMissingCopy() is { } kept)
        {
            jsonStr = kept;
        }
        else
        {
            settingData = new SettingDataParam();
            jsonStr = DocumentJson.Write(settingData);
            if (SavesRefused == null) base.SaveData(jsonStr);
            return;
        }
        if (jsonStr != null) Engine.Log.Info($"{SettingFile}: loaded ({Fingerprint(jsonStr)})");
        settingData = (jsonStr != null ? DocumentJson.Read<SettingDataParam>(jsonStr, SettingFile) : null) ?? new SettingDataParam();
        KeepInRange(settingData, new DocumentRepair(SettingFile));
    }

    // Values edited by hand outside their ranges are brought back into them, unknown members to the defaults.
    static void KeepInRange(SettingDataParam data, DocumentRepair fix)
    {
        var defaults = new SettingDataParam();
        data.musicVol = fix.Within(data.musicVol, 0f, 1f, defaults.musicVol, "musicVol");
        data.soundVol = fix.Within(data.soundVol, 0f, 1f, defaults.soundVol, "soundVol");
        data.sensitivity = fix.Within(data.sensitivity, MinSensitivity, MaxSensitivity, defaults.sensitivity, "sensitivity");
        data.detectQualityLevel = fix.Member(data.detectQualityLevel, defaults.detectQualityLevel, "detectQualityLevel");
        data.forceSetQualityLevel = fix.Member(data.forceSetQualityLevel, defaults.forceSetQualityLevel, "forceSetQualityLevel");
        data.cameraVisual = fix.Member(data.cameraVisual, defaults.cameraVisual, "cameraVisual");
        data.language = fix.Member(data.language, defaults.language, "language");
    }

    static float ClampSensitivity(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, MinSensitivity, MaxSensitivity);

    public bool IsOpenMusic => true;
    public bool IsOpenSound => true;

    /// <summary>Touch sensitivity, kept within [0.5, 1.5].</summary>
    public float Sensitivity
    {
        get => settingData.sensitivity;
        set => settingData.sensitivity = ClampSensitivity(value);
    }

    public LanguageType Language
    {
        get => settingData.language;
        set => settingData.language = value;
    }

    /// <summary>The quality detected for the device; the first detection also becomes the quality in force.</summary>
    public DevicesQualityLevel DetectQualityLevel
    {
        get => settingData.detectQualityLevel;
        set
        {
            if (settingData.detectQualityLevel == DevicesQualityLevel.UnKnow) PlayerSettingQualityLevel = value;
            settingData.detectQualityLevel = value;
        }
    }

    /// <summary>The quality in force; setting it tells every listener.</summary>
    public DevicesQualityLevel PlayerSettingQualityLevel
    {
        get => settingData.forceSetQualityLevel;
        set
        {
            settingData.forceSetQualityLevel = value;
            SafeEvent.Raise(QualityOnChange, value);
        }
    }

    public DevicesQualityLevel QualityLevel => settingData.forceSetQualityLevel;

    /// <summary>Write the settings; false (with the reason logged) when they could not be written.</summary>
    public bool SaveData() => SaveRecord(settingData);

    /// <summary>Drop every quality listener (their objects go with the scene).</summary>
    public void ChangeScene() => QualityOnChange = null;

    /// <summary>
    /// The language at start: the one the tuning asset forces, otherwise Chinese on a Chinese device and
    /// English on any other.
    /// </summary>
    public void ApplyLanguageAtStart()
    {
        var forced = BuildSetting.Instance.languageType;
        if (forced != LanguageType.Auto) Language = forced;
        else Language = DeviceInfo.SystemLanguage == SystemLanguage.Chinese ? LanguageType.Chinese : LanguageType.English;
    }
}
