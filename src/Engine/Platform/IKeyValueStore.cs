namespace Heartspin.Engine;

/// <summary>The persistent key-value settings store (one row per key; every set is stored at once).</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    long GetLong(string key, long defaultValue = 0);
    bool GetBool(string key, bool defaultValue = false);
    string GetString(string key, string defaultValue = "");
    float GetFloat(string key, float defaultValue = 0f);
    void SetInt(string key, int value);
    void SetLong(string key, long value);
    void SetBool(string key, bool value);
    void SetString(string key, string value);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Opens a batch: until it is disposed, sets and deletes are read back at once but stored together, as
    /// one committed write, when the outermost open batch is disposed. Batches nest. A store that cannot
    /// group its writes stores each at once (the default).
    /// </summary>
    IDisposable BeginBatch() => KeyValueBatch.None;

    /// <summary>Writes again whatever an earlier failed write left unsaved; true when nothing is left unsaved.</summary>
    bool Flush() => true;

    /// <summary>Whether some changes are held in memory only because writing them failed.</summary>
    bool HasUnsaved => false;
}
