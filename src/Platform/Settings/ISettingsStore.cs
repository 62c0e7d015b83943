namespace Snoot.Platform.Settings;

/// <summary>
/// The key-value settings store: integers, floats and texts, each read with a default. A value
/// stored under one kind and read as another gives the default.
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Every key with its stored value (int, float or string).</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>Makes every write so far durable before returning.</summary>
    void Flush();
}
