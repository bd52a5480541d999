using Tapfire.Engine;

namespace Tapfire.Game.Player;

/// <summary>A fixed pool of hidden objects handed out in strict rotation.</summary>
public sealed class ObjectPoolManager : Behaviour
{
    public Template? ObjectPoolPrefab;
    public int count = 1000;
    public List<GameObject> objectPool = new();
    public bool doNotDestroyOnLoad;
    public string? poolTagName;
    public int currentIndex;

    public GameObject? GetFreeObject()
    {
        if (objectPool.Count == 0) return null;
        var go = objectPool[currentIndex];
        currentIndex = (currentIndex + 1) % objectPool.Count;
        return go;
    }
}
