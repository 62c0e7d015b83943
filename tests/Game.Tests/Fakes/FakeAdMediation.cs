using Snoot.Game.Services;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Fakes;

/// <summary>
/// A mediation service a test drives by hand: it records what the advertising layer asked for and
/// raises the notifications the test chooses, when it chooses. A unit is ready once the test says
/// it loaded, and stops being ready once it is shown.
/// </summary>
internal sealed class FakeAdMediation : IAdMediation
{
    private readonly HashSet<AdFormat> ready = [];
    private readonly Dictionary<AdFormat, AdUnit> units = [];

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

    public string Name { get; set; } = "FakeMediation";

    /// <summary>Initialise answers at once (true) or waits for <see cref="FinishInitializing"/>.</summary>
    public bool InitializesAtOnce { get; set; } = true;

    public string? Key { get; private set; }

    public int InitializeCalls { get; private set; }

    /// <summary>Every load asked for, in order.</summary>
    public List<AdUnit> Loads { get; } = [];

    /// <summary>Every full-screen show asked for, with its placement.</summary>
    public List<(AdUnit Unit, string Placement)> Shows { get; } = [];

    public List<(AdUnit Unit, AdViewPosition Position)> CreatedViews { get; } = [];

    /// <summary>The banner and medium-rectangle views now shown.</summary>
    public HashSet<AdFormat> VisibleViews { get; } = [];

    public List<(AdUnit Unit, Color Color)> BackgroundColors { get; } = [];

    public List<(AdUnit Unit, string Key, string Value)> ExtraParameters { get; } = [];

    public int LoadsOf(AdFormat format) => Loads.Count(u => u.Format == format);

    public void SetKey(string key) => Key = key;

    public void Initialize()
    {
        InitializeCalls++;
        if (InitializesAtOnce)
        {
            FinishInitializing();
        }
    }

    public void FinishInitializing() => Initialized?.Invoke();

    public void Load(AdUnit unit)
    {
        units[unit.Format] = unit;
        Loads.Add(unit);
    }

    public bool IsReady(AdUnit unit) => ready.Contains(unit.Format);

    public void Show(AdUnit unit, string placement)
    {
        Shows.Add((unit, placement));
        ready.Remove(unit.Format);
    }

    public void CreateView(AdUnit unit, AdViewPosition position)
    {
        units[unit.Format] = unit;
        CreatedViews.Add((unit, position));
    }

    public void ShowView(AdUnit unit) => VisibleViews.Add(unit.Format);

    public void HideView(AdUnit unit) => VisibleViews.Remove(unit.Format);

    public void SetViewBackgroundColor(AdUnit unit, Color color) => BackgroundColors.Add((unit, color));

    public void SetViewExtraParameter(AdUnit unit, string key, string value) => ExtraParameters.Add((unit, key, value));

    /// <summary>The unit of a format as the layer last named it.</summary>
    public AdUnit UnitOf(AdFormat format) => units.TryGetValue(format, out var unit) ? unit : new AdUnit(format, string.Empty);

    public void FinishLoad(AdFormat format)
    {
        if (format is AdFormat.AppOpen or AdFormat.Interstitial or AdFormat.Rewarded)
        {
            ready.Add(format);
        }

        Loaded?.Invoke(UnitOf(format));
    }

    public void FailLoad(AdFormat format, int code, string message = "No fill")
    {
        ready.Remove(format);
        LoadFailed?.Invoke(UnitOf(format), new AdError(code, message));
    }

    public void Display(AdFormat format) => Displayed?.Invoke(UnitOf(format));

    public void FailDisplay(AdFormat format, int code, string message = "Display failed") =>
        DisplayFailed?.Invoke(UnitOf(format), new AdError(code, message));

    public void Click(AdFormat format) => Clicked?.Invoke(UnitOf(format));

    public void Hide(AdFormat format) => Hidden?.Invoke(UnitOf(format));

    public void Reward() => RewardReceived?.Invoke(UnitOf(AdFormat.Rewarded));

    public void PayRevenue(AdFormat format, double usd, string network = "FakeNetwork")
    {
        var unit = UnitOf(format);
        RevenuePaid?.Invoke(new AdRevenue(unit, unit.FormatName, network, usd));
    }

    /// <summary>The app came back from the background.</summary>
    public void Resume() => AppResumed?.Invoke();
}
