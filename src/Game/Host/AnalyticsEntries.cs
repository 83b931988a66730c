using System.Collections;

namespace StompPlanet.Game.Host;

/// <summary>
/// The latest analytics events in memory, oldest first, in a ring that holds at most a given number (a new one
/// then takes the oldest one's place). Recording keeps the time, key and text only; an event's
/// <see cref="AnalyticsEntry"/> and its pairs are made when it is first read, and the same one is read after.
/// </summary>
internal sealed class AnalyticsEntries : IReadOnlyList<AnalyticsEntry>
{
    struct Slot
    {
        public DateTime Time;
        public string Event;
        public string Text;
        public AnalyticsEntry? Entry;
    }

    readonly int _limit;
    Slot[] _slots;
    int _first, _count;

    public AnalyticsEntries(int limit)
    {
        _limit = limit;
        _slots = new Slot[Math.Min(limit, 256)];
    }

    public int Count => _count;

    public AnalyticsEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            ref var slot = ref _slots[(_first + index) % _slots.Length];
            return slot.Entry ??= new AnalyticsEntry(slot.Time, slot.Event, slot.Text, AnalyticsLog.ParsePairs(slot.Text));
        }
    }

    public void Add(DateTime time, string key, string text)
    {
        if (_count == _slots.Length && _count < _limit) Grow();
        int at;
        if (_count < _slots.Length)
        {
            at = (_first + _count) % _slots.Length;
            _count++;
        }
        else
        {
            at = _first;
            _first = (_first + 1) % _slots.Length;
        }
        _slots[at] = new Slot { Time = time, Event = key, Text = text };
    }

    public void Clear()
    {
        Array.Clear(_slots);
        _first = 0;
        _count = 0;
    }

    void Grow()
    {
        var slots = new Slot[Math.Min(_slots.Length * 2, _limit)];
        for (int i = 0; i < _count; i++) slots[i] = _slots[(_first + i) % _slots.Length];
        _slots = slots;
        _first = 0;
    }

    public IEnumerator<AnalyticsEntry> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
