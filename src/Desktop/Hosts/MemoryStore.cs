/*
 * Keeps values in one in-memory dictionary, each boxed under the type it was set with, and gives a
 * value back only to the getter of that same type.
 */
using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>A key-value store that lives only as long as the process (used where no store file is wanted).</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// The type test turns a mismatch into the default instead of an exception or a conversion:
    /// after SetInt("gold", 5), GetLong("gold") returns 0 although HasKey("gold") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public long GetLong(string key, long defaultValue = 0) => _values.TryGetValue(key, out var v) && v is long l ? l : defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => _values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    /// <summary>
    /// The indexer adds or overwrites, so setting a key with another type replaces the old value
    /// and its type together.
    /// </summary>
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetLong(string key, long value) => _values[key] = value;
    public void SetBool(string key, bool value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
}
