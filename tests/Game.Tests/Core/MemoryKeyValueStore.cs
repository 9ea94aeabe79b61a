/*
 * Keeps key-value data in a dictionary of boxed values, so tests can see exactly what was written,
 * with which type and in which order. The typed setters go through Set, which maintains WriteOrder
 * and the write count. The typed getters give back the default when the key is missing or holds a
 * value of another type.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>A store in memory that remembers the order in which keys were first written.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new();

    public List<string> WriteOrder { get; } = new();
    public int Writes { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public object? Raw(string key) => _values.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// The type must match exactly, with no conversion: after SetInt("gold", 7), GetLong("gold")
    /// gives its default and not 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public long GetLong(string key, long defaultValue = 0) => _values.TryGetValue(key, out var v) && v is long l ? l : defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => _values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetLong(string key, long value) => Set(key, value);
    public void SetBool(string key, bool value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    private void Set(string key, object value)
    {
        // Overwriting keeps a key's first position, though Writes still goes up; a key that is
        // deleted and set again moves to the end.
        if (!_values.ContainsKey(key)) WriteOrder.Add(key);
        _values[key] = value;
        Writes++;
    }

    public void DeleteKey(string key) { _values.Remove(key); WriteOrder.Remove(key); }
    public void DeleteAll() { _values.Clear(); WriteOrder.Clear(); }
}
