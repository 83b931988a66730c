using System.Diagnostics;

namespace StompPlanet.App;

/// <summary>
/// One reading taken at the top of every drawn frame: the time, the bytes allocated so far, the garbage
/// collections so far and the game steps so far; two readings in a row measure the frame between them.
/// </summary>
public readonly struct FrameMark
{
    public FrameMark(long timestamp, long allocated, int gen0, int gen1, int gen2, long steps)
    {
        Timestamp = timestamp;
        Allocated = allocated;
        Gen0 = gen0;
        Gen1 = gen1;
        Gen2 = gen2;
        Steps = steps;
    }

    public readonly long Timestamp;
    public readonly long Allocated;
    public readonly int Gen0, Gen1, Gen2;
    public readonly long Steps;

    public static FrameMark Take(long steps) => new(Stopwatch.GetTimestamp(), GC.GetTotalAllocatedBytes(),
        GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), steps);

    public double MillisecondsSince(in FrameMark earlier) => FrameTimes.Between(earlier.Timestamp, Timestamp);
}
