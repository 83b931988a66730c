/*
 * Counts Update calls until updateInterval seconds of real time have passed, then turns the count
 * into one rate, stored in curFPS and in a ring of CHECK_LEN slots that GetAverageFPS reads.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Host;

/// <summary>Measures the frame rate every half second of real time and keeps the last six measures.</summary>
public sealed class FPSCheck : Behaviour
{
    public const int Min_FPS = 17;
    public const int CHECK_LEN = 6;

    static readonly ContextLocal<FPSCheck> s_instance = new();

    public static FPSCheck? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public float updateInterval = 0.5f;
    public float curFPS;
    public float[] fpsArr = new float[CHECK_LEN];
    public int fpsArrIndex;
    public int frameIndex;
    public float lastFrameTime;

    protected override void Awake()
    {
        Instance = this;
        lastFrameTime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        frameIndex++;
        float now = Time.RealtimeSinceStartup;
        float elapsed = now - lastFrameTime;
        if (elapsed < updateInterval) return;
        // Dividing by the time that really passed, not by updateInterval, keeps a late frame from
        // inflating the rate: 30 frames in 0.6 s give 50.
        curFPS = frameIndex / elapsed;
        frameIndex = 0;
        lastFrameTime = now;
        fpsArr[fpsArrIndex % CHECK_LEN] = curFPS;
        // Wraps from 5 to 0, so a full ring next loses its oldest measure.
        fpsArrIndex = (fpsArrIndex + 1) % CHECK_LEN;
    }

    /// <summary>Mean of the six stored measures; slots not yet written count as 0.</summary>
    public float GetAverageFPS()
    {
        float sum = 0f;
        for (int i = 0; i < CHECK_LEN; i++) sum += fpsArr[i];
        return sum / CHECK_LEN;
    }

    protected override void OnDestroy()
    {
        // A newer instance may hold the slot by now and must keep it.
        if (Instance == this) Instance = null;
    }
}
