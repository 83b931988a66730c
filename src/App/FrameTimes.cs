using System.Diagnostics;
using System.Globalization;

namespace StompPlanet.App;

/// <summary>
/// Frame durations (start of one frame to the start of the next, waits included) gathered into a fixed
/// histogram of 0.1 ms steps, so that recording never allocates: count, frames a second, percentiles, worst.
/// </summary>
public sealed class FrameTimes
{
    const double Step = 0.1;
    readonly int[] _buckets = new int[5000];

    public int Count { get; private set; }
    public double TotalMilliseconds { get; private set; }
    public double WorstMilliseconds { get; private set; }

    public void Add(double milliseconds)
    {
        int i = (int)(milliseconds / Step);
        _buckets[Math.Clamp(i, 0, _buckets.Length - 1)]++;
        Count++;
        TotalMilliseconds += milliseconds;
        if (milliseconds > WorstMilliseconds) WorstMilliseconds = milliseconds;
    }

    public void Clear()
    {
        Array.Clear(_buckets);
        Count = 0;
        TotalMilliseconds = WorstMilliseconds = 0;
    }

    public double FramesPerSecond => TotalMilliseconds > 0 ? Count * 1000.0 / TotalMilliseconds : 0;

    /// <summary>The duration that this share (0..1) of the frames stay at or under (to the 0.1 ms step above).</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        long need = (long)Math.Ceiling(share * Count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= need) return i == _buckets.Length - 1 ? WorstMilliseconds : (i + 1) * Step;
        }
        return WorstMilliseconds;
    }

    public string Summary() => Count == 0
        ? "no frames"
        : string.Create(CultureInfo.InvariantCulture,
            $"{Count} frames, {FramesPerSecond:F1} fps, median {Percentile(0.5):F1} ms, 99th percentile {Percentile(0.99):F1} ms, worst {WorstMilliseconds:F1} ms");

    /// <summary>Milliseconds between two <see cref="Stopwatch.GetTimestamp"/> readings.</summary>
    public static double Between(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
