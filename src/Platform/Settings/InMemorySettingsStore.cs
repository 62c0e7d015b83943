namespace Snoot.Platform.Settings;

/// <summary>
/// A settings store that lives only as long as the game: tests and the headless host, and the
/// desktop's fallback when the settings file cannot be written (then it starts from what the file
/// holds and says why nothing is saved).
/// </summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values;

    public InMemorySettingsStore()
        : this(null, null)
    {
    }

    public InMemorySettingsStore(IReadOnlyDictionary<string, object>? startingValues, string? notSavedReason)
    {
        values = startingValues is null ? new(StringComparer.Ordinal) : new(startingValues, StringComparer.Ordinal);
        NotSavedReason = notSavedReason;
    }

    public string? NotSavedReason { get; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);

    public void Flush()
    {
    }

    public void Dispose()
    {
    }
}
