using System.Diagnostics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Settings;

/// <summary>
/// The player's settings in an SQLite file. Reads come from a copy in memory loaded at open; a
/// write changes that copy at once and queues the key for a background writer, which commits the
/// queue in batches (a key written many times is committed once with its last value). So a write
/// never waits for the disk, and <see cref="Flush"/> waits until everything queued is on disk.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore
{
    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan LastRetryDelay = TimeSpan.FromSeconds(30);

    private readonly object gate = new();
    private readonly Dictionary<string, object> values;
    private readonly SettingsDatabase database;
    private readonly GameLog log;
    private readonly Thread writer;
    private Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private Dictionary<string, object?> spare = new(StringComparer.Ordinal);
    private long queuedWrites;
    private long committedWrites;
    private long failedCommits;
    private bool stopping;
    private bool writerEnded;
    private bool warnedClosed;
    private bool retryNow;

    private SqliteSettingsStore(string filePath, SettingsDatabase database, Dictionary<string, object> values, GameLog log)
    {
        FilePath = filePath;
        this.database = database;
        this.values = values;
        this.log = log;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "settings writer" };
        writer.Start();
    }

    /// <summary>The settings file in use.</summary>
    public string FilePath { get; }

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

    /// <summary>
    /// Waits until every write made before the call is committed. Returns early, without waiting
    /// for ever, when a commit fails (the error is logged and the writer keeps retrying).
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            var target = queuedWrites;
            var failuresBefore = failedCommits;
            retryNow = true;
            Monitor.PulseAll(gate);
            while (committedWrites < target && failedCommits == failuresBefore && !writerEnded)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Commits what is queued, folds the log into the file and closes it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            stopping = true;
            Monitor.PulseAll(gate);
        }

        writer.Join();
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

            pending[key] = value;
            queuedWrites++;
            Monitor.PulseAll(gate);
        }
    }

    private void WriteLoop()
    {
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
                batchEnd = queuedWrites;
            }

            var error = database.TryCommit(batch);
            if (error is null)
            {
                // Cleared here, not under the lock, so a write from the game never waits for it.
                batch.Clear();
            }

            lock (gate)
            {
                if (error is null)
                {
                    if (failedCommits > 0 && retryDelay > FirstRetryDelay)
                    {
                        log.Info($"Settings are being saved to {FilePath} again.");
                    }

                    retryDelay = FirstRetryDelay;
                    committedWrites = batchEnd;
                    spare = batch;
                }
                else
                {
                    RequeueFailed(batch, error, ref retryDelay, ref retryAt);
                    spare = new Dictionary<string, object?>(StringComparer.Ordinal);
                }

                Monitor.PulseAll(gate);
                if (error is not null && stopping)
                {
                    log.Error($"Settings could not be saved to {FilePath} before closing ({error}); {pending.Count} changed keys are lost.");
                    break;
                }
            }
        }

        database.Dispose();
        lock (gate)
        {
            writerEnded = true;
            Monitor.PulseAll(gate);
        }
    }

    private void RequeueFailed(Dictionary<string, object?> batch, string error, ref TimeSpan retryDelay, ref long retryAt)
    {
        // Keys written again since the batch was taken already hold newer values.
        foreach (var (key, value) in batch)
        {
            pending.TryAdd(key, value);
        }

        if (retryDelay == FirstRetryDelay)
        {
            log.Error($"Settings could not be saved to {FilePath} ({error}); retrying.");
        }

        failedCommits++;
        retryAt = Stopwatch.GetTimestamp() + (long)(retryDelay.TotalSeconds * Stopwatch.Frequency);
        retryDelay = TimeSpan.FromTicks(Math.Min(retryDelay.Ticks * 2, LastRetryDelay.Ticks));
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
