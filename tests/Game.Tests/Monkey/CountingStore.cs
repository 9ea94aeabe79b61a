/*
 * Wraps another key-value store, forwarding each call unchanged, while one running total of set
 * and delete calls lets MonkeyRun compare the saved profile with memory soon after a change.
 */
using Heartspin.Engine;

namespace Heartspin.Monkey;

/// <summary>Passes everything to the real store and counts the writes, so a check can tell when the profile moved.</summary>
public sealed class CountingStore : IKeyValueStore, IDisposable
{
    private readonly IKeyValueStore _inner;

    public CountingStore(IKeyValueStore inner) { _inner = inner; }

    /// <summary>
    /// Only ever grows, so a reader keeps the last value it saw and compares; it counts calls, not
    /// changed values, and setting the same number twice adds 2.
    /// </summary>
    public long Writes { get; private set; }

    public bool HasKey(string key) => _inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public long GetLong(string key, long defaultValue = 0) => _inner.GetLong(key, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => _inner.GetBool(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    /// <summary>
    /// Counted before forwarding, so a write that throws in the inner store still shows up in the
    /// total.
    /// </summary>
    public void SetInt(string key, int value) { Writes++; _inner.SetInt(key, value); }
    public void SetLong(string key, long value) { Writes++; _inner.SetLong(key, value); }
    public void SetBool(string key, bool value) { Writes++; _inner.SetBool(key, value); }
    public void SetString(string key, string value) { Writes++; _inner.SetString(key, value); }
    public void SetFloat(string key, float value) { Writes++; _inner.SetFloat(key, value); }
    public void DeleteKey(string key) { Writes++; _inner.DeleteKey(key); }
    public void DeleteAll() { Writes++; _inner.DeleteAll(); }

    /// <summary>
    /// Disposing the wrapper also closes the inner store when that is disposable; otherwise nothing
    /// happens.
    /// </summary>
    public void Dispose() => (_inner as IDisposable)?.Dispose();
}
