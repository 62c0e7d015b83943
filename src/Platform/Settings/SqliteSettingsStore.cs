using System.Diagnostics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Settings;

/// <summary>
/// The player's settings in an SQLite file. Reads come from a copy in memory loaded at open; a
/// write changes that copy at once. Writes are gathered per game step: <see cref="EndStep"/> (at
/// the end of every frame) hands the step's changes to a background writer, which commits whole
/// steps in one transaction each time (a key written many times is committed once with its last
/// value). So a write never waits for the disk, two keys changed in one step are never saved
/// apart, and <see cref="Flush(TimeSpan)"/> waits, a bounded time, until everything is on disk.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore
{
    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromMilliseconds(250);

    private readonly object gate = new();
    private readonly Dictionary<string, object> values;
    private SettingsDatabase? database;
    private readonly SettingsFileLock? fileLock;
    private readonly SettingsStoreOptions options;
    private readonly GameLog log;
    private readonly Thread writer;
    private Dictionary<string, object?> stepWrites = new(StringComparer.Ordinal);
    private Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private Dictionary<string, object?> spare = new(StringComparer.Ordinal);
    private long endedSteps;
    private long committedSteps;
    private long failedCommits;

    // The steps a frame being made asked to have on disk before it is shown (0: none), and the failed commits when it asked.
    private long shownTarget;
    private long shownFailuresBefore;
    private bool stopping;
    private bool writerEnded;
    private bool warnedClosed;
    private bool retryNow;

    private SqliteSettingsStore(string filePath, SettingsDatabase? database, SettingsFileLock? fileLock, Dictionary<string, object> values, SettingsStoreOptions options, GameLog log)
    {
        FilePath = filePath;
        this.database = database;
        this.fileLock = fileLock;
        this.values = values;
        this.options = options;
        this.log = log;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "settings writer" };
        writer.Start();
    }

    /// <summary>The settings file in use.</summary>
    public string FilePath { get; }

    public string? NotSavedReason => null;

    public int GetInt(string key, int defaultValue = 0) => Read(key) is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Read(key) is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Read(key) is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public void SetFloat(string key, float value) => Write(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key) => Write(key, null);

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (gate)
        {
            return new Dictionary<string, object>(values, StringComparer.Ordinal);
        }
    }

    public void EndStep()
    {
        lock (gate)
        {
            EndStepLocked();
        }
    }

    /// <summary>
    /// Ends the step and waits until every write made before the call is committed, at most
    /// <paramref name="maxWait"/>. Returns early, false, when a commit fails (the error is logged
    /// and the writer keeps retrying) or the time is up.
    /// </summary>
    public bool Flush(TimeSpan maxWait)
    {
        lock (gate)
        {
            var (target, failuresBefore) = StartSavingLocked();
            return WaitLocked(target, failuresBefore, maxWait);
        }
    }

    /// <summary>
    /// Ends the step and starts committing everything written so far without waiting: the frame
    /// being made goes on while the disk works, and <see cref="WaitUntilShownSaved"/>, just before
    /// that frame is shown, waits for what is still left.
    /// </summary>
    public void SaveBeforeShown()
    {
        lock (gate)
        {
            (shownTarget, shownFailuresBefore) = StartSavingLocked();
        }
    }

    /// <summary>
    /// Waits, at most the save wait, until what <see cref="SaveBeforeShown"/> asked for is committed;
    /// at once when nothing was asked since the last wait. False when a commit failed or the time was up.
    /// </summary>
    public bool WaitUntilShownSaved()
    {
        lock (gate)
        {
            var target = shownTarget;
            shownTarget = 0;
            return target == 0 || WaitLocked(target, shownFailuresBefore, options.SaveWait);
        }
    }

    // The steps to wait for, and the failed commits so far: the writer is woken, a retry too.
    private (long Target, long FailuresBefore) StartSavingLocked()
    {
        EndStepLocked();
        retryNow = true;
        Monitor.PulseAll(gate);
        return (endedSteps, failedCommits);
    }

    private bool WaitLocked(long target, long failuresBefore, TimeSpan maxWait)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(maxWait.TotalSeconds * Stopwatch.Frequency);
        while (committedSteps < target && failedCommits == failuresBefore && !writerEnded)
        {
            var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
            if (left <= TimeSpan.Zero)
            {
                break;
            }

            Monitor.Wait(gate, left);
        }

        return committedSteps >= target;
    }

    public void Flush() => Flush(options.SaveWait);

    /// <summary>Commits what is queued, folds the log into the file and closes it, waiting a bounded time.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            EndStepLocked();
            stopping = true;
            Monitor.PulseAll(gate);
        }

        if (!writer.Join(options.CloseWait))
        {
            // The writer is stuck on the disk; the process is closing and the file stays whole (a commit is
            // all or nothing). The lock stays with the writer until the process ends.
            log.Error($"Settings could not be saved to {FilePath} before closing (the disk did not answer within {options.CloseWait.TotalMilliseconds:0} ms); the last changes may be lost.");
            return;
        }

        fileLock?.Dispose();
    }

    private object? Read(string key)
    {
        lock (gate)
        {
            return values.GetValueOrDefault(key);
        }
    }

    private void Write(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (value is null)
            {
                values.Remove(key);
            }
            else
            {
                values[key] = value;
            }

            if (stopping)
            {
                WarnClosedOnce(key);
                return;
            }

            stepWrites[key] = value;
        }
    }

    private void EndStepLocked()
    {
        if (stepWrites.Count == 0 || stopping)
        {
            return;
        }

        if (pending.Count == 0)
        {
            (pending, stepWrites) = (stepWrites, pending);
        }
        else
        {
            foreach (var (key, value) in stepWrites)
            {
                pending[key] = value;
            }

            stepWrites.Clear();
        }

        endedSteps++;
        Monitor.PulseAll(gate);
    }

    private void WriteLoop()
    {
        if (database is not null)
        {
            KeepLastGoodCopy(database);
        }

        var retryDelay = FirstRetryDelay;
        var retryAt = 0L;
        while (true)
        {
            Dictionary<string, object?> batch;
            long batchEnd;
            lock (gate)
            {
                while (!stopping && (pending.Count == 0 || (!retryNow && Stopwatch.GetTimestamp() < retryAt)))
                {
                    var wait = pending.Count == 0 ? Timeout.InfiniteTimeSpan : Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), retryAt);

                    // Infinite is -1 ms: clamping it to zero would spin this thread on a whole core.
                    Monitor.Wait(gate, wait < TimeSpan.Zero && wait != Timeout.InfiniteTimeSpan ? TimeSpan.Zero : wait);
                }

                if (pending.Count == 0)
                {
                    break;
                }

                retryNow = false;
                batch = pending;
                pending = spare;
                batchEnd = endedSteps;
            }

            var error = options.CommitFault?.Invoke() ?? OpenLate() ?? database!.TryCommit(batch);
            error = error is null ? null : Sentence(error);
            if (error is null)
            {
                options.Committed?.Invoke(batch.Keys);

                // Cleared here, not under the lock, so a write from the game never waits for it.
                batch.Clear();
            }

            // Said before anyone waiting hears of the outcome, and outside the lock, so the game's own log
            // sinks never run while the store is held.
            if (error is null && retryDelay > FirstRetryDelay)
            {
                log.Info($"Settings are being saved to {FilePath} again.");
            }
            else if (error is not null && retryDelay == FirstRetryDelay)
            {
                log.Error($"Settings could not be saved to {FilePath} ({error}); retrying.");
            }

            var lostOnClose = -1;
            lock (gate)
            {
                if (error is null)
                {
                    retryDelay = FirstRetryDelay;
                    committedSteps = batchEnd;
                    spare = batch;
                }
                else
                {
                    RequeueFailed(batch, ref retryDelay, ref retryAt);
                    spare = new Dictionary<string, object?>(StringComparer.Ordinal);
                    lostOnClose = stopping ? pending.Count : -1;
                }

                Monitor.PulseAll(gate);
            }

            if (lostOnClose >= 0)
            {
                log.Error($"Settings could not be saved to {FilePath} before closing ({error}); {lostOnClose} changed keys are lost.");
                break;
            }
        }

        database?.Dispose();
        lock (gate)
        {
            writerEnded = true;
            Monitor.PulseAll(gate);
        }
    }

    // A file that could only be read at the start (a full disk, a lock held elsewhere) is opened for
    // saving as soon as it can be. Returns the problem while it cannot.
    private string? OpenLate()
    {
        if (database is not null)
        {
            return null;
        }

        database = SettingsDatabase.TryOpen(FilePath, options.BusyTimeout, new SettingsLoad(), out _, out var reason);
        if (database is null)
        {
            return reason;
        }

        KeepLastGoodCopy(database);
        return null;
    }

    // The file was read whole at open: keep it as the copy to fall back on should it ever be unreadable.
    private void KeepLastGoodCopy(SettingsDatabase opened)
    {
        var problem = opened.TryBackup(LastGoodCopy.PathFor(FilePath));
        if (problem is not null)
        {
            log.Warning($"No spare copy of the settings could be kept beside {FilePath} ({problem}).");
        }
    }

    private void RequeueFailed(Dictionary<string, object?> batch, ref TimeSpan retryDelay, ref long retryAt)
    {
        // Keys written again since the batch was taken already hold newer values; the steps stay whole,
        // since the batch and what came after it are now committed together.
        foreach (var (key, value) in batch)
        {
            pending.TryAdd(key, value);
        }

        failedCommits++;
        retryAt = Stopwatch.GetTimestamp() + (long)(retryDelay.TotalSeconds * Stopwatch.Frequency);
        retryDelay = TimeSpan.FromTicks(Math.Min(retryDelay.Ticks * 2, options.LongestRetryDelay.Ticks));
    }

    private void WarnClosedOnce(string key)
    {
        if (!warnedClosed)
        {
            warnedClosed = true;
            log.Warning($"Settings store {FilePath} is closed; \"{key}\" and later changes are kept for this run only.");
        }
    }
}
