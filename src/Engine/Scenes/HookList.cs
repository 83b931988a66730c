namespace StompPlanet.Engine.Scenes;

/// <summary>
/// One pass's behaviours in the order they were enabled. Each behaviour knows its slot in the list; removal
/// leaves a hole (so a pass under way keeps its indices) until <see cref="Compact"/> closes them up in order.
/// </summary>
internal sealed class HookList
{
    public const int AllHooks = 1;
    public const int FixedUpdateHook = 2;
    public const int UpdateHook = 4;
    public const int LateUpdateHook = 8;

    readonly int _hook;
    int _holes;

    public HookList(int hook) => _hook = hook;

    public readonly List<Behaviour?> Items = new(256);

    /// <summary>Behaviours in the list (holes not counted).</summary>
    public int Count => Items.Count - _holes;

    ref int SlotOf(Behaviour b)
    {
        switch (_hook)
        {
            case FixedUpdateHook: return ref b.FixedUpdateSlot;
            case UpdateHook: return ref b.UpdateSlot;
            case LateUpdateHook: return ref b.LateUpdateSlot;
            default: return ref b.ListSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref SlotOf(b);
        if (slot >= 0) return;
        slot = Items.Count;
        Items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref SlotOf(b);
        if (slot < 0) return;
        Items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Close the holes (only once they are half the list when <paramref name="onlyIfSparse"/>: a list no pass walks).</summary>
    public void Compact(bool onlyIfSparse = false)
    {
        if (_holes == 0 || (onlyIfSparse && _holes * 2 < Items.Count)) return;
        int w = 0;
        for (int r = 0; r < Items.Count; r++)
        {
            var b = Items[r];
            if (b == null) continue;
            SlotOf(b) = w;
            Items[w++] = b;
        }
        Items.RemoveRange(w, Items.Count - w);
        _holes = 0;
    }

    public void Clear()
    {
        Items.Clear();
        _holes = 0;
    }
}
