using Snoot.Game.Services;

namespace Snoot.Desktop.Scenario;

/// <summary>
/// One thing the game told analytics or attribution: its kind ("event", "property", "attribution"
/// or "ad_revenue"), its name, and its parameters by name (texts, numbers, or a nested group).
/// </summary>
public sealed record AnalyticsEntry(string Kind, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters);

/// <summary>Analytics and attribution for a scenario: every event, user property and attribution record, kept in order as data.</summary>
public sealed class RecordingAnalytics : IAnalyticsService, IAttribution
{
    private readonly List<AnalyticsEntry> entries = [];

    public IReadOnlyList<AnalyticsEntry> Entries => entries;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        entries.Add(new AnalyticsEntry("event", name, [.. parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value))]));

    public void SetUserProperty(string name, string value) =>
        entries.Add(new AnalyticsEntry("property", name, [new("value", value)]));

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values) =>
        entries.Add(new AnalyticsEntry("attribution", name, Texts(values)));

    public void RecordAdRevenue(string networkName, string mediation, double revenue, string currency, IReadOnlyDictionary<string, string> values) =>
        entries.Add(new AnalyticsEntry("ad_revenue", networkName, [new("mediation", mediation), new("revenue", revenue), new("currency", currency), new("values", Texts(values))]));

    private static List<KeyValuePair<string, object?>> Texts(IReadOnlyDictionary<string, string>? values) =>
        values is null ? [] : [.. values.Select(v => new KeyValuePair<string, object?>(v.Key, v.Value))];
}
