namespace StompPlanet.Engine.Collections;

/// <summary>
/// Sorting that keeps equal elements in their original order and allocates nothing: a merge sort that works in a
/// buffer the caller keeps (List.Sort and Array.Sort are not stable).
/// </summary>
public static class StableSort
{
    const int InsertionLimit = 12;

    /// <summary>
    /// Sort the first <paramref name="count"/> elements of <paramref name="source"/> into
    /// <paramref name="destination"/> (the source is left as it was); both must hold at least count elements.
    /// </summary>
    public static void Sort<T>(T[] source, int count, T[] destination, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(comparison);
        if (ReferenceEquals(source, destination)) throw new ArgumentException("the destination must be another array than the source");
        if ((uint)count > (uint)source.Length || count > destination.Length) throw new ArgumentOutOfRangeException(nameof(count));
        Array.Copy(source, destination, count);
        SortInPlace(destination, source, count, comparison, restoreScratch: true);
    }

    /// <summary>
    /// Sort the first <paramref name="count"/> elements of <paramref name="items"/> in place, using
    /// <paramref name="scratch"/> (at least count long) as working space; scratch is left holding copies.
    /// </summary>
    public static void SortInPlace<T>(T[] items, int count, T[] scratch, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(scratch);
        ArgumentNullException.ThrowIfNull(comparison);
        if (ReferenceEquals(items, scratch)) throw new ArgumentException("the scratch buffer must be another array than the items");
        if ((uint)count > (uint)items.Length || count > scratch.Length) throw new ArgumentOutOfRangeException(nameof(count));
        SortInPlace(items, scratch, count, comparison, restoreScratch: false);
    }

    /// <summary>Sort a list in place, stably, through a scratch array at least as long as the list.</summary>
    public static void Sort<T>(List<T> list, T[] scratch, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(scratch);
        ArgumentNullException.ThrowIfNull(comparison);
        int n = list.Count;
        if (n > scratch.Length) throw new ArgumentException("the scratch buffer is shorter than the list");
        // Insertion sort directly on the list for short lists, merging through the scratch otherwise.
        if (n <= InsertionLimit)
        {
            for (int i = 1; i < n; i++)
            {
                var item = list[i];
                int j = i - 1;
                while (j >= 0 && comparison(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
                list[j + 1] = item;
            }
            return;
        }
        list.CopyTo(scratch, 0);
        for (int i = 0; i < n; i++) list[i] = default!;
        var tmp = ListScratch<T>.Get(n);
        SortInPlace(scratch, tmp, n, comparison, restoreScratch: false);
        for (int i = 0; i < n; i++) list[i] = scratch[i];
        Array.Clear(tmp, 0, n);
    }

    static void SortInPlace<T>(T[] a, T[] b, int n, Comparison<T> cmp, bool restoreScratch)
    {
        T[]? saved = null;
        if (restoreScratch && n > InsertionLimit)
        {
            // The source doubles as the merge buffer: keep its contents to put back afterwards.
            saved = ListScratch<T>.Get(n);
            Array.Copy(b, saved, n);
        }
        // Runs of InsertionLimit sorted by insertion, then merged pairwise, flipping between a and b.
        for (int start = 0; start < n; start += InsertionLimit)
        {
            int end = Math.Min(start + InsertionLimit, n);
            for (int i = start + 1; i < end; i++)
            {
                var item = a[i];
                int j = i - 1;
                while (j >= start && cmp(a[j], item) > 0) { a[j + 1] = a[j]; j--; }
                a[j + 1] = item;
            }
        }
        var from = a;
        var to = b;
        for (int width = InsertionLimit; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) to[k++] = cmp(from[j], from[i]) < 0 ? from[j++] : from[i++];
                while (i < mid) to[k++] = from[i++];
                while (j < hi) to[k++] = from[j++];
            }
            (from, to) = (to, from);
        }
        if (!ReferenceEquals(from, a)) Array.Copy(from, a, n);
        if (saved != null)
        {
            Array.Copy(saved, b, n);
            Array.Clear(saved, 0, n);
        }
    }

    /// <summary>A per-type working array that grows as needed and is then reused.</summary>
    static class ListScratch<T>
    {
        [ThreadStatic] static T[]? s_buffer;

        public static T[] Get(int n)
        {
            if (s_buffer == null || s_buffer.Length < n) s_buffer = new T[Math.Max(n, 16)];
            return s_buffer;
        }
    }
}
