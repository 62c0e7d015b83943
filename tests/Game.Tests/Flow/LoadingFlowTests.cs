/*
 * Plays the loading scene in simulated time, from start-up to the switch to the game scene. The
 * order under test is a head start of about six seconds, then either the load or, with no network,
 * a notice that waits for the retry button. A retry brings its own six-second wait, and the loaded
 * scene is held back until the progress bar has filled. Tests that need history share one settings
 * store with the game, and the assertions on either side of a time limit pin down when each step
 * happens.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Scenes;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Flow;

/// <summary>The loading scene: the head start, the network notice and retry, the first-open work and the held-back load.</summary>
public sealed class LoadingFlowTests
{
    [Fact]
    public void StartPreparesTheAppAndKeepsTheLogQuiet()
    {
        using var game = new FlowGame().Start();
        game.Host.Step();

        Assert.False(game.World.Log.Enabled);
        Assert.Equal(60, game.World.Clock.TargetFrameRate);
        Assert.Equal(ScreenSleepTimeout.NeverSleep, game.World.RequireService<IScreenSleep>().SleepTimeout);
        Assert.False(game.Loading.loadingObj!.ActiveSelf);
        Assert.True(game.Loading.vfx!.ActiveSelf);
        Assert.Equal("start", game.Loading.title!.State.GetCurrent(0)?.Animation.Name);
        Assert.True(UserConfig.Instance.isLoading);
    }

    [Fact]
    public void WithoutNetworkTheNoticeShowsAfterTheHeadStartAndRetryLoadsTheGameSixSecondsLater()
    {
        using var game = new FlowGame(online: false).Start();
        var notice = game.Loading.noticePanel!;

        // Stops just short of the six-second head start; the 0.2 seconds that follow cross it, to
        // 6.1 in total.
        game.Host.RunFor(5.9f);
        Assert.False(notice.SceneObject.ActiveSelf);

        game.Host.RunFor(0.2f);
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal("Internet Connection Error", notice.contentTxt!.text);
        Assert.False(game.Loading.vfx!.ActiveSelf);

        // Nothing more happens while the player waits.
        game.Host.RunFor(10f);
        Assert.Equal(GameScenes.LoadingName, game.SceneName);
        Assert.Null(game.Loading.Loading);

        // Restoring the network alone is not what resumes loading here; the press that follows is,
        // and the wait is measured from it.
        game.Devices.Network.IsReachable = true;
        var retryAt = game.Host.Time;
        game.Loading.PressedRetryBtn();
        Assert.True(game.Loading.vfx!.ActiveSelf);

        // The notice shrinks away rather than vanishing.
        game.Host.RunFor(5.9f);
        // At 5.9 seconds after the press the notice has gone but no load has begun, which
        // separates the closing animation from the retry delay.
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.Null(game.Loading.Loading);
        Assert.True(game.RunUntilGame());
        Assert.True(game.Host.Time - retryAt >= 6f);
    }

    [Fact]
    public void AStoredLevelTableWithAnEmptyRowStillLetsTheGameStart()
    {
        var store = new InMemorySettingsStore();
        // Seeds a table with an empty row under the stored key. The game must still reach its
        // first level and must leave the stored text exactly as it was.
        var table = Core.RemoteConfigBed.LevelTableWithEmptyRow(30);
        store.SetString("LevelDatas", table);
        using var game = new FlowGame(store).Start();

        Assert.True(game.RunUntilGame());
        game.Host.RunFor(0.5f);

        Assert.Contains(game.Content.Requests, r => r.Path == "DureZiva/Levels/Level1" && r.Found);
        Assert.Equal(table, store.GetString("LevelDatas", string.Empty));
    }

    [Fact]
    public void RetryPressedTwiceStartsOneLoadOnly()
    {
        using var game = new FlowGame(online: false).Start();
        game.Host.RunFor(6.1f);
        game.Devices.Network.IsReachable = true;
        game.Loading.PressedRetryBtn();
        game.Host.RunFor(1f);
        // Pressed one second into the first retry's wait, when no load has started yet, so a
        // second wait could still be queued here.
        game.Loading.PressedRetryBtn();

        // Fourteen seconds instead of the default twelve, leaving more room for the wait and the
        // load that follow the presses.
        Assert.True(game.RunUntilGame(14f));
        Assert.Single(game.Content.Requests, r => r.Path == GameScenes.GamePath);
    }

    [Fact]
    public void FirstStartDoesTheFirstOpenWorkAndASecondStartDoesNot()
    {
        var store = new InMemorySettingsStore();
        // The first start must carry this value over to the SkinReward key, where the 4 is read
        // back below.
        store.SetInt("start_skin_reward", 4);
        // The first game is disposed at the end of this block, before the second one opens over
        // the same store.
        using (var first = new FlowGame(store).Start())
        {
            Assert.True(first.RunUntilGame());
            Assert.Equal(1, store.GetInt(LoadingManager.FirstOpenKey));
            Assert.Equal(4, store.GetInt(UserConfig.Keys.SkinReward));
            Assert.Contains(UserProperties.LevelReach + "=1", first.Analytics.Lines);
            Assert.Contains(first.Analytics.Lines, l => l.StartsWith(UserProperties.AppVersion + "=", StringComparison.Ordinal));
        }

        // Changed to 2 so that a repeated carry-over would show: it would put the 4 back.
        store.SetInt(UserConfig.Keys.SkinReward, 2);
        using var second = new FlowGame(store).Start();
        Assert.True(second.RunUntilGame());
        Assert.Equal(2, store.GetInt(UserConfig.Keys.SkinReward));
        Assert.DoesNotContain(second.Analytics.Lines, l => l.StartsWith(UserProperties.AppVersion + "=", StringComparison.Ordinal));
    }

    [Fact]
    public void NewDayOpensTheDecorTryOffer()
    {
        using var game = new FlowGame().Start();
        Assert.True(game.RunUntilGame());

        Assert.True(UserConfig.Instance.isNewDay);
        Assert.True(UserConfig.Instance.CanShowTryDecor);
    }

    [Fact]
    public void TheBarHoldsTheGameSceneUntilItsTweenHasFilledIt()
    {
        using var game = new FlowGame().Start();
        var bar = game.Loading.loadingImg!;
        // While activation is withheld, progress stops at HeldProgress, so reaching it means the
        // scene is loaded and only waiting for the bar. The small tolerance absorbs float
        // rounding, and the limit is eight seconds at 60 frames a second.
        Assert.True(game.Host.RunUntil(() => game.Loading.Loading is { Progress: >= SceneLoadOperation.HeldProgress - 1e-4f }, 60 * 8));
        var heldAt = game.Host.Time;
        game.Host.Step();
        // Read one frame after the hold begins, because the bar need not be empty when its tween
        // starts.
        var startFill = bar.fillAmount;

        game.Host.RunFor(1f);
        Assert.Equal(GameScenes.LoadingName, game.SceneName);
        // After one second about half of the remaining distance must be covered. From a start of
        // 0.2 the accepted range is 0.52 to 0.68.
        Assert.InRange(bar.fillAmount, startFill + ((1f - startFill) * 0.4f), startFill + ((1f - startFill) * 0.6f));
        Assert.False(game.Loading.Loading!.AllowSceneActivation);

        Assert.True(game.RunUntilGame(3f));
        Assert.True(game.Host.Time - heldAt >= LoadingManager.BarFillSeconds);
    }

    [Fact]
    public void ServicesOutliveTheLoadingScene()
    {
        using var game = new FlowGame().Start();
        // Taken while the loading scene is up, to prove later that the same object survived and
        // was not made again.
        var remote = RemoteConfig.Instance;
        Assert.True(game.RunUntilGame());

        Assert.Same(remote, RemoteConfig.Instance);
        Assert.NotNull(TavrinBridge.instance);
        Assert.Equal(LevelConfig.MinimumLevels, remote.levelConfig.levels.Length);
        Assert.Null(game.World.FindObjectOfType<LoadingManager>(includeInactive: true));
    }
}
