namespace Tapfire.Engine.Prefs;

/// <summary>The persistent key-value store of integers; writes are visible to later reads at once.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>True when there are changes not yet written to disk.</summary>
    bool IsDirty { get; }

    /// <summary>Writes pending changes now and returns once they are stored, earlier background saves included (no-op in memory).</summary>
    void Save();

    /// <summary>Starts writing pending changes without waiting for the disk (the autosave in play); <see cref="Save"/> waits.</summary>
    void SaveInBackground() => Save();

    /// <summary>
    /// Called where the values are whole (the end of every frame, the end of start-up): a store on disk keeps a copy of
    /// them as they stand, the state <c>SaveKept</c> writes when the frame loop is stuck mid-frame (no-op in memory).
    /// </summary>
    void KeepWholeState() { }

    /// <summary>Readies what <see cref="SaveInBackground"/> needs (a writer thread), so the first autosave in play makes nothing.</summary>
    void PrepareBackgroundSaves() { }
}
