namespace Tapfire.Engine;

/// <summary>
/// An unordered set of components that add themselves while enabled and active (colliders, renderers, sources...).
/// Add and remove are constant time and allocation free once warm; iterate with an index loop.
/// </summary>
public sealed class ComponentSet<T> where T : class
{
    readonly List<T> items = new();
    readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance as IEqualityComparer<T>);

    int reserved;

    public int Count => items.Count;

    /// <summary>Members the set holds before it grows.</summary>
    public int Capacity => items.Capacity;
    public T this[int index] => items[index];

    /// <summary>Bumped on every add or remove, so readers can cache derived data.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Counts a component that may join later (negative: one destroyed) and keeps room for every counted one, so
    /// showing pooled objects in play allocates nothing.
    /// </summary>
    public void Reserve(int delta)
    {
        reserved += delta;
        if (delta <= 0 || items.Capacity >= reserved) return;
        int capacity = Math.Max(reserved, items.Capacity * 2);
        items.Capacity = capacity;
        slots.EnsureCapacity(capacity);
    }

    public bool Add(T item)
    {
        if (slots.ContainsKey(item)) return false;
        slots[item] = items.Count;
        items.Add(item);
        Version++;
        return true;
    }

    public bool Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return false;
        int last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            slots[moved] = slot;
        }
        items.RemoveAt(last);
        Version++;
        return true;
    }

    public bool Contains(T item) => slots.ContainsKey(item);

    public void Clear()
    {
        items.Clear();
        slots.Clear();
        Version++;
    }
}
