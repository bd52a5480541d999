namespace Tapfire.Engine.Prefs;

/// <summary>Preferences kept in memory only, for tests and as the fallback when no folder is writable.</summary>
public sealed class MemoryPreferences : IPreferences
{
    readonly Dictionary<string, int> values = new();

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public bool IsDirty => false;
    public void Save() { }
    public IReadOnlyDictionary<string, int> Snapshot => values;
}
