namespace Snoot.Platform.Device;

/// <summary>
/// Links come from downloaded promotions, so they are untrusted: only absolute http and https
/// addresses may reach the system's opener, never a file path or a command.
/// </summary>
public static class WebAddress
{
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
