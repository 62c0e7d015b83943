/*
 * Follows a remote configuration fetch to its end and checks the log messages, the stored values
 * and the thread that applies them. A fetch has two stages: the service's task completes on
 * whatever thread it likes, and the result is handled in the next frame of the host.
 * RemoteConfigBed.FetchAsync does both, while the worker thread test takes them apart to look at
 * the state in between. Only a successful fetch may activate and store values; other endings leave
 * the game with what it had.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Core;

/// <summary>How a fetch ends: its log messages, what it stores, and the hand-over from a worker thread.</summary>
public sealed class RemoteConfigFetchTests : IDisposable
{
    /// <summary>
    /// Fixed and in UTC, so the expected message is the same in any time zone.
    /// </summary>
    private static readonly DateTime ThrottleEnd = new(2026, 3, 14, 10, 31, 5, DateTimeKind.Utc);

    private readonly RemoteConfigBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The keys are names that Outcome turns into fetch results, and the lines must appear in
    /// exactly this order. A pending result still logs a completed fetch first, because the call
    /// itself ended without an error.
    /// </summary>
    public static TheoryData<string, string[]> Outcomes => new()
    {
        { "success", ["Fetching data...", "Fetch completed successfully!", "Success"] },
        { "error", ["Fetching data...", "Fetch encountered an error.", "Failure", "Fetch failed for unknown reason", "HTTP 500"] },
        { "throttled", ["Fetching data...", "Fetch encountered an error.", "Failure", "Fetch throttled until 2026-03-14 10:31:05 UTC"] },
        { "failure without reason", ["Fetching data...", "Fetch encountered an error.", "Failure"] },
        { "cancelled", ["Fetching data...", "Fetch canceled.", "Failure"] },
        { "pending", ["Fetching data...", "Fetch completed successfully!", "Pending", "Latest Fetch call still pending."] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task EachOutcomeWritesItsMessages(string outcome, string[] expected)
    {
        bed.Service.NextOutcome = Outcome(outcome);
        bed.Serve("level_show_ads", 9L);

        await bed.FetchAsync();

        // Lines about single remote values are left out, as they depend on what the server holds
        // and not on how the fetch ended.
        Assert.Equal(expected, bed.FetchLines.Where(l => !l.StartsWith("The remote value", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("error")]
    [InlineData("throttled")]
    [InlineData("failure without reason")]
    [InlineData("cancelled")]
    [InlineData("pending")]
    public async Task AFetchThatDoesNotSucceedChangesNothing(string outcome)
    {
        // 4 differs both from the default of 2 and from the served 9, so a reset and an applied
        // value would each be noticed.
        bed.Config.LevelShowAds = 4;
        bed.Service.NextOutcome = Outcome(outcome);
        bed.Serve("level_show_ads", 9L);
        bed.Serve("allow_mrecs_ads", false);

        await bed.FetchAsync();

        Assert.Equal(4, bed.Config.LevelShowAds);
        Assert.True(bed.Config.AllowShowMRECAds);
        Assert.Equal(0, bed.Service.ActivateCount);
        // The one stored entry comes from the assignment above; the fetch must add none.
        Assert.Single(bed.Host.Stored);
    }

    [Fact]
    public async Task AServiceThatThrowsEndsAsAnError()
    {
        bed.Service.NextOutcome = RemoteFetchInfo.Error("broken");

        // Hands over a task that has already failed; the frame run by FetchAsync then handles it,
        // and its exception must become a warning instead of escaping. The outcome set above is an
        // error too, so that second fetch stores nothing either.
        bed.Config.FetchComplete(Task.FromException<RemoteFetchInfo>(new InvalidOperationException("service down")));
        await bed.FetchAsync();

        Assert.Contains("Fetch encountered an error.", bed.Lines);
        Assert.Contains(bed.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("service down", StringComparison.Ordinal));
        Assert.Empty(bed.Host.Stored);
    }

    [Fact]
    public async Task AFetchStartedOnAWorkerThreadIsHandledOnTheMainThread()
    {
        var store = new ThreadRecordingStore();
        using var game = new RemoteConfigBed(store);
        // Keeps the fetch open until ReleaseHeldFetch, so the worker can finish its call before
        // any result exists.
        game.Service.HoldFetches = true;
        game.Serve("level_show_ads", 7L);
        game.Serve("allow_mrecs_ads", false);
        var config = game.Config;
        game.Host.Step();

        // The analytics layer's readiness step runs on a thread where no world is current.
        Task handedOver = Task.CompletedTask;
        World? currentThere = null;
        var worker = new Thread(() =>
        {
            currentThere = World.Current;
            handedOver = config.FetchDataAsync();
        });
        worker.Start();
        // Joining first makes sure that both captured variables have been set by the worker before
        // they are read here.
        worker.Join();
        // Releasing on a pool thread makes the result arrive away from the thread that runs the
        // frames.
        await Task.Run(game.Service.ReleaseHeldFetch);
        await handedOver;

        Assert.Null(currentThere);

        Assert.Equal(1, game.Service.FetchCount);
        // The fetch has ended but no frame has run, so nothing may be stored or reported yet.
        Assert.Empty(store.Snapshot());
        Assert.DoesNotContain("Fetch completed successfully!", game.Lines);

        // The thread that runs the frames is the main thread.
        var mainThread = Environment.CurrentManagedThreadId;
        game.Host.Step();

        Assert.Equal(7, config.LevelShowAds);
        Assert.False(config.AllowShowMRECAds);
        Assert.Equal(["Fetching data...", "Fetch completed successfully!", "Success"], game.FetchLines.Take(3));
        Assert.All(store.WriteThreads, id => Assert.Equal(mainThread, id));
        // Needed beside the check above, which would also pass on an empty list.
        Assert.NotEmpty(store.WriteThreads);
    }

    [Fact]
    public async Task WithoutAServiceTheGameGoesOnWithItsStoredValues()
    {
        using var game = new RemoteConfigBed(registerService: false);

        await game.FetchAsync();

        Assert.Contains(game.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("No remote configuration service", StringComparison.Ordinal));
        // With nothing stored, the value is the default of 2.
        Assert.Equal(2, game.Config.LevelShowAds);
    }

    /// <summary>
    /// A name missing here throws, so a misspelt case fails instead of testing some other outcome.
    /// </summary>
    private static RemoteFetchInfo Outcome(string name) => name switch
    {
        "success" => RemoteFetchInfo.Succeeded,
        "error" => RemoteFetchInfo.Error("HTTP 500"),
        "throttled" => RemoteFetchInfo.Throttled(ThrottleEnd),
        "failure without reason" => new RemoteFetchInfo(RemoteFetchStatus.Failure, RemoteFetchFailure.None, DateTime.MinValue, false),
        "cancelled" => RemoteFetchInfo.Canceled(),
        "pending" => RemoteFetchInfo.Pending,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>A store that notes which thread wrote to it.</summary>
    private sealed class ThreadRecordingStore : ISettingsStore
    {
        /// <summary>
        /// Holds the values; reads go straight to it, and changes pass through Write so that their
        /// thread is noted.
        /// </summary>
        private readonly InMemorySettingsStore inner = new();

        /// <summary>
        /// Gets one thread id for each set or delete, in order, and also serves as the lock for its
        /// own changes.
        /// </summary>
        public List<int> WriteThreads { get; } = [];

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetInt(string key, int value) => Write(() => inner.SetInt(key, value));

        public void SetFloat(string key, float value) => Write(() => inner.SetFloat(key, value));

        public void SetString(string key, string value) => Write(() => inner.SetString(key, value));

        public bool HasKey(string key) => inner.HasKey(key);

        public void DeleteKey(string key) => Write(() => inner.DeleteKey(key));

        public IReadOnlyDictionary<string, object> Snapshot() => inner.Snapshot();

        /// <summary>
        /// Changes no value, so it is not recorded as a write.
        /// </summary>
        public void Flush()
        {
        }

        public void Dispose() => inner.Dispose();

        /// <summary>
        /// Notes the calling thread before the change is made, so even a write that throws is
        /// recorded. The lock covers the list and not the inner store.
        /// </summary>
        private void Write(Action write)
        {
            lock (WriteThreads)
            {
                WriteThreads.Add(Environment.CurrentManagedThreadId);
            }

            write();
        }
    }
}
