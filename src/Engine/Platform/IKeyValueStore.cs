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
}
