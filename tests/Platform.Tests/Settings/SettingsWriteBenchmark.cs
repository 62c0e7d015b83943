/*
 * Times the settings store from the calling thread's side and prints the figures through the test
 * output. One test times single SetInt calls, then the dispose that has to write out what is left,
 * and reopens the file to check the values. The other times a flush after each pair of writes,
 * then one flush and one dispose while a second connection holds the file's write lock. No timing
 * is asserted; the checks cover stored values and the flushes made without a lock in the way.
 */
using System.Diagnostics;
using System.Globalization;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;
using Xunit.Abstractions;

namespace Snoot.Platform.Tests.Settings;

/// <summary>
/// How long a write holds up the game thread. Runs as a test so it never rots; it prints its figures
/// and checks only that every write reached the disk.
/// </summary>
public sealed class SettingsWriteBenchmark(ITestOutputHelper output) : IDisposable
{
    private const int Writes = 10_000;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SetIntBlockingTime()
    {
        var path = folder.File("settings.db");
        var store = PatientSettings.Open(path, new GameLog());
        var ticks = new long[Writes];
        for (var i = 0; i < Writes; i++)
        {
            var start = Stopwatch.GetTimestamp();
            // The key string is built inside the timed span, so its small cost is part of the
            // figure.
            store.SetInt("key" + (i % 1000), i);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        var flushStart = Stopwatch.GetTimestamp();
        store.Dispose();
        var flushTime = Stopwatch.GetElapsedTime(flushStart);

        // Read before the sort, which loses the order in which the samples were taken.
        var firstWrite = ticks[0];
        Array.Sort(ticks);
        double Micro(long t) => t * 1_000_000.0 / Stopwatch.Frequency;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"SetInt blocking over {Writes} writes: median {Micro(ticks[Writes / 2]):F2} µs, p99 {Micro(ticks[Writes * 99 / 100]):F2} µs, max {Micro(ticks[^1]):F1} µs (first write {Micro(firstWrite):F1} µs, next largest {Micro(ticks[^2]):F1} µs); final flush and close {flushTime.TotalMilliseconds:F1} ms"));

        using var reopened = SqliteSettingsStore.Open(path, new GameLog());
        // 10,000 writes over 1000 keys overwrite each key ten times; key999 is last written at i =
        // 9999, and no extra rows may appear.
        Assert.Equal(Writes - 1, reopened.GetInt("key999"));
        Assert.Equal(1000, reopened.Snapshot().Count);
    }

    [Fact]
    public void SavePointAndCloseWaits()
    {
        // What a save point (before a result menu shows) costs on this disk, and how long a save and a
        // close wait beside another program holding the file's write lock.
        var path = folder.File("settings.db");
        // Opened without options, so the waits measured beside the held lock come from the store's
        // defaults.
        var store = SqliteSettingsStore.Open(path, new GameLog());
        const int Rounds = 200;
        var waits = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            store.SetInt("coin", i);
            store.SetInt("totalEarn", i);
            var start = Stopwatch.GetTimestamp();
            Assert.True(store.Flush(PatientSettings.Wait));
            waits[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(waits);
        double held;
        double close;
        // Without pooling, disposing this connection really closes the file, which lets the temp
        // folder be deleted.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            // A transaction that is not deferred takes the write lock at once, not at its first
            // write.
            using var hold = other.BeginTransaction(deferred: false);
            store.SetInt("coin", -1);
            var start = Stopwatch.GetTimestamp();
            // The result is ignored: the lock is held until the block ends, so just the waiting
            // time counts here.
            store.Flush();
            held = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            store.Dispose();
            close = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"save point over {Rounds} rounds: median {waits[Rounds / 2]:F2} ms, p99 {waits[Rounds * 99 / 100]:F2} ms, max {waits[^1]:F2} ms; beside a held write lock a save point waited {held:F0} ms and the close {close:F0} ms"));
    }
}
