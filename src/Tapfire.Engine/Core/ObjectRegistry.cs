namespace Tapfire.Engine;

/// <summary>
/// All live objects in creation order, with an index by tag so tag queries cost in proportion to the tagged objects.
/// Removal leaves a hole that is compacted at the end of the frame, so destroying many objects stays linear.
/// </summary>
internal sealed class ObjectRegistry
{
    readonly Dictionary<string, SlotList> byTag = new();
    readonly SlotList all = new(allList: true);
    int nextId;

    public SlotList All => all;

    public int NextId() => ++nextId;

    public int LiveCount { get; private set; }

    public void Add(GameObject go)
    {
        LiveCount++;
        all.Add(go);
        ListFor(go.Tag).Add(go);
    }

    public void Remove(GameObject go)
    {
        LiveCount--;
        all.Remove(go);
        ListFor(go.Tag).Remove(go);
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (go.IsDestroyed) return;
        ListFor(oldTag).Remove(go);
        ListFor(newTag).Add(go);
    }

    public void Compact()
    {
        all.Compact();
        foreach (var list in byTag.Values) list.Compact();
    }

    SlotList ListFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new SlotList(allList: false);
            byTag[tag] = list;
        }
        return list;
    }

    static bool Counts(GameObject? go) => go != null && go.ActiveInHierarchy && !go.IsDestroyed;

    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (Counts(list[i])) return list[i];
        return null;
    }

    public int CountActiveWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (Counts(list[i])) n++;
        return n;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (Counts(list[i])) into.Add(list[i]!);
    }

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < all.Count; i++)
            if (Counts(all[i]) && all[i]!.Name == name) return all[i];
        return null;
    }

    /// <summary>The live root objects matching a filter, collected into a list (scene changes).</summary>
    public List<GameObject> Roots(Func<GameObject, bool> filter)
    {
        var roots = new List<GameObject>();
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go != null && !go.IsDestroyed && go.Transform.Parent == null && filter(go)) roots.Add(go);
        }
        return roots;
    }

    /// <summary>A list of objects in insertion order whose entries know their own slot.</summary>
    internal sealed class SlotList(bool allList)
    {
        readonly List<GameObject?> items = new();
        int holes;

        public int Count => items.Count;
        public GameObject? this[int i] => items[i];

        ref int SlotOf(GameObject go) => ref allList ? ref go.AllSlot : ref go.TagSlot;

        public void Add(GameObject go)
        {
            SlotOf(go) = items.Count;
            items.Add(go);
        }

        public void Remove(GameObject go)
        {
            ref int slot = ref SlotOf(go);
            if (slot < 0 || slot >= items.Count || items[slot] != go) return;
            items[slot] = null;
            slot = -1;
            holes++;
        }

        public void Compact()
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var go = items[r];
                if (go == null) continue;
                items[w] = go;
                SlotOf(go) = w;
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}
