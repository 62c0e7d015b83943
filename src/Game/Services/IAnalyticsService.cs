namespace Snoot.Game.Services;

/// <summary>
/// The outside analytics service: events with typed parameters and user properties. Parameter
/// values are text, 64-bit integers or 64-bit reals.
/// </summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void SetUserProperty(string name, string value);

    /// <summary>Called once the outside services report ready; calls made before it are the service's to keep or drop.</summary>
    void Initialize()
    {
    }
}
