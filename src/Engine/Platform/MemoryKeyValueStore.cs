namespace Heartspin.Engine;

/// <summary>
/// A key-value store that lives only in memory, with the same typing rules as the stored one (for tests and
/// tools). It keeps apart what was read back (the working values) and what was committed (the "disk"), so
/// a test can take the committed state after every write, or make writes fail as a full disk would.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue> _durable = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _cleared;
    private bool _failing;
    private readonly KeyValueBatch _batch;

    public MemoryKeyValueStore() { _batch = new KeyValueBatch(Commit); }

    public int Count => _values.Count;
    /// <summary>
    /// A live view, so copy it before adding keys inside a loop over it.
    /// </summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>While true every commit fails, as on a full disk; the changes wait in memory.</summary>
    public bool RefuseWrites { get; set; }

    /// <summary>How many writes were committed.</summary>
    public int Commits { get; private set; }

    /// <summary>Raised after every committed write, with the store.</summary>
    public event Action<MemoryKeyValueStore>? Committed;

    public bool HasUnsaved => _dirty.Count > 0 || _cleared;

    /// <summary>A new store holding what this one has committed (what a restart would read).</summary>
    public MemoryKeyValueStore CommittedCopy()
    {
        var copy = new MemoryKeyValueStore();
        foreach (var (k, v) in _durable) { copy._values[k] = v; copy._durable[k] = v; }
        return copy;
    }

    /// <summary>The committed keys and their values as text, for comparing and reporting.</summary>
    public SortedDictionary<string, string> CommittedText()
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in _durable) d[k] = v.ToString();
        return d;
    }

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

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));
    public void SetLong(string key, long value) => Set(key, StoredValue.OfLong(value));
    public void SetBool(string key, bool value) => Set(key, StoredValue.OfBool(value));
    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value ?? ""));
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _dirty.Add(key);
        Written();
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _cleared = true;
        Written();
    }

    public IDisposable BeginBatch() => _batch.Open();

    public bool Flush()
    {
        if (HasUnsaved) Commit();
        return !HasUnsaved;
    }

    private void Set(string key, StoredValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty.Add(key);
        Written();
    }

    private void Written()
    {
        if (!_batch.IsOpen) Commit();
    }

    private void Commit()
    {
        if (!HasUnsaved) return;
        if (RefuseWrites)
        {
            if (!_failing) StoreEvents.RaiseWriteFailed("the store refuses writes");
            _failing = true;
            return;
        }
        var next = _cleared ? new Dictionary<string, StoredValue>(StringComparer.Ordinal) : new Dictionary<string, StoredValue>(_durable, StringComparer.Ordinal);
        foreach (var key in _dirty)
        {
            if (_values.TryGetValue(key, out var v)) next[key] = v;
            else next.Remove(key);
        }
        _durable = next;
        _dirty.Clear();
        _cleared = false;
        Commits++;
        if (_failing)
        {
            _failing = false;
            StoreEvents.RaiseWriteRecovered();
        }
        Committed?.Invoke(this);
    }
}
