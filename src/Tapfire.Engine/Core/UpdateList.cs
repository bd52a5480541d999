namespace Tapfire.Engine;

/// <summary>Behaviours that receive one kind of frame call, in the order they started running; removal leaves a hole compacted at the end of the frame.</summary>
internal sealed class UpdateList
{
    readonly List<Behaviour?> items = new(256);
    readonly Func<Behaviour, int> getSlot;
    readonly Action<Behaviour, int> setSlot;
    int holes, reserved;

    public UpdateList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    /// <summary>Counts a behaviour that may join later (or, negative, one that never will) and keeps room for all of them.</summary>
    public void Reserve(int delta)
    {
        reserved += delta;
        if (delta > 0 && items.Capacity < reserved) items.Capacity = Math.Max(reserved, items.Capacity * 2);
    }

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        setSlot(b, items.Count);
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(b, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            setSlot(b, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
