using Snoot.Game.Services;
using Snoot.Platform.Device;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Services;

/// <summary>
/// The desktop's remote configuration: one JSON object of the remote keys, read from an http(s)
/// address or a local file:// one. The address is the override given (environment or command line)
/// or else the stored "remote_config_url", read once here on the main thread. Without an address
/// every fetch fails and the stored or built-in values apply.
/// A fetch may run on any thread; the fetched values are handed over as one finished table, so no
/// locks are needed, and they become readable only through <see cref="Activate"/> on the main thread.
/// </summary>
public sealed partial class RemoteConfigService : IRemoteConfigService, IDisposable
{
    /// <summary>The settings key that holds the address of the remote configuration.</summary>
    public const string AddressKey = "remote_config_url";

    /// <summary>How long a 429 answer without a Retry-After header holds fetching back.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromSeconds(60);

    /// <summary>The largest configuration accepted; the real one is a few kilobytes.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    private static readonly Dictionary<string, FetchedValue> NoValues = new(StringComparer.Ordinal);

    private readonly IWebClient? web;
    private readonly IDeviceClock clock;
    private readonly string? served;
    private readonly CancellationTokenSource closing = new();
    private Dictionary<string, FetchedValue> fetched = NoValues;
    private Dictionary<string, FetchedValue> active = NoValues;
    private RemoteFetchInfo lastFetch = RemoteFetchInfo.Pending;
    private long throttledUntilTicks;
    private long lastSuccessTicks = -1;
    private volatile bool disposed;

    public RemoteConfigService(ISettingsStore settings, IWebClient web, IDeviceClock clock, string? addressOverride = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.web = web;
        this.clock = clock;
        Address = string.IsNullOrWhiteSpace(addressOverride) ? settings.GetString(AddressKey).Trim() : addressOverride.Trim();
    }

    private RemoteConfigService(IDeviceClock clock, string? served)
    {
        this.clock = clock;
        this.served = served;
        Address = served is null ? string.Empty : "memory:";
    }

    /// <summary>
    /// A service whose server is the given JSON object text (a scenario's values), read exactly as a
    /// fetched one and within the call that fetches, so a run on the virtual clock never drifts;
    /// with none, every fetch fails as with no address.
    /// </summary>
    public static RemoteConfigService Serving(string? json, IDeviceClock clock) => new(clock, json);

    /// <summary>Where the values come from; empty when none is set.</summary>
    public string Address { get; }

    public RemoteFetchInfo LastFetch => Volatile.Read(ref lastFetch);

    /// <summary>Until when (UTC) the server asked us not to fetch; <see cref="DateTime.MinValue"/> when it did not.</summary>
    public DateTime ThrottledUntil => new(Interlocked.Read(ref throttledUntilTicks), DateTimeKind.Utc);

    public async Task<RemoteFetchInfo> FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default)
    {
        if (disposed)
        {
            return Finish(RemoteFetchInfo.Canceled("The remote configuration service is closed"));
        }

        var now = clock.UtcNow;
        if (ThrottledUntil > now)
        {
            return Finish(RemoteFetchInfo.Throttled(ThrottledUntil, "Still throttled; no request was made"));
        }

        var lastSuccess = Interlocked.Read(ref lastSuccessTicks);
        if (cacheExpiration > TimeSpan.Zero && lastSuccess >= 0 && now.Ticks - lastSuccess < cacheExpiration.Ticks)
        {
            return Finish(RemoteFetchInfo.Succeeded);
        }

        Volatile.Write(ref lastFetch, RemoteFetchInfo.Pending);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, closing.Token);
        RemoteFetchInfo outcome;
        try
        {
            outcome = await FetchFromSourceAsync(now, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            outcome = RemoteFetchInfo.Canceled("The fetch was cancelled");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = RemoteFetchInfo.Error($"The remote configuration could not be read: {e.Message}");
        }

        return Finish(outcome);
    }

    public bool Activate()
    {
        var latest = Volatile.Read(ref fetched);
        if (ReferenceEquals(latest, active))
        {
            return false;
        }

        active = latest;
        return true;
    }

    public bool HasKey(string key) => active.ContainsKey(key);

    public bool TryGetLong(string key, out long value)
    {
        var found = active.TryGetValue(key, out var v) && v.Kind == FetchedKind.Integer;
        value = found ? v!.Integer : 0;
        return found;
    }

    public bool TryGetDouble(string key, out double value)
    {
        var found = active.TryGetValue(key, out var v) && v.Kind is FetchedKind.Integer or FetchedKind.Real;
        value = found ? v!.Real : 0;
        return found;
    }

    public bool TryGetBool(string key, out bool value)
    {
        var found = active.TryGetValue(key, out var v) && v.Kind == FetchedKind.Flag;
        value = found && v!.Flag;
        return found;
    }

    public bool TryGetString(string key, out string value)
    {
        var found = active.TryGetValue(key, out var v) && v.Kind == FetchedKind.Text;
        value = found ? v!.Text : string.Empty;
        return found;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Cancelled, not disposed: a fetch starting on another thread at this moment may still link to it.
        disposed = true;
        closing.Cancel();
    }

    private RemoteFetchInfo Finish(RemoteFetchInfo outcome)
    {
        Volatile.Write(ref lastFetch, outcome);
        return outcome;
    }

    private void Throttle(DateTime untilUtc) => Interlocked.Exchange(ref throttledUntilTicks, untilUtc.Ticks);

    private void Accept(Dictionary<string, FetchedValue> values, DateTime now)
    {
        Volatile.Write(ref fetched, values);
        Interlocked.Exchange(ref lastSuccessTicks, now.Ticks);
    }
}
