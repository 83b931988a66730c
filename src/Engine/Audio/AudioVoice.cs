/*
 * Holds one play's state: AudioSystem fills it in Rent, advances it in Step and clears it in
 * Release for reuse.
 */
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Audio;

/// <summary>A playing (or delayed) instance of a clip. Pooled: the toolkit reuses finished voices.</summary>
internal sealed class AudioVoice
{
    public int Serial;
    public AudioClip Clip = null!;
    public AudioCategory Category = null!;
    public Transform? Parent;
    public float Volume;
    public float Delay;
    public double Elapsed;
    public bool Loop;
    public bool IsMusic;
    public bool Started;
    public int StartFrame;
    /// <summary>
    /// 0 means no device voice; stops and gain changes then skip the device.
    /// </summary>
    public int DeviceVoice;
    public float Fade;
    public float FadeTarget;
    public float FadeRate;
    public bool StopWhenFaded;
    public float LastGain = -1f;

    public float Gain => Volume * Category.Volume * Fade;

    /// <summary>
    /// Fade and FadeTarget survive both this and Rent, so Play and PlayMusic must set them after
    /// renting.
    /// </summary>
    public void Clear()
    {
        Serial = 0;
        Clip = null!;
        Category = null!;
        Parent = null;
        DeviceVoice = 0;
        Started = false;
        StopWhenFaded = false;
        LastGain = -1f;
    }
}
