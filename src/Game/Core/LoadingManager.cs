using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.Scenes;
using Snoot.Platform.Time;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Core;

/// <summary>
/// The loading scene: prepares the app, gives the outside services a fixed head start, checks the
/// network, does the first-open and new-day work, reads the level table and loads the game scene in
/// the background behind the loading bar.
/// </summary>
public sealed class LoadingManager : Component
{
    /// <summary>The outside services' head start before anything reads what they brought.</summary>
    public const float ServicesHeadStart = 6f;

    /// <summary>How long the bar takes to fill once the game scene waits for its activation.</summary>
    public const float BarFillSeconds = 2f;

    public const int GameSceneIndex = 1;

    public const string FirstOpenKey = "IsFirstOpen";

    public const string NoInternetNotice = "Internet Connection Error";

    /// <summary>Content: the loading bar; its fill amount, 0 to 1, is the progress shown.</summary>
    public Image? loadingImg;

    /// <summary>Content: the group holding the bar.</summary>
    public SceneObject? loadingObj;

    /// <summary>Content: the effect shown while the app waits.</summary>
    public SceneObject? vfx;

    /// <summary>Content: the notice with its retry button.</summary>
    public NoticePanel? noticePanel;

    /// <summary>Content: the title artwork.</summary>
    public Puppet? title;

    private Routine? startup;

    /// <summary>The scene load in progress, for a look from outside (tests, the scenario runner).</summary>
    public SceneLoadOperation? Loading { get; private set; }

    /// <summary>Bound to the notice's retry button: back to waiting, then the checks again.</summary>
    public void PressedRetryBtn()
    {
        noticePanel?.Hide();
        vfx?.SetActive(true);
        RunStartup();
    }

    /// <summary>Runs the startup routine (for a control of the loading scene).</summary>
    public void LoadData() => RunStartup();

    protected override void Start()
    {
        // Lines written from here on are not shown; the log file still keeps them.
        World.Log.Enabled = false;
        World.Clock.TargetFrameRate = 60;
        if (World.GetService<IScreenSleep>() is { } screen)
        {
            screen.SleepTimeout = ScreenSleepTimeout.NeverSleep;
        }

        loadingObj?.SetActive(false);
        vfx?.SetActive(true);
        if (title is not null)
        {
            title.SetAnimation(0, "start", false);
            title.AddAnimation(0, "idle", true, 0f);
        }

        UserConfig.Instance.Init();
        RunStartup();
    }

    // A second press of retry while a start is under way begins again instead of running two starts side by side.
    private void RunStartup()
    {
        StopRoutine(startup);
        startup = StartRoutine(LoadSceneStart());
    }

    private IEnumerator<Wait> LoadSceneStart()
    {
        yield return Wait.Seconds(ServicesHeadStart);
        var profile = UserConfig.Instance;
        if (profile.HasTurnOffInternet())
        {
            ShowNoInternet();
            yield break;
        }

        loadingObj?.SetActive(true);
        vfx?.SetActive(false);
        FirstOpen(profile);
        profile.isNewDay = profile.CanShowDailyBonus();
        if (profile.isNewDay)
        {
            profile.CanShowTryDecor = true;
        }

        RemoteConfig.Instance.LoadLevelData();
        FirstScreenForesight.Tell(World, profile);
        yield return Wait.For(StartRoutine(LoadAsyncGame(GameSceneIndex)));
    }

    private void ShowNoInternet()
    {
        vfx?.SetActive(false);
        if (noticePanel is not null)
        {
            noticePanel.content = NoInternetNotice;
            noticePanel.checkInternet = false;
            noticePanel.Show();
        }
    }

    private void FirstOpen(UserConfig profile)
    {
        if (World.Settings.GetInt(FirstOpenKey, 0) != 0)
        {
            return;
        }

        var bridge = TavrinBridge.instance;
        bridge?.SetPropertyLevel("1");
        bridge?.SetPropertyAppVersion();
        World.Settings.SetInt(FirstOpenKey, 1);
        profile.SkinReward = RemoteConfig.Instance.StartSkinReward;
    }

    private IEnumerator<Wait> LoadAsyncGame(int scene)
    {
        var load = World.Scenes.LoadSceneAsync(scene);
        if (load is null)
        {
            yield break;
        }

        Loading = load;
        load.AllowSceneActivation = false;
        var filling = false;
        while (!load.IsDone)
        {
            if (!filling && load.Progress >= SceneLoadOperation.HeldProgress - 1e-4f)
            {
                filling = true;
                FillBarThenRelease(load);
            }

            yield return Wait.NextFrame;
        }
    }

    private void FillBarThenRelease(SceneLoadOperation load)
    {
        if (loadingImg is null)
        {
            load.AllowSceneActivation = true;
            return;
        }

        var bar = loadingImg;
        bar.TweenFill(1f, BarFillSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            bar.fillAmount = 1f;
            load.AllowSceneActivation = true;
        });
    }
}
