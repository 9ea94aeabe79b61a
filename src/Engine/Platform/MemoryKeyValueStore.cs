/*
 * Keeps settings in one dictionary of StoredValue entries: each setter wraps its value with the
 * matching StoredValue factory, and each getter leaves the conversion to the entry it finds.
 */
namespace Heartspin.Engine;

/// <summary>A key-value store that lives only in memory, with the same typing rules as the stored one (for tests and tools).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Volume" and "volume" are two entries.
    /// </summary>
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;
    /// <summary>
    /// A live view, so copy it before adding keys inside a loop over it.
    /// </summary>
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// The default serves twice: returned directly for a missing key, and passed to the conversion
    /// for a present one.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v.AsInt(defaultValue) : defaultValue;
    public long GetLong(string key, long defaultValue = 0) => _values.TryGetValue(key, out var v) ? v.AsLong(defaultValue) : defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => _values.TryGetValue(key, out var v) ? v.AsBool(defaultValue) : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v.AsString(defaultValue) : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) ? v.AsFloat(defaultValue) : defaultValue;

    /// <summary>
    /// Setting replaces the whole entry, whatever type was stored before.
    /// </summary>
    public void SetInt(string key, int value) => _values[key] = StoredValue.OfInt(value);
    public void SetLong(string key, long value) => _values[key] = StoredValue.OfLong(value);
    public void SetBool(string key, bool value) => _values[key] = StoredValue.OfBool(value);
    /// <summary>
    /// Null is stored as empty text, so HasKey is true afterwards.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = StoredValue.OfString(value ?? "");
    public void SetFloat(string key, float value) => _values[key] = StoredValue.OfFloat(value);
    /// <summary>
    /// Removing an absent key does nothing.
    /// </summary>
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
}
