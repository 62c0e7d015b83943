namespace Snoot.Game.Services;

/// <summary>
/// The outside remote-configuration service. A fetch brings the server's values; they become
/// readable only after <see cref="Activate"/>, so a fetch that lands mid-frame never changes what
/// the game reads. <see cref="FetchAsync"/> may be called from any thread; everything else is called
/// from the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>The outcome of the last fetch (pending before any has ended).</summary>
    RemoteFetchInfo LastFetch { get; }

    /// <summary>
    /// Fetches the server's values unless the ones fetched less than <paramref name="cacheExpiration"/>
    /// ago still serve (zero: always ask the server). The task never faults for a failed fetch: it
    /// completes with the outcome, which is also <see cref="LastFetch"/> afterwards.
    /// </summary>
    Task<RemoteFetchInfo> FetchAsync(TimeSpan cacheExpiration, CancellationToken cancellationToken = default);

    /// <summary>Makes the last fetched values the readable ones; false when there was nothing new.</summary>
    bool Activate();

    /// <summary>Whether the active values hold <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>An integer value; false when the key is missing or holds another kind.</summary>
    bool TryGetLong(string key, out long value);

    /// <summary>A number (integers too); false when the key is missing or holds another kind.</summary>
    bool TryGetDouble(string key, out double value);

    bool TryGetBool(string key, out bool value);

    /// <summary>A text value (a structured value comes as its JSON text); false for numbers, flags and missing keys.</summary>
    bool TryGetString(string key, out string value);
}
