using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Platform.Tests.Settings;

/// <summary>What one game step changes reaches the disk in one transaction, never split.</summary>
public sealed class SettingsStepTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<LogLine> lines = [];
    private readonly GameLog log = new();
    private readonly List<string[]> commits = [];

    public SettingsStepTests()
    {
        log.AlwaysSink = lines.Add;
    }

    private string FilePath => folder.File("settings.db");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void KeysChangedInOneStepAreCommittedTogether(int failingCommits)
    {
        // The balance and its running total change in the same step, as the coin wallet does; a disk that
        // refuses the first commits must not split them either.
        var failures = failingCommits;
        var store = Open(() => Interlocked.Decrement(ref failures) >= 0 ? "disk I/O error" : null);
        for (var step = 1; step <= 300; step++)
        {
            store.SetInt("coin", step * 10);
            store.SetInt("totalEarn", step * 10);
            if (step % 7 == 0)
            {
                store.SetInt("bestLevel", step);
            }

            store.EndStep();
            if (step % 50 == 0)
            {
                AssertAgree(SettingsFileReader.Values(FilePath));
            }
        }

        // A flush gives up at a failed commit; the writer retries each time it is asked.
        Assert.Contains(true, Enumerable.Range(0, failingCommits + 1).Select(_ => store.Flush(PatientSettings.Wait)));
        store.Dispose();
        lock (commits)
        {
            Assert.NotEmpty(commits);
            Assert.All(commits, keys => Assert.Equal(keys.Contains("coin"), keys.Contains("totalEarn")));
        }

        var stored = SettingsFileReader.Values(FilePath);
        Assert.Equal(3000L, stored["coin"]);
        Assert.Equal(3000L, stored["totalEarn"]);
        Assert.Equal(294L, stored["bestLevel"]);
    }

    [Fact]
    public void AWriterThatIsFreeMidStepWaitsForTheStepToEnd()
    {
        // The writer is told each time it is about to commit; the game writes the second key only once
        // the writer has had its chance to take the first alone.
        using var taken = new SemaphoreSlim(0);
        using var store = Open(() =>
        {
            taken.Release();
            return null;
        });
        for (var step = 1; step <= 20; step++)
        {
            store.SetInt("coin", step);
            taken.Wait(TimeSpan.FromMilliseconds(20));
            store.SetInt("totalEarn", step);
            store.EndStep();
            AssertAgree(SettingsFileReader.Values(FilePath));
        }

        Assert.True(store.Flush(PatientSettings.Wait));
        lock (commits)
        {
            Assert.All(commits, keys => Assert.Equal(keys.Contains("coin"), keys.Contains("totalEarn")));
        }
    }

    [Fact]
    public void FlushSavesTheStepInProgress()
    {
        using var store = Open();
        store.SetInt("bestLevel", 4);
        Assert.True(store.Flush(PatientSettings.Wait));
        Assert.Equal(4L, SettingsFileReader.Values(FilePath)["bestLevel"]);
    }

    private static void AssertAgree(Dictionary<string, object?> stored) =>
        Assert.Equal(stored.GetValueOrDefault("coin"), stored.GetValueOrDefault("totalEarn"));

    private ISettingsStore Open(Func<string?>? fault = null) => SqliteSettingsStore.Open(FilePath, log, new SettingsStoreOptions
    {
        SaveWait = PatientSettings.Wait,
        CloseWait = PatientSettings.Wait,
        CommitFault = fault,
        Committed = keys =>
        {
            lock (commits)
            {
                commits.Add([.. keys]);
            }
        },
    });
}
