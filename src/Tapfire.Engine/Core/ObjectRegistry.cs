namespace Tapfire.Engine;

/// <summary>All live objects, with an index by tag so tag queries cost in proportion to the tagged objects.</summary>
internal sealed class ObjectRegistry
{
    readonly Dictionary<string, List<GameObject>> byTag = new();
    readonly List<GameObject> all = new();
    int nextId;

    public List<GameObject> All => all;

    public int NextId() => ++nextId;

    public void Add(GameObject go)
    {
        all.Add(go);
        ListFor(go.Tag).Add(go);
    }

    public void Remove(GameObject go)
    {
        all.Remove(go);
        ListFor(go.Tag).Remove(go);
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (go.IsDestroyed) return;
        ListFor(oldTag).Remove(go);
        ListFor(newTag).Add(go);
    }

    List<GameObject> ListFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            byTag[tag] = list;
        }
        return list;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) return list[i];
        return null;
    }

    public int CountActiveWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) n++;
        return n;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) into.Add(list[i]);
    }

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i].Name == name && !all[i].IsDestroyed && all[i].ActiveInHierarchy) return all[i];
        return null;
    }
}
