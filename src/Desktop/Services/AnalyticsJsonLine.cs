using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Snoot.Desktop.Services;

/// <summary>One analytics call, as taken on the game's thread and written later on the writer's.</summary>
internal readonly record struct AnalyticsEntry(DateTimeOffset Time, bool IsProperty, string Name, KeyValuePair<string, object>[] Parameters, string Value);

/// <summary>
/// One line of the analytics log: {"time", "kind": "event" or "property", "name", then the
/// parameters (each with its name, kind "text", "integer" or "real", and value) or the property's value}.
/// </summary>
internal static class AnalyticsJsonLine
{
    public static string Write(in AnalyticsEntry entry)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", entry.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("kind", entry.IsProperty ? "property" : "event");
            json.WriteString("name", entry.Name);
            if (entry.IsProperty)
            {
                json.WriteString("value", entry.Value);
            }
            else
            {
                json.WriteStartArray("parameters");
                foreach (var (name, value) in entry.Parameters)
                {
                    WriteParameter(json, name, value);
                }

                json.WriteEndArray();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteParameter(Utf8JsonWriter json, string name, object value)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        switch (value)
        {
            case long integer:
                json.WriteString("kind", "integer");
                json.WriteNumber("value", integer);
                break;
            case double real when double.IsFinite(real):
                json.WriteString("kind", "real");
                json.WriteNumber("value", real);
                break;
            case double real:
                // JSON has no NaN or infinity: the value goes as its text, still marked as a real.
                json.WriteString("kind", "real");
                json.WriteString("value", real.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteString("kind", "text");
                json.WriteString("value", Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                break;
        }

        json.WriteEndObject();
    }
}
