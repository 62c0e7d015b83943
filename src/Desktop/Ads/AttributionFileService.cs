/*
 * Serialises attribution events and advertising revenue and appends them to a log file on disk.
 * SendEvent and RecordAdRevenue supply only the fields that differ between the two kinds of
 * record. Both hand a callback to Write, which opens the JSON object, stamps the time, runs the
 * callback, closes the object, then appends and flushes the line. The failing flag carries over
 * from one write to the next and decides whether a refused write is reported.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Snoot.Desktop.Services;
using Snoot.Game.Services;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Ads;

/// <summary>
/// The desktop's attribution service: each event and each advertising revenue record becomes one
/// JSON line in "attribution.jsonl" beside the analytics log. They come a few per advertisement, so
/// lines are written as they come; a disk that refuses them is reported once and the game goes on.
/// </summary>
public sealed class AttributionFileService : IAttribution, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly AnalyticsLogFile file;
    private readonly Func<DateTimeOffset> clock;
    private readonly Action<string>? reportProblem;
    /// <summary>
    /// True from the first refused write until one succeeds, so a run of failures gives one report
    /// and a failure after a recovery gives a new one.
    /// </summary>
    private bool failing;

    public AttributionFileService(string path, Func<DateTimeOffset>? clock = null, Action<string>? reportProblem = null)
    {
        file = new AnalyticsLogFile(path, 4L * 1024 * 1024, 3);
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.reportProblem = reportProblem;
    }

    public string FilePath => file.Path;

    /// <summary>The service writing into the data folder, or none when the folder has no room for the file.</summary>
    public static AttributionFileService? ForDataDirectory(IDataDirectory dataDirectory, Action<string>? reportProblem)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        return dataDirectory.TryGetFullPath(FileName, out var path) ? new AttributionFileService(path, null, reportProblem) : null;
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values) =>
        Write(json =>
        {
            json.WriteString("kind", "event");
            json.WriteString("name", name);
            WriteValues(json, values);
        });

    public void RecordAdRevenue(string networkName, string mediation, double revenue, string currency, IReadOnlyDictionary<string, string> values) =>
        Write(json =>
        {
            json.WriteString("kind", "ad_revenue");
            json.WriteString("network", networkName);
            json.WriteString("mediation", mediation);
            // JSON has no NaN or infinity and WriteNumber throws on them, so such a value goes out
            // as text, for example "NaN". A reader must accept both types here.
            if (double.IsFinite(revenue))
            {
                json.WriteNumber("revenue", revenue);
            }
            else
            {
                json.WriteString("revenue", revenue.ToString(CultureInfo.InvariantCulture));
            }

            json.WriteString("currency", currency);
            WriteValues(json, values);
        });

    public void Dispose() => file.Dispose();

    private static void WriteValues(Utf8JsonWriter json, IReadOnlyDictionary<string, string>? values)
    {
        // Nesting keeps the caller's keys from clashing with "kind" or "time"; null values still
        // give an empty object.
        json.WriteStartObject("values");
        foreach (var (key, value) in values ?? new Dictionary<string, string>())
        {
            json.WriteString(key, value);
        }

        json.WriteEndObject();
    }

    private void Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes its last
        // bytes into it.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            body(json);
            json.WriteEndObject();
        }

        try
        {
            // GetBuffer returns the whole backing array, which can be longer than the text, so
            // Length sets the end.
            file.Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
            file.Flush();
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The same object is used again by the next Write, so recovery depends on Append
            // working after Dispose. The refused line is not retried.
            file.Dispose();
            if (!failing)
            {
                failing = true;
                reportProblem?.Invoke($"The attribution log {file.Path} cannot be written: {e.Message}");
            }
        }
    }
}
