using Snoot.Platform.Core;

namespace Snoot.Game.Services;

/// <summary>
/// The one door to the outside services: advertisement pacing and requests, analytics events and
/// user properties, and the store page for rating. Lives from the loading scene to the end of the run.
/// </summary>
public sealed partial class TavrinBridge : Component
{
    /// <summary>Game time in seconds when the last interstitial closed; the bridge's start until then.</summary>
    public float lastTimeShowAd;

    /// <summary>Content: the advertising layer.</summary>
    public AdsManager? adsManager;

    /// <summary>Content: the analytics layer.</summary>
    public AnalyticsManager? analytics;

    /// <summary>The game wants the banner; a banner that finishes loading shows only while this holds.</summary>
    public bool canShowBanner = true;

    /// <summary>The last store address opened by <see cref="RateGame"/>.</summary>
    public string url = string.Empty;

    /// <summary>The first bridge made; later ones do not replace it.</summary>
    public static TavrinBridge? instance => World.Current?.GetService<TavrinBridge>();

    /// <summary>A banner is on screen (kept by the advertising layer).</summary>
    public bool IsBannerShowing { get; set; }

    /// <summary>A medium rectangle is on screen (kept by the advertising layer).</summary>
    public bool IsMRECsShowing { get; set; }

    private float Now => (float)World.Clock.Time;

    protected override void Awake()
    {
        if (World.GetService<TavrinBridge>() is null)
        {
            World.AddService(this);
        }

        // The pacing rule holds back the first interstitial of a run too.
        lastTimeShowAd = Now;
        OnBridgeAwake();
    }

    partial void OnBridgeAwake();
}
