using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>
/// A store in memory that remembers the order in which keys were first written, groups the writes of a
/// batch into one commit like the store on disk, and reports every commit (so a test can keep what a
/// restart at that moment would read).
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new();
    private readonly KeyValueBatch _batch;
    private bool _pending;

    public MemoryKeyValueStore() { _batch = new KeyValueBatch(Commit); }

    public List<string> WriteOrder { get; } = new();
    public int Writes { get; private set; }
    public int Commits { get; private set; }

    /// <summary>Raised after each committed write (a single set, or a whole batch).</summary>
    public event Action<MemoryKeyValueStore>? Committed;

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

    public IDisposable BeginBatch() => _batch.Open();

    /// <summary>A new store holding these values (taken after a commit, what a restart would read).</summary>
    public MemoryKeyValueStore Copy()
    {
        var copy = new MemoryKeyValueStore();
        foreach (var k in WriteOrder) copy._values[k] = _values[k];
        copy.WriteOrder.AddRange(WriteOrder);
        return copy;
    }

    /// <summary>Writes every value of this store into <paramref name="other"/>, keeping its type.</summary>
    public void CopyTo(MemoryKeyValueStore other)
    {
        foreach (var k in WriteOrder)
        {
            switch (_values[k])
            {
                case int i: other.SetInt(k, i); break;
                case long l: other.SetLong(k, l); break;
                case bool b: other.SetBool(k, b); break;
                case float f: other.SetFloat(k, f); break;
                case string s: other.SetString(k, s); break;
            }
        }
    }

    /// <summary>The values as text, for comparing and reporting.</summary>
    public string Describe(params string[] keys) =>
        string.Join(" ", (keys.Length == 0 ? WriteOrder.ToArray() : keys).Select(k => k + "=" + (Raw(k) ?? "∅")));

    private void Set(string key, object value)
    {
        if (!_values.ContainsKey(key)) WriteOrder.Add(key);
        else if (Equals(_values[key], value)) return;
        _values[key] = value;
        Writes++;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        WriteOrder.Remove(key);
        Changed();
    }

    public void DeleteAll() { _values.Clear(); WriteOrder.Clear(); Changed(); }

    private void Changed()
    {
        _pending = true;
        if (!_batch.IsOpen) Commit();
    }

    private void Commit()
    {
        if (!_pending) return;
        _pending = false;
        Commits++;
        Committed?.Invoke(this);
    }
}
