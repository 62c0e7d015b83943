using System.Text.Json;

namespace Snoot.Desktop.Scenario;

/// <summary>How the last remote fetch ended.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>
/// The remote-configuration service of a scenario: a fetch returns the scenario's "remote" values,
/// or fails when the scenario gives none. Values are read by key as integer, real, flag or text,
/// the way the remote service hands them over.
/// </summary>
public sealed class ScenarioRemoteConfig(IReadOnlyDictionary<string, JsonElement>? values)
{
    private readonly IReadOnlyDictionary<string, JsonElement>? values = values;
    private IReadOnlyDictionary<string, JsonElement> active = new Dictionary<string, JsonElement>();

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;

    public int FetchCount { get; private set; }

    /// <summary>Asks for the values; true when they came (the scenario has "remote").</summary>
    public Task<bool> FetchAsync(TimeSpan cacheExpiration)
    {
        _ = cacheExpiration;
        FetchCount++;
        LastFetchStatus = values is null ? RemoteFetchStatus.Failure : RemoteFetchStatus.Success;
        return Task.FromResult(values is not null);
    }

    /// <summary>Makes the fetched values the ones read.</summary>
    public bool Activate()
    {
        if (values is null || LastFetchStatus != RemoteFetchStatus.Success)
        {
            return false;
        }

        active = values;
        return true;
    }

    public long GetLong(string key) => active.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l) ? l : 0L;

    public double GetDouble(string key) => active.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0d;

    public bool GetBool(string key) => active.TryGetValue(key, out var v) && (v.ValueKind == JsonValueKind.True || (v.ValueKind == JsonValueKind.String && v.GetString() == "true"));

    public string GetString(string key) => !active.TryGetValue(key, out var v) ? string.Empty : v.ValueKind switch
    {
        JsonValueKind.String => v.GetString()!,
        JsonValueKind.Object or JsonValueKind.Array => v.GetRawText(),
        _ => v.GetRawText(),
    };
}
