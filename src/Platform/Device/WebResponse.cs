using System.Globalization;
using System.Text;

namespace Snoot.Platform.Device;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    Success,

    /// <summary>No answer: the address is invalid or the host could not be reached.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or more; status, headers and body are kept.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be read (broken or too large).</summary>
    DataProcessingError,

    TimedOut,

    Cancelled,
}

/// <summary>What came back: the outcome, the status code (0 without an answer), headers and body.</summary>
public sealed record WebResponse(WebResult Result, int StatusCode, IReadOnlyDictionary<string, string> Headers, byte[] Body, string Error)
{
    private static readonly Dictionary<string, string> NoHeaders = new(StringComparer.OrdinalIgnoreCase);

    public bool IsSuccess => Result == WebResult.Success;

    /// <summary>The body read as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    public static WebResponse Failed(WebResult result, string error) => new(result, 0, NoHeaders, [], error);

    /// <summary>A header's value (names ignore case; repeated headers are joined with ", ").</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    /// <summary>
    /// How long the server asks the caller to wait (its "Retry-After" header, in seconds or as a
    /// date); none when it does not say.
    /// </summary>
    public TimeSpan? RetryAfter(DateTime utcNow)
    {
        var text = Header("Retry-After")?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
        {
            return TimeSpan.FromSeconds(Math.Min(seconds, (long)TimeSpan.MaxValue.TotalSeconds - 1));
        }

        if (DateTimeOffset.TryParseExact(text, "r", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when))
        {
            var wait = when.UtcDateTime - utcNow;
            return wait > TimeSpan.Zero ? wait : TimeSpan.Zero;
        }

        return null;
    }
}
