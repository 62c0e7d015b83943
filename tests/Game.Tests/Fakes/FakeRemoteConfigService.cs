/*
 * Moves configuration values through three stages: the setters write to the server dictionary, a
 * successful fetch copies that into fetched, and Activate makes the fetched set the one that
 * HasKey and the getters read. A test therefore sets values, lets a fetch end and activates before
 * expecting to read them. A fetch ends at once, or when a held one is released; both ways go
 * through End, which applies NextOutcome as it stands at that moment.
 */
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Fakes;

/// <summary>
/// A remote-configuration service for tests: the "server" values and the outcome of the next fetch
/// are set by hand; a fetch can be held open and ended later, from any thread.
/// </summary>
internal sealed class FakeRemoteConfigService : IRemoteConfigService
{
    private readonly Dictionary<string, object> server = new(StringComparer.Ordinal);
    private Dictionary<string, object> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, object> active = new(StringComparer.Ordinal);
    private TaskCompletionSource<RemoteFetchInfo>? held;
    /// <summary>
    /// Volatile, like the interlocked counter below, because a held fetch may be ended on one
    /// thread while another reads the result.
    /// </summary>
    private volatile RemoteFetchInfo lastFetch = RemoteFetchInfo.Pending;
    private int fetchCount;

    /// <summary>What the next fetch ends with.</summary>
    public RemoteFetchInfo NextOutcome { get; set; } = RemoteFetchInfo.Succeeded;

    /// <summary>Fetches stay pending until <see cref="ReleaseHeldFetch"/>.</summary>
    public bool HoldFetches { get; set; }

    public int FetchCount => Volatile.Read(ref fetchCount);

    public int ActivateCount { get; private set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    public RemoteFetchInfo LastFetch => lastFetch;

    public void SetValue(string key, long value) => server[key] = value;

    public void SetValue(string key, double value) => server[key] = value;

    public void SetValue(string key, bool value) => server[key] = value;

    public void SetValue(string key, string value) => server[key] = value;

    public void RemoveValue(string key) => server.Remove(key);

    public Task<RemoteFetchInfo> FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default)
    {
        Interlocked.Increment(ref fetchCount);
        LastCacheExpiration = cacheExpiration;
        if (!HoldFetches)
        {
            return Task.FromResult(End());
        }

        // Created without asynchronous continuations, so code awaiting the task may run inside
        // SetResult, on the releasing thread.
        held = new TaskCompletionSource<RemoteFetchInfo>();
        return held.Task;
    }

    /// <summary>Ends the held fetch with <see cref="NextOutcome"/>, on the calling thread.</summary>
    public void ReleaseHeldFetch()
    {
        var fetch = held ?? throw new InvalidOperationException("No fetch is held.");
        // Cleared before the task completes, so a continuation that starts another held fetch
        // keeps its own source instead of having it wiped.
        held = null;
        // End runs before SetResult, so LastFetch and the fetched values are already up to date
        // when the awaiting code resumes.
        fetch.SetResult(End());
    }

    public bool Activate()
    {
        ActivateCount++;
        // Compares references, not contents: a new successful fetch counts as a change even if its
        // values are the same.
        if (ReferenceEquals(fetched, active))
        {
            return false;
        }

        active = fetched;
        return true;
    }

    public bool HasKey(string key) => active.ContainsKey(key);

    public bool TryGetLong(string key, out long value) => TryGet(key, out value);

    public bool TryGetDouble(string key, out double value)
    {
        // Accepts whole numbers too, so a key set to the long 3 reads as 3.0. The reverse does not
        // hold: TryGetLong finds nothing under a key set to 2.5.
        if (active.TryGetValue(key, out var raw) && raw is double or long)
        {
            value = Convert.ToDouble(raw, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryGetBool(string key, out bool value) => TryGet(key, out value);

    public bool TryGetString(string key, out string value)
    {
        var found = TryGet(key, out string? text);
        value = text ?? string.Empty;
        return found;
    }

    private bool TryGet<T>(string key, out T? value)
    {
        if (active.TryGetValue(key, out var raw) && raw is T typed)
        {
            value = typed;
            return true;
        }

        value = default;
        return false;
    }

    private RemoteFetchInfo End()
    {
        var outcome = NextOutcome;
        if (outcome.Status == RemoteFetchStatus.Success)
        {
            // A snapshot, so a later SetValue or RemoveValue stays unseen until another fetch
            // succeeds. Any other outcome leaves the previous fetched set in place.
            fetched = new Dictionary<string, object>(server, StringComparer.Ordinal);
        }

        lastFetch = outcome;
        return outcome;
    }
}
