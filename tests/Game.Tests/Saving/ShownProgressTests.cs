using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Tests.DureZiva;
using Snoot.Game.Tests.Flow;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Saving;

/// <summary>
/// What the screen shows as won is on disk before that frame is drawn: a crash right after the win
/// menu appears, or while the coins count up, loses none of it.
/// </summary>
public sealed class ShownProgressTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("snoot-saving-").FullName;
    private readonly ManualResetEventSlim never = new();

    private string SettingsPath => Path.Combine(folder, "settings.db");

    public void Dispose()
    {
        never.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-folder cleaning.
        }
    }

    [Fact]
    public void TheWonLevelAndItsCoinsAreOnDiskByTheFrameThatShowsThem()
    {
        var store = SqliteSettingsStore.Open(SettingsPath, new GameLog(), SlowDisk());
        FlowGame.DailyBonusesTaken(store);
        using var game = new FlowGame(store).Start();
        Assert.True(game.RunUntilGame());
        Assert.True(game.Host.RunUntil(() => GameManager.Instance.eMode == eMode.DureZiva && UIManager.Instance.ingameMenu?.SceneObject.ActiveInHierarchy == true));
        var coinBefore = UserConfig.Instance.Coin;
        game.Host.PlayToEnd(LevelReplay.ReadScript(Path.Combine(LevelReplay.LevelsFolder, "Level1.solution.json")));

        // Frame by frame, as the window draws them.
        Assert.True(game.Host.RunUntil(() => UIManager.Instance.winMenu?.SceneObject.ActiveInHierarchy == true, 60 * 20));
        Assert.Equal(2, UserConfig.Instance.BestLevel);
        Assert.Equal(2, OnDisk(UserConfig.Keys.BestLevel));

        Assert.True(game.Host.RunUntil(() => UserConfig.Instance.Coin > coinBefore, 60 * 5));
        Assert.Equal(UserConfig.Instance.Coin, OnDisk(UserConfig.Keys.Coin));
        Assert.Equal(UserConfig.Instance.TotalEarn, OnDisk(UserConfig.Keys.TotalEarn));
    }

    [Fact]
    public void ALevelReachedByASkipIsOnDiskByTheFrameThatLoadsIt()
    {
        var store = SqliteSettingsStore.Open(SettingsPath, new GameLog(), SlowDisk());
        FlowGame.DailyBonusesTaken(store);
        using var game = new FlowGame(store).Start();
        Assert.True(game.RunUntilGame());
        Assert.True(game.Host.RunUntil(() => UIManager.Instance.ingameMenu?.SceneObject.ActiveInHierarchy == true && UIManager.Instance.ingameMenu.canControlUI));
        var loads = game.Host.EventsNamed(GameEvents.LoadLevel).Count();

        UIManager.Instance.ingameMenu!.PressedSkipBtn();
        Assert.True(game.Host.RunUntil(() => game.Host.EventsNamed(GameEvents.LoadLevel).Count() > loads, 60 * 5));
        Assert.Equal(2, UserConfig.Instance.CurLevel);
        Assert.Equal(2, OnDisk(UserConfig.Keys.BestLevel));
    }

    // A slow disk: each commit takes 40 ms, so only a save the game waits for is there in time. The
    // game may wait long here, so that a busy test machine cannot make the save point give up.
    private SettingsStoreOptions SlowDisk() => new()
    {
        SaveWait = TimeSpan.FromSeconds(10),
        CommitFault = () =>
        {
            never.Wait(40);
            return null;
        },
    };

    private int? OnDisk(string key)
    {
        var values = SettingsFile.TryRead(SettingsPath, out var problem);
        Assert.True(values is not null, problem);
        return values.TryGetValue(key, out var value) ? (int)value : null;
    }
}
