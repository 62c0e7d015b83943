using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Platform.Tests.Settings;

/// <summary>
/// A save asked for before a frame is shown starts at once and lets the frame be made meanwhile;
/// by the moment the frame may be shown it is in the file, as a kill right then would find it.
/// </summary>
public sealed class ShownSaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ManualResetEventSlim diskFree = new();
    private readonly SemaphoreSlim committing = new(0);

    private string FilePath => folder.File("settings.db");

    public void Dispose()
    {
        // A test that failed midway must not leave the writer stuck on the disk.
        diskFree.Set();
        diskFree.Dispose();
        committing.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheSaveGoesOnWhileTheFrameIsMadeAndIsInTheFileBeforeItIsShown()
    {
        using var store = Open();
        store.SetInt("bestLevel", 5);
        store.SaveBeforeShown();

        // Back before the disk has it: the writer is inside the commit, held there.
        Assert.True(committing.Wait(PatientSettings.Wait));
        Assert.False(SettingsFileReader.Values(FilePath).ContainsKey("bestLevel"));

        // Written after the ask, in the same frame: waited for with it or later, never lost.
        store.SetInt("coin", 40);
        diskFree.Set();
        Assert.True(store.WaitUntilShownSaved());
        Assert.Equal(5L, SettingsFileReader.Values(FilePath)["bestLevel"]);

        // Nothing asked since: the next frame is shown without waiting for anything.
        Assert.True(store.WaitUntilShownSaved());
        Assert.True(store.Flush(PatientSettings.Wait));
        Assert.Equal(40L, SettingsFileReader.Values(FilePath)["coin"]);
    }

    [Theory]
    // A host that shows its frames itself waits just before showing; otherwise the frame's end waits.
    [InlineData(true)]
    [InlineData(false)]
    public void AFrameThatShowsProgressIsNotShownBeforeTheProgressIsOnDisk(bool hostWaits)
    {
        // A slow disk: each commit takes 40 ms, so only a save that is waited for is there in time.
        using var store = SqliteSettingsStore.Open(FilePath, new GameLog(), new SettingsStoreOptions
        {
            SaveWait = PatientSettings.Wait,
            CloseWait = PatientSettings.Wait,
            CommitFault = () =>
            {
                diskFree.Wait(40);
                return null;
            },
        });
        var world = new World(new WorldOptions { Settings = store }) { HostWaitsBeforeShowing = hostWaits };
        world.CreateObject("result").AddComponent<ShowsWonLevel>();
        world.Frame(1f / 60f);
        if (hostWaits)
        {
            world.BeforeShowing();
        }

        // What a kill right after the frame was shown would leave.
        Assert.Equal(7L, SettingsFileReader.Values(FilePath)["bestLevel"]);
    }

    [Fact]
    public void AFailingDiskLetsTheFrameBeShownWithoutWaitingOutTheTime()
    {
        var fails = true;
        using var store = SqliteSettingsStore.Open(FilePath, new GameLog(), new SettingsStoreOptions
        {
            SaveWait = PatientSettings.Wait,
            CloseWait = PatientSettings.Wait,
            CommitFault = () => Volatile.Read(ref fails) ? "disk I/O error" : null,
        });
        store.SetInt("bestLevel", 3);
        store.SaveBeforeShown();
        Assert.False(store.WaitUntilShownSaved());

        // The writer keeps the change and saves it once the disk takes it.
        Volatile.Write(ref fails, false);
        Assert.True(store.Flush(PatientSettings.Wait));
        Assert.Equal(3L, SettingsFileReader.Values(FilePath)["bestLevel"]);
    }

    private ISettingsStore Open() => SqliteSettingsStore.Open(FilePath, new GameLog(), new SettingsStoreOptions
    {
        SaveWait = PatientSettings.Wait,
        CloseWait = PatientSettings.Wait,
        CommitFault = () =>
        {
            committing.Release();
            diskFree.Wait();
            return null;
        },
    });

    private sealed class ShowsWonLevel : Component
    {
        protected override void Update()
        {
            World.Settings.SetInt("bestLevel", 7);
            World.Settings.SaveBeforeShown();
        }
    }
}
