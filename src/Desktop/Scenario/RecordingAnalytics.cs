using System.Globalization;
using Snoot.Game.Services;

namespace Snoot.Desktop.Scenario;

/// <summary>An analytics service that writes down every event and user property as one line.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var text = parameters.Count == 0
            ? name
            : name + " " + string.Join(" ", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
        lines.Add("event " + text);
    }

    public void SetUserProperty(string name, string value) => lines.Add("property " + name + "=" + value);

    /// <summary>A line from the attribution side (advertising revenue and the like).</summary>
    public void Attribution(string line) => lines.Add("attribution " + line);
}
