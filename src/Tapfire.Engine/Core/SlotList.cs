namespace Tapfire.Engine;

/// <summary>
/// A list whose entries know their own index (through <typeparamref name="TSlot"/>), so adding and removing cost the
/// same however long it is and allocate nothing once it has room. Unordered users remove with <see cref="RemoveSwap"/>
/// (the last entry takes the hole); ordered users remove with <see cref="RemoveLeavingHole"/>, read null at the hole,
/// and <see cref="Compact"/> at a safe point, which keeps the order.
/// </summary>
internal sealed class SlotList<T, TSlot> where T : class where TSlot : ISlotOf<T>
{
    readonly List<T?> items;
    int holes, reserved;

    public SlotList(int capacity = 0) => items = new List<T?>(capacity);

    public int Count => items.Count;

    /// <summary>The entry at <paramref name="index"/>; null at a hole an ordered removal left, until <see cref="Compact"/>.</summary>
    public T this[int index] => items[index]!;

    public int Capacity
    {
        get => items.Capacity;
        set => items.Capacity = value;
    }

    /// <summary>Counts entries that may join later (negative: ones that never will) and keeps room for all of them.</summary>
    public void Reserve(int delta)
    {
        reserved += delta;
        if (delta > 0 && items.Capacity < reserved) items.Capacity = Math.Max(reserved, items.Capacity * 2);
    }

    /// <summary>Appends <paramref name="item"/>; false when it is in the list already.</summary>
    public bool Add(T item)
    {
        ref int slot = ref TSlot.Of(item);
        if (slot >= 0) return false;
        slot = items.Count;
        items.Add(item);
        return true;
    }

    /// <summary>Removes <paramref name="item"/> by moving the last entry into its place; false when it was not in the list.</summary>
    public bool RemoveSwap(T item)
    {
        ref int slot = ref TSlot.Of(item);
        if (!Holds(item, slot)) return false;
        int last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last]!;
            items[slot] = moved;
            TSlot.Of(moved) = slot;
        }
        items.RemoveAt(last);
        slot = -1;
        return true;
    }

    /// <summary>Removes <paramref name="item"/> leaving a null in its place, so a loop over the list keeps its place.</summary>
    public bool RemoveLeavingHole(T item)
    {
        ref int slot = ref TSlot.Of(item);
        if (!Holds(item, slot)) return false;
        items[slot] = null;
        slot = -1;
        holes++;
        return true;
    }

    /// <summary>Closes the holes left by <see cref="RemoveLeavingHole"/>, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item == null) continue;
            items[w] = item;
            TSlot.Of(item) = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    bool Holds(T item, int slot) => slot >= 0 && slot < items.Count && ReferenceEquals(items[slot], item);
}
