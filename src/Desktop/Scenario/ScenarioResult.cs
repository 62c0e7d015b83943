/*
 * Builds the JSON report of a played scenario. Write opens one object and passes the same writer
 * to a method for each section, so the order of those calls is the order of the keys in the
 * report. Values of open type go through WriteLoose, and analytics parameters through WriteGroup,
 * which calls itself for nested groups. ScenarioRunner finishes the session before calling Write,
 * because the stored values may be read back from the settings file.
 */
using System.Text;
using System.Text.Json;
using Snoot.Platform.Events;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Scenario;

/// <summary>Writes what a scenario saw as one JSON object: events, sounds, content asked for, analytics, the stored settings and the frame count.</summary>
public static class ScenarioResult
{
    public static string Write(ScenarioSession session)
    {
        using var buffer = new MemoryStream();
        // The inner using must close before the buffer is read: disposing the writer flushes its
        // last bytes, and without that the text would be cut short.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteEvents(json, session);
            WriteSounds(json, session);
            WriteSpawned(json, session);
            WriteAnalytics(json, session);
            WriteStored(json, session);
            WriteLog(json, session);
            json.WriteNumber("frames", session.World.Clock.FrameCount);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteEvents(Utf8JsonWriter json, ScenarioSession session)
    {
        json.WriteStartArray("events");
        foreach (var e in session.Host.Events)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", e.Frame);
            // Four decimals are kept, so a frame time of 0.0166667 is written as 0.0167.
            json.WriteNumber("time", Math.Round(e.Time, 4));
            json.WriteString("name", e.Name);
            // Flags and integers go under "value" and lists under "data"; for another kind neither
            // key is written, so a reader of the report must allow for both being absent.
            switch (e.Value.Kind)
            {
                case EventValueKind.Bool:
                    json.WriteBoolean("value", e.Value.Bool);
                    break;
                case EventValueKind.Int:
                    json.WriteNumber("value", e.Value.Int);
                    break;
                case EventValueKind.Data:
                    json.WriteStartArray("data");
                    // A missing list is written as an empty array, so "data" is there for each
                    // event of this kind.
                    foreach (var item in e.Value.Data ?? [])
                    {
                        WriteLoose(json, item);
                    }

                    json.WriteEndArray();
                    break;
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    private static void WriteSounds(Utf8JsonWriter json, ScenarioSession session)
    {
        json.WriteStartArray("sounds");
        // Entries keep the order of the Played list; unlike events they carry a time but no frame.
        foreach (var sound in session.Audio.Played)
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(sound.Time, 4));
            json.WriteString("name", sound.Name);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    private static void WriteSpawned(Utf8JsonWriter json, ScenarioSession session)
    {
        json.WriteStartArray("spawned");
        foreach (var request in session.Content.Requests)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", request.Frame);
            json.WriteNumber("time", Math.Round(request.Time, 4));
            // Written by member name, so renaming a member of the enum changes the report.
            json.WriteString("kind", request.Kind.ToString());
            json.WriteString("path", request.Path);
            // Requests are not filtered by this flag: one that found nothing is listed with false.
            json.WriteBoolean("found", request.Found);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    private static void WriteAnalytics(Utf8JsonWriter json, ScenarioSession session)
    {
        json.WriteStartArray("analytics");
        foreach (var entry in session.Analytics.Entries)
        {
            json.WriteStartObject();
            json.WriteString("kind", entry.Kind);
            json.WriteString("name", entry.Name);
            json.WritePropertyName("parameters");
            // An entry without parameters still gets an empty object here.
            WriteGroup(json, entry.Parameters);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Writes pairs in the order given, without merging repeated names.
    /// </summary>
    private static void WriteGroup(Utf8JsonWriter json, IEnumerable<KeyValuePair<string, object?>> group)
    {
        json.WriteStartObject();
        foreach (var (name, value) in group)
        {
            json.WritePropertyName(name);
            // Matches the list that RecordAdRevenue stores under "values", which becomes a nested
            // object. The pair type must match exactly: a dictionary of string to string would
            // miss this test and be written as one text.
            if (value is IEnumerable<KeyValuePair<string, object?>> inner)
            {
                WriteGroup(json, inner);
            }
            else
            {
                WriteLoose(json, value);
            }
        }

        json.WriteEndObject();
    }

    // With a data folder, what the settings file holds once the game has closed (what the next run
    // starts from), not what the game held in memory; without one, the values in memory.
    private static void WriteStored(Utf8JsonWriter json, ScenarioSession session)
    {
        // Stays empty when the values come from memory, so "storedProblem" is then left out.
        var problem = string.Empty;
        // When TryRead returns null the report shows an empty "stored" object, and the problem
        // text written below tells that apart from a file with no values.
        var stored = session.SettingsFilePath is { } file
            ? SettingsFile.TryRead(file, out problem) ?? new Dictionary<string, object>()
            : session.World.Settings.Snapshot();
        json.WriteStartObject("stored");
        // Sorted by ordinal key so that equal settings give equal text, whatever order the
        // dictionary yields.
        foreach (var (key, value) in stored.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WritePropertyName(key);
            WriteLoose(json, value);
        }

        json.WriteEndObject();
        json.WriteString("storedIn", session.SettingsFilePath ?? "memory");
        if (problem.Length > 0)
        {
            json.WriteString("storedProblem", problem);
        }
    }

    private static void WriteLog(Utf8JsonWriter json, ScenarioSession session)
    {
        json.WriteStartArray("log");
        foreach (var line in session.LogLines)
        {
            json.WriteStartObject();
            // The level is written by name, like the request kind above.
            json.WriteString("level", line.Level.ToString());
            json.WriteString("text", line.Text);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Picks the JSON form from the runtime type of the value, for event data, analytics parameters
    /// and stored settings.
    /// </summary>
    private static void WriteLoose(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case long l:
                json.WriteNumberValue(l);
                break;
            // Float has its own case because widening it to double would show extra digits: 0.1f
            // is written as 0.1, not 0.10000000149011612. The finite test matters because the
            // writer throws on NaN and infinity, which go to the default case as text.
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            default:
                // Takes texts and whatever matched no case above; a boxed short of 5 comes out as
                // the text "5". The invariant culture keeps the result independent of the
                // machine's settings.
                json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
