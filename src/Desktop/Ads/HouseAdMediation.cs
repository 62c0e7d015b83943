using Snoot.Game.Services;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Ads;

/// <summary>
/// The desktop's own advertising network behind the mediation interface. No outside network serves
/// a desktop build, so every advertisement is a house advertisement for the game, drawn by
/// <see cref="HouseAdOverlay"/> over the game in the window. Loads fill and take as long as the
/// settings say; with the network switched off every load fails. Notifications come on the main
/// thread, from inside a frame.
/// </summary>
public sealed class HouseAdMediation : IAdMediation
{
    public const string ServiceName = "SnootMediation";
    public const int NotReadyCode = -24;

    private readonly HashSet<AdFormat> ready = [];
    private readonly HashSet<AdFormat> loading = [];
    private readonly Dictionary<AdFormat, AdUnit> views = [];
    private readonly HashSet<AdFormat> loadedViews = [];
    private readonly HashSet<AdFormat> visibleViews = [];
    private readonly Dictionary<AdFormat, int> failedViewLoads = [];
    private readonly Func<bool>? windowFocused;
    private World? world;
    private HouseAdOverlay? overlay;
    private (AdUnit Unit, string Placement)? pending;

    /// <param name="windowFocused">Whether the window has the focus; none: it always has (headless).</param>
    public HouseAdMediation(HouseAdSettings settings, Func<bool>? windowFocused = null)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.windowFocused = windowFocused;
    }

    public event Action? Initialized;

    public event Action? AppResumed;

    public event Action<AdUnit>? Loaded;

    public event Action<AdUnit, AdError>? LoadFailed;

    public event Action<AdUnit>? Displayed;

    public event Action<AdUnit, AdError>? DisplayFailed;

    public event Action<AdUnit>? Clicked;

    public event Action<AdUnit>? Hidden;

    public event Action<AdUnit>? RewardReceived;

    public event Action<AdRevenue>? RevenuePaid;

    public string Name => ServiceName;

    public HouseAdSettings Settings { get; }

    public string Key { get; private set; } = string.Empty;

    public bool IsInitialized { get; private set; }

    /// <summary>The drawing over the game; made when the service starts.</summary>
    public HouseAdOverlay? Overlay => overlay;

    /// <summary>Gives the service the world it draws in and schedules its work on.</summary>
    public void Attach(World target) => world = target ?? throw new ArgumentNullException(nameof(target));

    public void SetKey(string key) => Key = key ?? string.Empty;

    public void Initialize()
    {
        if (world is null)
        {
            return;
        }

        overlay ??= HouseAdOverlay.Create(world, this, windowFocused);
        Later(0f, () =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
            if (Settings.Preview is { } preview)
            {
                Preview(preview);
            }
        });
    }

    public void Load(AdUnit unit)
    {
        if (world is null || ready.Contains(unit.Format) || !loading.Add(unit.Format))
        {
            return;
        }

        var format = unit.Format;
        Later(Settings.LatencySeconds[format], () =>
        {
            loading.Remove(format);
            if (!Settings.Enabled)
            {
                RetryView(unit);
                LoadFailed?.Invoke(unit, new AdError(Settings.OfflineCode, "The advertising network is switched off"));
            }
            else if (world.Random.NextSingle() >= Settings.Fill[format])
            {
                RetryView(unit);
                LoadFailed?.Invoke(unit, new AdError(Settings.NoFillCode, "No fill"));
            }
            else
            {
                failedViewLoads.Remove(format);
                MarkLoaded(unit);
                Loaded?.Invoke(unit);
            }
        });
    }

    public bool IsReady(AdUnit unit) => ready.Contains(unit.Format);

    public void Show(AdUnit unit, string placement)
    {
        if (overlay is null || !unit.IsFullScreen || pending is not null || overlay.IsShowingFullScreen || !ready.Remove(unit.Format))
        {
            DisplayFailed?.Invoke(unit, new AdError(NotReadyCode, "No advertisement is ready"));
            return;
        }

        // A finger already on the game keeps its drag: the card comes up when it lifts.
        if (world?.Input.Held == true)
        {
            pending = (unit, placement);
            return;
        }

        Display(unit, placement);
    }

    /// <summary>A full-screen advertisement waits for the finger on the game to lift.</summary>
    public bool IsWaitingForTheFinger => pending is not null;

    // Called by the overlay every frame: a waiting card shows once no finger is down.
    internal void ShowPendingWhenLifted()
    {
        if (pending is not { } waiting || world?.Input.Held == true)
        {
            return;
        }

        pending = null;
        Display(waiting.Unit, waiting.Placement);
    }

    private void Display(AdUnit unit, string placement)
    {
        overlay!.ShowFullScreen(unit, placement);
        Displayed?.Invoke(unit);
        PayFor(unit);
    }

    public void CreateView(AdUnit unit, AdViewPosition position)
    {
        views[unit.Format] = unit;
        Load(unit);
    }

    public void ShowView(AdUnit unit)
    {
        if (visibleViews.Add(unit.Format) && loadedViews.Contains(unit.Format))
        {
            PayFor(unit);
        }

        overlay?.SetViewVisible(unit.Format, loadedViews.Contains(unit.Format));
    }

    public void HideView(AdUnit unit)
    {
        visibleViews.Remove(unit.Format);
        overlay?.SetViewVisible(unit.Format, false);
    }

    public void SetViewBackgroundColor(AdUnit unit, Color color) => overlay?.SetViewBackground(unit.Format, color);

    public void SetViewExtraParameter(AdUnit unit, string key, string value)
    {
        // The house panels have one fixed size: there is nothing adaptive to switch.
    }

    public bool IsViewVisible(AdFormat format) => visibleViews.Contains(format) && loadedViews.Contains(format);

    // Called by the overlay as the player uses a full-screen advertisement.
    internal void NotifyClicked(AdUnit unit) => Clicked?.Invoke(unit);

    internal void NotifyRewarded(AdUnit unit) => RewardReceived?.Invoke(unit);

    internal void NotifyHidden(AdUnit unit) => Hidden?.Invoke(unit);

    internal void NotifyResumed() => AppResumed?.Invoke();

    // A card or panel put up for looking at, outside the game's own requests.
    private void Preview(AdFormat format)
    {
        if (format is AdFormat.Banner or AdFormat.MediumRectangle)
        {
            overlay?.SetViewVisible(format, true);
        }
        else
        {
            overlay?.ShowFullScreen(new AdUnit(format, "preview"), "preview");
        }
    }

    private void MarkLoaded(AdUnit unit)
    {
        if (unit.IsFullScreen)
        {
            ready.Add(unit.Format);
            return;
        }

        loadedViews.Add(unit.Format);
        if (visibleViews.Contains(unit.Format))
        {
            overlay?.SetViewVisible(unit.Format, true);
            PayFor(unit);
        }
    }

    // A banner or medium rectangle keeps trying by itself, as the full-screen formats are retried by
    // the game: 2, 4, 8 ... 64 s after each failed load in a row, for as long as the view exists.
    private void RetryView(AdUnit unit)
    {
        if (unit.IsFullScreen || !views.ContainsKey(unit.Format))
        {
            return;
        }

        var failed = failedViewLoads.GetValueOrDefault(unit.Format) + 1;
        failedViewLoads[unit.Format] = failed;
        Later(AdsManager.RetryDelay(failed), () =>
        {
            if (views.TryGetValue(unit.Format, out var current))
            {
                Load(current);
            }
        });
    }

    private void PayFor(AdUnit unit) =>
        RevenuePaid?.Invoke(new AdRevenue(unit, unit.FormatName, Settings.NetworkName, Settings.RevenueUsd[unit.Format]));

    // Real seconds: a load or a countdown does not stop when the game's time does.
    private void Later(float seconds, Action action) => world?.Scheduler.Delay(seconds, action, realTime: true);
}
