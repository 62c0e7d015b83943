using System.Globalization;
using System.Text;

namespace Snoot.Game.Services;

/// <summary>Turns the game's parameter values into the three kinds the analytics service takes.</summary>
public static class AnalyticsParameters
{
    public static readonly IReadOnlyList<KeyValuePair<string, object>> None = [];

    /// <summary>Text stays text; 32- and 64-bit integers become 64-bit integers; 32-bit, 64-bit and decimal reals become 64-bit reals; anything else goes as its text.</summary>
    public static object ToServiceValue(object? value) => value switch
    {
        string text => text,
        int i => (long)i,
        long l => l,
        float f => (double)f,
        double d => d,
        decimal m => (double)m,
        null => string.Empty,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    public static List<KeyValuePair<string, object>> From(IEnumerable<KeyValuePair<string, object>> parameters)
    {
        var converted = new List<KeyValuePair<string, object>>();
        foreach (var (name, value) in parameters)
        {
            converted.Add(new KeyValuePair<string, object>(name, ToServiceValue(value)));
        }

        return converted;
    }

    /// <summary>"name (a=1, b=text)" for the debug log.</summary>
    public static string Describe(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (parameters.Count == 0)
        {
            return eventName;
        }

        var text = new StringBuilder(eventName).Append(" (");
        for (var i = 0; i < parameters.Count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            text.Append(parameters[i].Key).Append('=').Append(Convert.ToString(parameters[i].Value, CultureInfo.InvariantCulture));
        }

        return text.Append(')').ToString();
    }
}
