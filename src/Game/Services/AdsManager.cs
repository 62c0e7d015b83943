using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Game.Services;

/// <summary>
/// The advertising layer the bridge hands its requests to. It keeps one advertisement of each
/// full-screen format loaded (retrying failed loads ever more slowly), covers the game with the
/// ads-loading screen while one opens, runs the game's close and reward actions, keeps the
/// bridge's banner and medium-rectangle flags, reports every step and records the revenue.
/// Without a mediation service nothing ever loads: an interstitial request closes at once and a
/// rewarded one grants nothing.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>The longest retry delay is 2 to this power seconds.</summary>
    public const int MaxRetryExponent = 6;

    public string adAOAUnitId = AdSettings.DefaultAppOpenUnit;
    public string adInterUnitId = AdSettings.DefaultInterstitialUnit;
    public string bannerAdUnitId = AdSettings.DefaultBannerUnit;
    public string adRewardUnitId = AdSettings.DefaultRewardedUnit;
    public string mrecAdUnitId = AdSettings.DefaultMediumRectangleUnit;

    /// <summary>Placement of the last interstitial request.</summary>
    public string placementInter = string.Empty;

    /// <summary>Placement of the last rewarded request.</summary>
    public string placementReward = string.Empty;

    /// <summary>A full-screen advertisement of the game is (or was just) on screen: the next return to the app is its own.</summary>
    public bool resumeFromAds;

    /// <summary>App starts, this one included.</summary>
    public int amountOpen;

    /// <summary>The first app-open advertisement of this run has been triggered.</summary>
    public bool showAOA;

    public int retryAttemptAOA;
    public int retryAttemptInter;
    public int retryAttemptReward;

    /// <summary>A medium rectangle has loaded at least once.</summary>
    public bool isMRECsAdsReady;

    private IAdMediation? mediation;

    private TavrinBridge? Bridge => TavrinBridge.instance;

    private IAttribution? Attribution => World.GetService<IAttribution>();

    private AdUnit AppOpenUnit => new(AdFormat.AppOpen, adAOAUnitId);

    private AdUnit InterUnit => new(AdFormat.Interstitial, adInterUnitId);

    private AdUnit RewardUnit => new(AdFormat.Rewarded, adRewardUnitId);

    private AdUnit BannerUnit => new(AdFormat.Banner, bannerAdUnitId);

    private AdUnit MrecUnit => new(AdFormat.MediumRectangle, mrecAdUnitId);

    /// <summary>Seconds before the next load after <paramref name="failedLoads"/> failed loads in a row: 2, 4, 8, ... 64.</summary>
    public static float RetryDelay(int failedLoads) => MathF.Pow(2f, Math.Clamp(failedLoads, 0, MaxRetryExponent));

    protected override void Awake()
    {
        var settings = World.Settings;
        adAOAUnitId = AdSettings.Read(settings, AdSettings.AppOpenUnitKey, AdSettings.DefaultAppOpenUnit);
        adInterUnitId = AdSettings.Read(settings, AdSettings.InterstitialUnitKey, AdSettings.DefaultInterstitialUnit);
        bannerAdUnitId = AdSettings.Read(settings, AdSettings.BannerUnitKey, AdSettings.DefaultBannerUnit);
        adRewardUnitId = AdSettings.Read(settings, AdSettings.RewardedUnitKey, AdSettings.DefaultRewardedUnit);
        mrecAdUnitId = AdSettings.Read(settings, AdSettings.MediumRectangleUnitKey, AdSettings.DefaultMediumRectangleUnit);
        RegisterRewardedSeam();
    }

    protected override void Start()
    {
        amountOpen = World.Settings.GetInt(AdSettings.AmountOpen, 0) + 1;
        World.Settings.SetInt(AdSettings.AmountOpen, amountOpen);
        mediation = World.GetService<IAdMediation>();
        if (mediation is null)
        {
            World.Log.Info("No advertising service: no advertisement will load");
            return;
        }

        Listen(mediation, true);
        mediation.SetKey(AdSettings.MediationKey(World.Settings));
        mediation.Initialize();
    }

    protected override void OnDestroy()
    {
        if (mediation is not null)
        {
            Listen(mediation, false);
            mediation = null;
        }
    }

    private void Listen(IAdMediation service, bool on)
    {
        if (on)
        {
            service.Initialized += OnMediationInitialized;
            service.AppResumed += ShowAOAAdIfReady;
            service.Loaded += OnLoaded;
            service.LoadFailed += OnLoadFailed;
            service.Displayed += OnDisplayed;
            service.DisplayFailed += OnDisplayFailed;
            service.Clicked += OnClicked;
            service.Hidden += OnHidden;
            service.RewardReceived += OnRewardReceived;
            service.RevenuePaid += OnRevenuePaid;
        }
        else
        {
            service.Initialized -= OnMediationInitialized;
            service.AppResumed -= ShowAOAAdIfReady;
            service.Loaded -= OnLoaded;
            service.LoadFailed -= OnLoadFailed;
            service.Displayed -= OnDisplayed;
            service.DisplayFailed -= OnDisplayFailed;
            service.Clicked -= OnClicked;
            service.Hidden -= OnHidden;
            service.RewardReceived -= OnRewardReceived;
            service.RevenuePaid -= OnRevenuePaid;
        }
    }

    private void OnMediationInitialized()
    {
        SetupAppOpen();
        SetupBanner();
        SetupInterstitial();
        SetupRewarded();
        SetupMediumRectangle();
    }

    // The notices of all units come through one set of handlers; each format has its own rules.
    private void OnLoaded(AdUnit unit)
    {
        switch (unit.Format)
        {
            case AdFormat.AppOpen: OnAOALoaded(); break;
            case AdFormat.Interstitial: OnInterLoaded(); break;
            case AdFormat.Rewarded: OnRewardLoaded(); break;
            case AdFormat.Banner: OnBannerLoaded(); break;
            default: isMRECsAdsReady = true; break;
        }
    }

    private void OnLoadFailed(AdUnit unit, AdError error)
    {
        switch (unit.Format)
        {
            case AdFormat.AppOpen: OnAOALoadFailed(); break;
            case AdFormat.Interstitial: OnInterLoadFailed(error); break;
            case AdFormat.Rewarded: OnRewardLoadFailed(error); break;
            case AdFormat.Banner: World.Log.Info("Error: " + error.Message); break;
            default: break;
        }
    }

    private void OnDisplayed(AdUnit unit)
    {
        switch (unit.Format)
        {
            case AdFormat.AppOpen: OnAOADisplayed(); break;
            case AdFormat.Interstitial: OnInterDisplayed(); break;
            case AdFormat.Rewarded: OnRewardDisplayed(); break;
            default: break;
        }
    }

    private void OnDisplayFailed(AdUnit unit, AdError error)
    {
        switch (unit.Format)
        {
            case AdFormat.AppOpen: OnAOADisplayFailed(); break;
            case AdFormat.Interstitial: OnInterDisplayFailed(error); break;
            case AdFormat.Rewarded: OnRewardDisplayFailed(error); break;
            default: break;
        }
    }

    private void OnClicked(AdUnit unit)
    {
        if (unit.Format == AdFormat.Interstitial)
        {
            Bridge?.LogAdsEvent(AdsEvent.InterClick, placementInter, null);
        }
        else if (unit.Format == AdFormat.Rewarded)
        {
            Bridge?.LogAdsEvent(AdsEvent.RewardClick, placementReward, null);
        }
    }

    private void OnHidden(AdUnit unit)
    {
        switch (unit.Format)
        {
            case AdFormat.AppOpen: OnAOAHidden(); break;
            case AdFormat.Interstitial: OnInterstitialHidden(); break;
            case AdFormat.Rewarded: OnRewardHidden(); break;
            default: break;
        }
    }

    /// <summary>Loads <paramref name="unit"/> after the retry delay for <paramref name="failedLoads"/>.</summary>
    private void LoadLater(AdUnit unit, int failedLoads) =>
        World.Scheduler.Delay(RetryDelay(failedLoads), () => mediation?.Load(unit), owner: this);

    private void ShowLoadingScreen()
    {
        if (UIManager.HasInstance)
        {
            UIManager.Instance.ShowAdsLoadingMenu();
        }
    }

    private void HideLoadingScreen()
    {
        if (UIManager.HasInstance && UIManager.Instance.adsLoadingMenu is { IsDestroyed: false } cover)
        {
            cover.Hide();
        }
    }

    private static bool StillLoading => UserConfig.Instance.isLoading;
}
