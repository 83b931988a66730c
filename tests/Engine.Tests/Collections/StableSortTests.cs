/*
 * Checks that StableSort orders by key and keeps equal keys in their starting order, in its array,
 * in-place and list forms. Items carry their starting index as Order, which ByKey ignores, so
 * AssertSortedAndStable can see a swap of equal keys. Further tests cover the count, refused
 * arguments and allocation.
 */
using StompPlanet.Engine.Collections;

namespace StompPlanet.Engine.Tests.Collections;

public class StableSortTests
{
    static readonly Comparison<(int Key, int Order)> ByKey = (a, b) => a.Key.CompareTo(b.Key);

    static (int Key, int Order)[] Shuffled(int n, int keys, int seed)
    {
        var rng = new Random(seed);
        var items = new (int, int)[n];
        // Keys come from a small range so that equal ones turn up: 7 items with 2 keys must
        // repeat. The fixed seed gives the same data on each run.
        for (int i = 0; i < n; i++) items[i] = (rng.Next(keys), i);
        return items;
    }

    static void AssertSortedAndStable(ReadOnlySpan<(int Key, int Order)> sorted)
    {
        for (int i = 1; i < sorted.Length; i++)
        {
            Assert.True(sorted[i - 1].Key <= sorted[i].Key, $"out of order at {i}");
            if (sorted[i - 1].Key == sorted[i].Key) Assert.True(sorted[i - 1].Order < sorted[i].Order, $"equal keys swapped at {i}");
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(7, 2)]
    [InlineData(12, 3)]
    [InlineData(13, 3)]
    [InlineData(50, 4)]
    [InlineData(1000, 10)]
    public void SortingIntoABufferKeepsEqualElementsInOrderAndLeavesTheSource(int n, int keys)
    {
        var source = Shuffled(n, keys, n);
        var copy = ((int, int)[])source.Clone();
        // The three spare places show that a destination longer than n is accepted; only its first
        // n items are checked.
        var destination = new (int, int)[n + 3];

        StableSort.Sort(source, n, destination, ByKey);

        AssertSortedAndStable(destination.AsSpan(0, n));
        Assert.Equal(copy, source);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(300)]
    public void SortingInPlaceAndSortingAListAreStableToo(int n)
    {
        var items = Shuffled(n, 5, 3);
        StableSort.SortInPlace(items, n, new (int, int)[n], ByKey);
        AssertSortedAndStable(items);

        var list = new List<(int Key, int Order)>(Shuffled(n, 5, 4));
        StableSort.Sort(list, new (int, int)[n], ByKey);
        AssertSortedAndStable(list.ToArray());
    }

    [Fact]
    public void OnlyTheFirstCountElementsAreSorted()
    {
        var source = new[] { (3, 0), (1, 1), (2, 2), (0, 3) };
        var destination = new (int, int)[4];
        StableSort.Sort(source, 3, destination, ByKey);
        // The item (0, 3) has the smallest key but lies past the count of 3, so it takes no part,
        // and the destination's last place keeps its default (0, 0).
        Assert.Equal(new[] { (1, 1), (2, 2), (3, 0), (0, 0) }, destination);
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        var a = new (int, int)[4];
        // Source and destination must be different arrays. Assert.Throws wants the exact type, so
        // an ArgumentOutOfRangeException wouldn't pass here.
        Assert.Throws<ArgumentException>(() => StableSort.Sort(a, 4, a, ByKey));
        Assert.Throws<ArgumentOutOfRangeException>(() => StableSort.Sort(a, 5, new (int, int)[8], ByKey));
        Assert.Throws<ArgumentOutOfRangeException>(() => StableSort.Sort(a, 4, new (int, int)[3], ByKey));
        Assert.Throws<ArgumentException>(() => StableSort.Sort(new List<(int, int)>(a), new (int, int)[2], ByKey));
    }

    [Fact]
    public void SortingAllocatesNothingOnceWarm()
    {
        var source = Shuffled(200, 7, 9);
        var destination = new (int, int)[200];
        // warm past tiered compilation, whose call counting may allocate on this thread
        for (int i = 0; i < 200; i++) StableSort.Sort(source, 200, destination, ByKey);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) StableSort.Sort(source, 200, destination, ByKey);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
