using Snoot.Platform.Core;

namespace Snoot.Game.Services;

/// <summary>
/// The advertising mediation service: one key, units of five formats, and the notifications of
/// every unit. The advertising layer is its only user; the desktop build brings its own local one.
/// Notifications are raised on the main thread.
/// </summary>
public interface IAdMediation
{
    /// <summary>The service's own name, reported as "ad_platform" with each revenue.</summary>
    string Name { get; }

    event Action? Initialized;

    /// <summary>The app came back from the background (the window regained focus on the desktop).</summary>
    event Action? AppResumed;

    event Action<AdUnit>? Loaded;

    event Action<AdUnit, AdError>? LoadFailed;

    event Action<AdUnit>? Displayed;

    event Action<AdUnit, AdError>? DisplayFailed;

    event Action<AdUnit>? Clicked;

    event Action<AdUnit>? Hidden;

    event Action<AdUnit>? RewardReceived;

    event Action<AdRevenue>? RevenuePaid;

    void SetKey(string key);

    /// <summary>Starts the service; <see cref="Initialized"/> follows once it is ready.</summary>
    void Initialize();

    /// <summary>Loads a full-screen unit; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows.</summary>
    void Load(AdUnit unit);

    bool IsReady(AdUnit unit);

    /// <summary>Shows a loaded full-screen unit; <see cref="Displayed"/> or <see cref="DisplayFailed"/> follows.</summary>
    void Show(AdUnit unit, string placement);

    /// <summary>Makes a banner or medium rectangle at a screen position and starts loading it (hidden).</summary>
    void CreateView(AdUnit unit, AdViewPosition position);

    void ShowView(AdUnit unit);

    void HideView(AdUnit unit);

    void SetViewBackgroundColor(AdUnit unit, Color color);

    void SetViewExtraParameter(AdUnit unit, string key, string value);
}
