/*
 * Runs HouseAdMediation in a bare headless host, without the game, and checks the events it raises
 * and what its overlay shows. Start builds the network from the given settings and writes its
 * events into notices in the order they come, so a test can read the last one as the outcome.
 * LoadedUnit and Tap need Start to have run. Time passes only through the host, so latencies,
 * countdowns and retries are measured by how long a test runs it. The last two tests cover the
 * attribution file and the reading of settings, and need no network.
 */
using System.Text.Json;
using Snoot.Desktop.Ads;
using Snoot.Game.Services;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Tests.Ads;

/// <summary>The desktop's house-ad network run headless: loads, the card's buttons and countdown, and the finger.</summary>
public sealed class HouseAdNetworkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host and the notices are never
    /// shared between tests.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> notices = [];
    private HouseAdMediation ads = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The handlers are added before Initialize, so a notice raised during start-up would be
    /// recorded too. The network is asserted to be ready after a single step.
    /// </summary>
    private void Start(HouseAdSettings settings)
    {
        host.World.MakeCurrent();
        ads = new HouseAdMediation(settings);
        ads.Attach(host.World);
        ads.Loaded += u => notices.Add("loaded " + u.Format);
        ads.LoadFailed += (u, e) => notices.Add($"failed {u.Format} {e.Code}");
        ads.Displayed += u => notices.Add("displayed " + u.Format);
        ads.Clicked += u => notices.Add("clicked " + u.Format);
        ads.Hidden += u => notices.Add("hidden " + u.Format);
        ads.RewardReceived += u => notices.Add("reward " + u.Format);
        ads.RevenuePaid += r => notices.Add($"revenue {r.Unit.Format} {r.NetworkName}");
        ads.Initialize();
        host.Step();
        Assert.True(ads.IsInitialized);
    }

    /// <summary>
    /// Loads a unit and waits 2 s, so it suits only settings whose fill and latency let the format
    /// arrive within that time. The assertion stops a test here when it did not.
    /// </summary>
    private AdUnit LoadedUnit(AdFormat format)
    {
        var unit = new AdUnit(format, "unit");
        ads.Load(unit);
        host.RunFor(2f);
        Assert.True(ads.IsReady(unit));
        return unit;
    }

    private void Tap(System.Numerics.Vector2 screen)
    {
        host.PressAtScreen(screen);
        host.Release();
        host.Step();
    }

    [Fact]
    public void WithTheNetworkSwitchedOffEveryLoadFails()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(HouseAdSettings.EnabledKey, 0);
        Start(HouseAdSettings.From(store));

        foreach (var format in Enum.GetValues<AdFormat>())
        {
            ads.Load(new AdUnit(format, "u"));
        }

        host.RunFor(2f);
        // One failure is expected for each value of AdFormat, so adding a format changes the count
        // of 5.
        Assert.Equal(5, notices.Count(n => n.StartsWith("failed", StringComparison.Ordinal) && n.EndsWith("-1009", StringComparison.Ordinal)));
    }

    [Fact]
    public void NoFillFailsWithTheNoFillCodeAfterTheLatency()
    {
        // The nested initializers write into the dictionaries the settings already hold, so the
        // other formats keep their default fill and latency.
        Start(new HouseAdSettings { Fill = { [AdFormat.Interstitial] = 0f }, LatencySeconds = { [AdFormat.Interstitial] = 1f } });
        ads.Load(new AdUnit(AdFormat.Interstitial, "u"));
        // With a latency of 1 s nothing may be reported at 0.9 s, and the failure must be there at
        // 1.1 s.
        host.RunFor(0.9f);
        Assert.Empty(notices);
        host.RunFor(0.2f);
        Assert.Equal(["failed Interstitial 204"], notices);
    }

    [Fact]
    public void TheInterstitialsCloseButtonComesAfterTwoSecondsAndTheCardHoldsTheFinger()
    {
        Start(new HouseAdSettings());
        var unit = LoadedUnit(AdFormat.Interstitial);
        ads.Show(unit, "win_level");
        var overlay = ads.Overlay!;
        Assert.Contains("displayed Interstitial", notices);
        Assert.Contains("revenue Interstitial " + HouseAdSettings.DefaultNetworkName, notices);

        // At 1.9 s the button is still hidden, and a tap on the place where it will appear must
        // not close the card.
        host.RunFor(1.9f);
        Assert.False(overlay.IsCloseShown);
        Tap(overlay.CloseButtonScreenPoint);
        Assert.True(overlay.IsShowingFullScreen);

        // The game never saw the presses.
        host.PressAtScreen(overlay.CardScreenPoint);
        // Read while the finger is still down: the card has taken the press, so the world's input
        // shows neither a new press nor a held one.
        Assert.False(host.World.Input.WentDown);
        Assert.False(host.World.Input.Held);
        host.Release();
        host.Step();
        Assert.Contains("clicked Interstitial", notices);

        // This carries the total past 2 s. The tap on the card before it counted as a click but
        // left the card open.
        host.RunFor(0.2f);
        Assert.True(overlay.IsCloseShown);
        Tap(overlay.CloseButtonScreenPoint);
        Assert.False(overlay.IsShowingFullScreen);
        Assert.Equal("hidden Interstitial", notices[^1]);
        Assert.Null(host.World.Input.Capture);
    }

    /// <summary>
    /// With a reward time of 5 s, leaving after 2.5 s has 2.5 s to go, which the text rounds up to
    /// 3, and pays nothing. After 5.2 s the countdown is over and the reward is paid.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(5.2f, true)]
    public void ARewardedAdPaysOnlyWhenItsCountdownEnds(float watched, bool paid)
    {
        Start(new HouseAdSettings { RewardSeconds = 5f });
        var unit = LoadedUnit(AdFormat.Rewarded);
        ads.Show(unit, "hint_level");
        var overlay = ads.Overlay!;
        // Unlike the interstitial's, this close button is there from the start, so the player can
        // leave before the reward is earned.
        Assert.True(overlay.IsCloseShown);

        host.RunFor(watched);
        Assert.Equal(paid ? "Reward earned!" : "Reward in 3 s", overlay.CountdownText);
        Tap(overlay.CloseButtonScreenPoint);

        Assert.Equal(paid, notices.Contains("reward Rewarded"));
        Assert.Equal("hidden Rewarded", notices[^1]);
        // Showing uses up the loaded advertisement whether or not it paid, so the unit has to be
        // loaded again.
        Assert.False(ads.IsReady(unit));
    }

    [Fact]
    public void ShowingWithNothingLoadedFailsToDisplay()
    {
        Start(new HouseAdSettings());
        var failed = 0;
        // This handler is added on top of those in Start, which do not listen for display
        // failures.
        ads.DisplayFailed += (_, e) => failed = e.Code;
        ads.Show(new AdUnit(AdFormat.Rewarded, "u"), "gift");
        Assert.Equal(HouseAdMediation.NotReadyCode, failed);
        Assert.False(ads.Overlay!.IsShowingFullScreen);
    }

    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.MediumRectangle)]
    public void AViewWithNoFillRetriesWithTheFullScreenBackOffUntilOneFills(AdFormat format)
    {
        Start(new HouseAdSettings { Fill = { [format] = 0f }, LatencySeconds = { [format] = 0.5f } });
        var failures = new List<double>();
        ads.LoadFailed += (_, _) => failures.Add(host.Time);
        var unit = new AdUnit(format, "view");
        var start = host.Time;
        ads.CreateView(unit, AdViewPosition.BottomCenter);
        ads.ShowView(unit);

        // Failed at 0.5 s, then again 2 + 0.5 and 4 + 0.5 s later; the next try comes 8 s after that.
        host.RunFor(15f);
        // Times are taken from the moment before the view was created and rounded to a tenth, so
        // the length of a step does not matter.
        Assert.Equal([0.5, 3.0, 7.5], failures.Select(t => Math.Round(t - start, 1)));
        Assert.False(ads.IsViewVisible(format));

        // The fill changes at 15 s, before the fourth try begins at 7.5 + 8 = 15.5 s. That try
        // ends at 16 s, inside the 1.5 s run, and adds no failure.
        ads.Settings.Fill[format] = 1f;
        host.RunFor(1.5f);
        Assert.True(ads.IsViewVisible(format));
        Assert.Equal(3, failures.Count);
    }

    [Fact]
    public void TheBannerAndMediumRectangleAppearOnlyOnceLoadedAndShown()
    {
        Start(new HouseAdSettings());
        var banner = new AdUnit(AdFormat.Banner, "b");
        ads.CreateView(banner, AdViewPosition.BottomCenter);
        ads.ShowView(banner);
        // The request to show comes before anything has loaded. It is remembered, so the banner
        // appears after the load without a second call.
        Assert.False(ads.Overlay!.IsBannerShown);

        host.RunFor(1f);
        Assert.True(ads.Overlay.IsBannerShown);
        Assert.Contains("revenue Banner " + HouseAdSettings.DefaultNetworkName, notices);

        ads.HideView(banner);
        Assert.False(ads.Overlay.IsBannerShown);
        Assert.False(ads.Overlay.IsMrecShown);
    }

    [Fact]
    public void AttributionGoesToJsonLines()
    {
        var dir = Directory.CreateTempSubdirectory("snoot-attribution-");
        try
        {
            var path = Path.Combine(dir.FullName, AttributionFileService.FileName);
            // The service is disposed at the end of this block, before the file is read back.
            using (var attribution = new AttributionFileService(path))
            {
                attribution.SendEvent("af_inters", null);
                attribution.RecordAdRevenue("Net", "Med", 0.0125, "USD", new Dictionary<string, string> { ["value"] = "0.0125" });
            }

            var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(("event", "af_inters"), (lines[0].GetProperty("kind").GetString(), lines[0].GetProperty("name").GetString()));
            Assert.Equal("ad_revenue", lines[1].GetProperty("kind").GetString());
            // Revenue is written as a JSON number, while the extra values stay strings, hence
            // GetDouble here and GetString below.
            Assert.Equal(0.0125, lines[1].GetProperty("revenue").GetDouble());
            Assert.Equal("0.0125", lines[1].GetProperty("values").GetProperty("value").GetString());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void SettingsOutOfRangeKeepTheirDefaults()
    {
        // A fill of 3 and a blank network name are refused and fall back to their defaults, while
        // a latency of 2.5 s is accepted as it is.
        var store = new InMemorySettingsStore();
        store.SetFloat("ads_fill_rewarded", 3f);
        store.SetFloat("ads_latency_banner", 2.5f);
        store.SetString(HouseAdSettings.NetworkNameKey, " ");
        var settings = HouseAdSettings.From(store);
        Assert.Equal(1f, settings.Fill[AdFormat.Rewarded]);
        Assert.Equal(2.5f, settings.LatencySeconds[AdFormat.Banner]);
        Assert.Equal(HouseAdSettings.DefaultNetworkName, settings.NetworkName);
    }
}
