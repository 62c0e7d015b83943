namespace Snoot.Platform.Settings;

/// <summary>How patient the settings file is, and the seams tests use to watch and break its commits.</summary>
public sealed class SettingsStoreOptions
{
    public static SettingsStoreOptions Default { get; } = new();

    /// <summary>How long one statement waits for another program's lock on the file before it gives up and retries later.</summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>The longest a save point (<see cref="ISettingsStore.Flush()"/>) holds up the game.</summary>
    public TimeSpan SaveWait { get; init; } = ISettingsStore.SaveWait;

    /// <summary>The longest a close waits for the last changes to reach the disk.</summary>
    public TimeSpan CloseWait { get; init; } = TimeSpan.FromMilliseconds(600);

    /// <summary>The longest wait between two tries of a commit that failed (a full disk, a lock held elsewhere).</summary>
    public TimeSpan LongestRetryDelay { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Asked before each commit on the writer thread; an error text makes the commit fail with it, as a
    /// full disk would (for machines where a test cannot make a small disk).
    /// </summary>
    public Func<string?>? CommitFault { get; init; }

    /// <summary>Told the keys of each transaction once it is committed, on the writer thread.</summary>
    public Action<IReadOnlyCollection<string>>? Committed { get; init; }
}
