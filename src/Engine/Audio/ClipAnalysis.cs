namespace StompPlanet.Engine.Audio;

/// <summary>Level figures of a clip, for checking sounds without listening to them.</summary>
public readonly struct ClipAnalysis
{
    /// <summary>Largest absolute sample, 0 to 1 of full scale.</summary>
    public float Peak { get; init; }

    /// <summary>Root mean square level, 0 to 1.</summary>
    public float Rms { get; init; }

    /// <summary>Jump from the last sample back to the first, 0 to 1 (what a loop's join sounds like).</summary>
    public float LoopJoinStep { get; init; }

    /// <summary>The step between neighbouring samples that 99.9 % of the clip stays under.</summary>
    public float TypicalMaxStep { get; init; }

    /// <summary>Mean sample, −1 to 1: the DC offset, which only eats headroom and thumps when the clip starts or stops.</summary>
    public float Mean { get; init; }

    /// <summary>The largest DC offset a finished clip should carry, of full scale.</summary>
    public const float MaxOffset = 0.001f;

    /// <summary>The first and the last sample, −1 to 1.</summary>
    public float First { get; init; }
    public float Last { get; init; }

    /// <summary>
    /// The clip starts on a zero crossing as a loop: its first sample is zero, or it and the last sample lie on
    /// either side of zero. Then neither starting it from silence nor the join clicks.
    /// </summary>
    public bool StartsAtZeroCrossing => First == 0f || (First > 0f) != (Last > 0f) && Last != 0f;

    /// <summary>Level in decibels of full scale; -inf for silence.</summary>
    public static float ToDb(float level) => level <= 0f ? float.NegativeInfinity : 20f * MathF.Log10(level);

    public float PeakDb => ToDb(Peak);
    public float RmsDb => ToDb(Rms);

    public static ClipAnalysis Of(AudioClip clip)
    {
        var s = clip.Samples;
        int peak = 0;
        double sum = 0, total = 0;
        var steps = new int[32769];
        for (int i = 0; i < s.Length; i++)
        {
            int a = Math.Abs((int)s[i]);
            if (a > peak) peak = a;
            sum += (double)s[i] * s[i];
            total += s[i];
            if (i > 0) steps[Math.Min(32768, Math.Abs(s[i] - s[i - 1]))]++;
        }
        int want = (int)((s.Length - 1) * 0.999), seen = 0, typical = 0;
        for (int k = 0; k < steps.Length; k++)
        {
            seen += steps[k];
            if (seen >= want) { typical = k; break; }
        }
        return new ClipAnalysis
        {
            Peak = peak / 32767f,
            Rms = (float)Math.Sqrt(sum / s.Length) / 32767f,
            LoopJoinStep = Math.Abs(s[0] - s[^1]) / 32767f,
            TypicalMaxStep = typical / 32767f,
            Mean = (float)(total / s.Length) / 32767f,
            First = s[0] / 32767f,
            Last = s[^1] / 32767f,
        };
    }
}
