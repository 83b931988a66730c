/*
 * Switches its scene object on or off by comparing SettingData's quality level with a threshold,
 * first in Start and then on each QualityOnChange, until OnDestroy unsubscribes.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Host;

/// <summary>Shows its object only while the graphics quality in force is at least <see cref="showQuality"/>.</summary>
public sealed class QualityControl : Behaviour
{
    public DevicesQualityLevel showQuality = DevicesQualityLevel.Mid;

    Action<DevicesQualityLevel>? _onChange;
    SettingData? _settings;

    protected override void Start()
    {
        _settings = SettingData.Instance;
        _onChange ??= Apply;
        _settings.QualityOnChange += _onChange;
        Apply(_settings.QualityLevel);
    }

    void Apply(DevicesQualityLevel level)
    {
        if (!IsAlive) return;
        SceneObject.SetActive(level >= showQuality);
    }

    protected override void OnDestroy()
    {
        // Uses the settings object remembered in Start, so the handler leaves the same object it
        // was added to.
        if (_settings != null && _onChange != null) _settings.QualityOnChange -= _onChange;
        _settings = null;
    }
}
