namespace Snoot.Platform.Device;

/// <summary>
/// Web requests to the game's outside services. A request never throws for a failed network, a bad
/// status, a timeout or a cancel: the answer says what happened, so callers just check it.
/// </summary>
public interface IWebClient
{
    Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default);
}

/// <summary>The short forms game code uses.</summary>
public static class WebClientRequests
{
    public static Task<WebResponse> GetAsync(this IWebClient client, string url, CancellationToken cancellationToken = default) =>
        client.SendAsync(WebRequest.Get(url), cancellationToken);

    public static Task<WebResponse> PostAsync(
        this IWebClient client, string url, byte[] body, string contentType, CancellationToken cancellationToken = default) =>
        client.SendAsync(WebRequest.Post(url, body, contentType), cancellationToken);
}
