namespace Tapfire.Engine;

/// <summary>
/// All live objects in creation order, with an index by tag so tag queries cost in proportion to the tagged objects.
/// Removal leaves a hole that is compacted at the end of the frame, so destroying many objects stays linear.
/// </summary>
internal sealed class ObjectRegistry
{
    // Ordered lists: removal leaves a hole until Compact, so creation order and running loops hold.
    readonly Dictionary<string, SlotList<GameObject, TagSlot>> byTag = new();
    readonly SlotList<GameObject, AllSlot> all = new();
    int nextId;

    public SlotList<GameObject, AllSlot> All => all;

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
        all.RemoveLeavingHole(go);
        ListFor(go.Tag).RemoveLeavingHole(go);
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (go.IsDestroyed) return;
        ListFor(oldTag).RemoveLeavingHole(go);
        ListFor(newTag).Add(go);
    }

    public void Compact()
    {
        all.Compact();
        foreach (var list in byTag.Values) list.Compact();
    }

    SlotList<GameObject, TagSlot> ListFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new SlotList<GameObject, TagSlot>();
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

    public int CountStayingWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (Counts(list[i]) && !list[i]!.IsLeaving) n++;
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

    internal struct AllSlot : ISlotOf<GameObject> { public static ref int Of(GameObject go) => ref go.AllSlot; }
    internal struct TagSlot : ISlotOf<GameObject> { public static ref int Of(GameObject go) => ref go.TagSlot; }
}
