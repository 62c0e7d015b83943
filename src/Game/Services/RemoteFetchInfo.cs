namespace Snoot.Game.Services;

/// <summary>How the last remote-configuration fetch stands.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why the last fetch failed.</summary>
public enum RemoteFetchFailure
{
    None,

    /// <summary>The server asked us to wait; see <see cref="RemoteFetchInfo.ThrottledUntil"/>.</summary>
    Throttled,

    Error,
}

/// <summary>
/// The result of one fetch: its status, why it failed, until when fetching is throttled (UTC), and
/// whether it was cancelled. <see cref="Detail"/> says in words what went wrong, for the log.
/// </summary>
public sealed record RemoteFetchInfo(RemoteFetchStatus Status, RemoteFetchFailure Failure, DateTime ThrottledUntil, bool Cancelled)
{
    public string Detail { get; init; } = string.Empty;

    /// <summary>Before any fetch has ended.</summary>
    public static RemoteFetchInfo Pending { get; } = new(RemoteFetchStatus.Pending, RemoteFetchFailure.None, DateTime.MinValue, false);

    public static RemoteFetchInfo Succeeded { get; } = new(RemoteFetchStatus.Success, RemoteFetchFailure.None, DateTime.MinValue, false);

    public static RemoteFetchInfo Error(string detail) =>
        new(RemoteFetchStatus.Failure, RemoteFetchFailure.Error, DateTime.MinValue, false) { Detail = detail };

    public static RemoteFetchInfo Throttled(DateTime untilUtc, string detail = "") =>
        new(RemoteFetchStatus.Failure, RemoteFetchFailure.Throttled, DateTime.SpecifyKind(untilUtc, DateTimeKind.Utc), false) { Detail = detail };

    public static RemoteFetchInfo Canceled(string detail = "") =>
        new(RemoteFetchStatus.Failure, RemoteFetchFailure.None, DateTime.MinValue, true) { Detail = detail };
}
