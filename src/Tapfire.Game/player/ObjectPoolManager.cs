using Tapfire.Engine;

namespace Tapfire.Game.Player;

/// <summary>A fixed pool of hidden objects handed out in strict rotation.</summary>
public sealed class ObjectPoolManager : Behaviour
{
    public Template? ObjectPoolPrefab;
    public int count = 1000;           // objects built at load
    public List<GameObject> objectPool = new();
    public bool doNotDestroyOnLoad;
    public string? poolTagName;
    public int currentIndex;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(poolTagName))
        {
            Log.Error("Set Pool Tag Name to distinguish among different pool");
            return;
        }
        GameObject.Tag = poolTagName;
        if (doNotDestroyOnLoad) GameObject.DontDestroyOnLoad();
        if (objectPool.Count > 0) return;
        if (ObjectPoolPrefab == null)
        {
            Log.Error($"Pool {poolTagName} has no template to fill with");
            return;
        }
        // One batch, so each object is hidden before its creation hooks run and wakes when first handed out.
        Runtime.Batch(Fill);
    }

    void Fill()
    {
        var t = ObjectPoolPrefab!;
        for (int i = 0; i < count; i++)
        {
            var go = Runtime.Instantiate(t);
            go.SetActive(false);
            objectPool.Add(go);
            go.Transform.SetParent(Transform, true);
            go.Name = "Bullet " + i;
        }
    }

    /// <summary>The next object in rotation, whether or not it is still in use; null when the pool is empty.</summary>
    public GameObject? GetFreeObject()
    {
        if (objectPool.Count == 0) return null;
        var go = objectPool[currentIndex];
        currentIndex = (currentIndex + 1) % objectPool.Count;
        return go;
    }
}
