namespace Snoot.Platform.Device;

/// <summary>One web request: "GET" or "POST", an absolute address, an optional body and headers.</summary>
public sealed record WebRequest(string Method, string Url)
{
    public byte[]? Body { get; init; }

    public string ContentType { get; init; } = "application/octet-stream";

    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>How long this request may take; none: the client's own timeout.</summary>
    public TimeSpan? Timeout { get; init; }

    /// <summary>
    /// The largest body this caller accepts (a downloaded picture, a small configuration); none: the
    /// client's own limit. A larger answer is stopped while it arrives and reported as a data error.
    /// </summary>
    public long? MaxBodyBytes { get; init; }

    public static WebRequest Get(string url) => new("GET", url);

    public static WebRequest Post(string url, byte[] body, string contentType) =>
        new("POST", url) { Body = body, ContentType = contentType };
}
