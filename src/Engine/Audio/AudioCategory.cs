namespace StompPlanet.Engine.Audio;

/// <summary>A group of clips sharing one volume ("Music", "Sound").</summary>
public sealed class AudioCategory
{
    float _volume = 1f;

    internal AudioCategory(string name) => Name = name;

    public string Name { get; }

    /// <summary>0 to 1; a change reaches every playing voice of the category at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            AudioSystem.CategoryVolumeChanged(this);
        }
    }

    internal void ResetVolume() => _volume = 1f;
}
