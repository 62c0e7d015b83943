using Snoot.Platform.Device;

namespace QueloSDK.CrossAdv;

/// <summary>
/// The game's own promotions, served from content/CrossPromo as if by the promotion service, so a
/// game with no service address (or no network) runs the same client code: the answer is
/// "feed.json", media addresses under "/media/" are files of "Media/", and impressions are
/// accepted and dropped. The address uses a name that never resolves, so nothing leaves the machine.
/// </summary>
public sealed class BundledPromotions : IWebClient
{
    public const string Host = "promotions.bundled.invalid";

    public const string Address = "https://" + Host;

    public const string Folder = "CrossPromo";

    private readonly string? root;

    /// <param name="contentRoot">The content folder; none: every request fails as if offline.</param>
    public BundledPromotions(string? contentRoot)
    {
        root = contentRoot is null ? null : Path.Combine(contentRoot, Folder);
    }

    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || !string.Equals(uri.Host, Host, StringComparison.OrdinalIgnoreCase) || root is null)
        {
            return Task.FromResult(WebResponse.Failed(WebResult.ConnectionError, $"Cannot connect to destination host: {request.Url}"));
        }

        var path = Uri.UnescapeDataString(uri.AbsolutePath);
        if (path.StartsWith("/imp/", StringComparison.Ordinal))
        {
            return Task.FromResult(Answer(204, []));
        }

        var file = path == "/api/v1/adv-cross" ? "feed.json"
            : path.StartsWith("/media/", StringComparison.Ordinal) ? "Media/" + path["/media/".Length..]
            : null;
        if (file is null || !DataPaths.TryResolve(root, file, out var full))
        {
            return Task.FromResult(Answer(404, []));
        }

        return Task.Run(() => Read(full, request.MaxBodyBytes), cancellationToken);
    }

    private static WebResponse Read(string file, long? maxBytes)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                return Answer(404, []);
            }

            return info.Length > maxBytes
                ? WebResponse.Failed(WebResult.DataProcessingError, $"Body larger than {maxBytes} bytes")
                : Answer(200, File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WebResponse.Failed(WebResult.ConnectionError, e.Message);
        }
    }

    private static WebResponse Answer(int status, byte[] body) =>
        new(status >= 400 ? WebResult.ProtocolError : WebResult.Success, status, new Dictionary<string, string>(), body, status >= 400 ? $"HTTP {status}" : "");
}
