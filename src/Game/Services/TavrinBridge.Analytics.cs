/*
 * Passes the game's analytics calls on to the analytics layer and builds the level and currency
 * events. General events go through the LogEvent overloads, which use the analytics field when it
 * is set and otherwise call the static AnalyticsManager.Send with this component's World.
 * Advertising events have no such fallback. Level starts also read and write World.Settings, which
 * decides between the first-start and the retry event.
 */
using System.Globalization;

namespace Snoot.Game.Services;

public sealed partial class TavrinBridge
{
    /// <summary>The key that remembers a nose level was started before: "playlevel_" + level.</summary>
    public static string PlayLevelKey(int level) => "playlevel_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number padded to three digits: 7 gives "007", 12 "012", 123 stays "123".</summary>
    public static string PaddedLevel(int level)
    {
        // The limits fall where the digit count changes: 9 gives "009", 10 gives "010", 99 gives
        // "099" and 100 gets no padding.
        var padding = level <= 9 ? "00" : level <= 99 ? "0" : string.Empty;
        return padding + level.ToString(CultureInfo.InvariantCulture);
    }

    public void LogEvent(string eventName)
    {
        if (analytics is not null)
        {
            analytics.LogGameEvent(eventName);
        }
        else
        {
            AnalyticsManager.Send(World, eventName, AnalyticsParameters.None);
        }
    }

    /// <summary>
    /// Goes through the dictionary overload, so a null value is sent as empty text.
    /// </summary>
    public void LogEvent(string eventName, string paramName, string paramValue) =>
        LogEvent(eventName, new Dictionary<string, object> { [paramName] = paramValue });

    /// <summary>An event with typed parameters: text, 32- or 64-bit integers, 32-bit, 64-bit or decimal reals.</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        if (analytics is not null)
        {
            analytics.LogGameEvent(eventName, parameters);
        }
        else
        {
            // Send passes values on as they are, so they are converted here first; an int 5 must
            // become a 64-bit 5 for the service.
            AnalyticsManager.Send(World, eventName, AnalyticsParameters.From(parameters));
        }
    }

    public void LogAdsEvent(AdsEvent eventType, string? placement, string? errorMsg)
    {
        if (analytics is not null)
        {
            analytics.LogAdsEvent(eventType, placement, errorMsg);
        }
        else
        {
            // The event names live in the AdsKey dictionary of an AnalyticsManager instance, so
            // without one the event is dropped with this warning.
            World.Log.Warning("No analytics layer for the advertising event " + eventType);
        }
    }

    /// <summary>Logs the start of a nose level: "start_level", then the first-start or the retry event.</summary>
    public void LogLevelStartWithParameter(int level)
    {
        // Sent on first starts and retries alike, with the plain number: level 7 sends level=7,
        // then level_start_007 or level_retry_007.
        LogEvent(AnalyticsEvents.StartLevel, LevelParameter(level));
        var key = PlayLevelKey(level);
        // A missing key reads as 0, which marks a first start.
        if (World.Settings.GetInt(key, 0) == 0)
        {
            World.Settings.SetInt(key, 1);
            LogEvent(AnalyticsEvents.LevelStartPrefix + PaddedLevel(level));
        }
        else
        {
            LogEvent(AnalyticsEvents.LevelRetryPrefix + PaddedLevel(level));
        }
    }

    public void LogLevelCompleteWithParameter(int level) => LogEvent(AnalyticsEvents.WinLevel, LevelParameter(level));

    public void LogLevelFailWithParameter(int level) => LogEvent(AnalyticsEvents.LoseLevel, LevelParameter(level));

    public void LogSpendCurrency(string typeCurrency, int amountSpend, string itemName) =>
        LogEvent(AnalyticsEvents.SpendVirtualCurrency, new Dictionary<string, object>
        {
            [AnalyticsEvents.Params.VirtualCurrencyName] = typeCurrency,
            [AnalyticsEvents.Params.Value] = amountSpend,
            [AnalyticsEvents.Params.ItemName] = itemName,
        });

    public void LogEarnCurrency(string typeCurrency, int amountEarn, string source) =>
        LogEvent(AnalyticsEvents.EarnVirtualCurrency, new Dictionary<string, object>
        {
            [AnalyticsEvents.Params.VirtualCurrencyName] = typeCurrency,
            [AnalyticsEvents.Params.Value] = amountEarn,
            [AnalyticsEvents.Params.Source] = source,
        });

    /// <summary>
    /// The level stays a number here, unpadded, unlike in the event names.
    /// </summary>
    private static Dictionary<string, object> LevelParameter(int level) => new() { [AnalyticsEvents.Params.Level] = level };
}
