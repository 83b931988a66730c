/*
 * Supplies the first-launch settings; SettingData also falls back on these initial values when a
 * loaded one is not acceptable.
 */
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Save;

/// <summary>The settings document.</summary>
public sealed class SettingDataParam
{
    public float musicVol = 1f;
    public float soundVol = 1f;
    public float sensitivity = 1f;
    /// <summary>
    /// While this is UnKnow, setting SettingData.DetectQualityLevel also overwrites
    /// forceSetQualityLevel.
    /// </summary>
    public DevicesQualityLevel detectQualityLevel = DevicesQualityLevel.UnKnow;
    public DevicesQualityLevel forceSetQualityLevel = DevicesQualityLevel.High;
    public CameraVisual cameraVisual = CameraVisual.Free;
    public LanguageType language = LanguageType.Chinese;
}
