using Snoot.Platform.Core;

namespace Snoot.Game.Services;

/// <summary>
/// The analytics layer under the bridge: starts the outside services when the app starts, turns the
/// game's event calls into analytics calls with typed parameters, and names the advertising events.
/// Lives from the loading scene to the end of the run.
/// </summary>
public sealed partial class AnalyticsManager : Component
{
    /// <summary>The analytics event name of each advertising step.</summary>
    public Dictionary<AdsEvent, string> AdsKey { get; } = new()
    {
        [AdsEvent.RewardLoad] = AnalyticsEvents.RewardLoad,
        [AdsEvent.RewardOffer] = AnalyticsEvents.RewardOffer,
        [AdsEvent.RewardClick] = AnalyticsEvents.RewardClick,
        [AdsEvent.RewardShow] = AnalyticsEvents.RewardShow,
        [AdsEvent.RewardFail] = AnalyticsEvents.RewardFail,
        [AdsEvent.RewardComplete] = AnalyticsEvents.RewardComplete,
        [AdsEvent.InterFail] = AnalyticsEvents.InterFail,
        [AdsEvent.InterImpression] = AnalyticsEvents.InterImpression,
        [AdsEvent.InterLoad] = AnalyticsEvents.InterLoad,
        [AdsEvent.InterShow] = AnalyticsEvents.InterShow,
        [AdsEvent.InterClick] = AnalyticsEvents.InterClick,
    };

    public void LogGameEvent(string eventName) => Send(World, eventName, AnalyticsParameters.None);

    public void LogGameEvent(string eventName, string paramName, string paramValue) =>
        Send(World, eventName, [new KeyValuePair<string, object>(paramName, paramValue)]);

    /// <summary>One analytics parameter per entry, typed by its value (see <see cref="AnalyticsParameters.ToServiceValue"/>).</summary>
    public void LogGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        Send(World, eventName, AnalyticsParameters.From(parameters));

    public void SetUserProperty(string name, string value) => SetProperty(World, name, value);

    /// <summary>The advertising step's event, with "placement" and "errormsg" only when they say something.</summary>
    public void LogAdsEvent(AdsEvent eventType, string? placement, string? errorMsg)
    {
        if (!AdsKey.TryGetValue(eventType, out var eventName))
        {
            World.Log.Info("gg No such event type " + eventType);
            return;
        }

        var parameters = new List<KeyValuePair<string, object>>(2);
        if (!string.IsNullOrEmpty(placement))
        {
            parameters.Add(new KeyValuePair<string, object>(AnalyticsEvents.Params.Placement, placement));
        }

        if (!string.IsNullOrEmpty(errorMsg))
        {
            parameters.Add(new KeyValuePair<string, object>(AnalyticsEvents.Params.ErrorMsg, errorMsg));
        }

        Send(World, eventName, parameters);
    }

    /// <summary>Writes the event to the debug log and hands it to the analytics service of <paramref name="world"/>.</summary>
    internal static void Send(World world, string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        world.Log.Info("Analytics event: " + AnalyticsParameters.Describe(eventName, parameters));
        world.GetService<IAnalyticsService>()?.LogEvent(eventName, parameters);
    }

    internal static void SetProperty(World world, string name, string value)
    {
        world.Log.Info(name + ": " + value);
        world.GetService<IAnalyticsService>()?.SetUserProperty(name, value);
    }
}
