using System.Net.Http.Headers;

namespace Snoot.Platform.Device;

/// <summary>
/// Web requests over <see cref="HttpClient"/>. Each request has a timeout; a body larger than
/// <see cref="MaxBodyBytes"/> is refused rather than filling memory with a hostile download.
/// The client is built at the first request: most runs send none (no service address is set),
/// and building it loads the whole network and TLS stack, megabytes of a process that never uses it.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly Lock gate = new();
    private HttpMessageHandler? handler;
    private HttpClient? client;
    private bool disposed;

    // This constructor names no type of the network library: a game that never sends a request never loads it.
    public HttpWebClient(TimeSpan? timeout = null, long maxBodyBytes = 64L * 1024 * 1024)
    {
        Timeout = timeout ?? TimeSpan.FromSeconds(15);
        MaxBodyBytes = maxBodyBytes;
    }

    /// <param name="handler">Sends the requests instead of a socket handler of its own; closed with this client.</param>
    public HttpWebClient(HttpMessageHandler handler, TimeSpan? timeout = null, long maxBodyBytes = 64L * 1024 * 1024)
        : this(timeout, maxBodyBytes)
    {
        ArgumentNullException.ThrowIfNull(handler);
        this.handler = handler;
    }

    /// <summary>How long a request may take when it does not say.</summary>
    public TimeSpan Timeout { get; }

    public long MaxBodyBytes { get; }

    public async Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return WebResponse.Failed(WebResult.ConnectionError, $"Not a web address: {request.Url}");
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(request.Timeout ?? Timeout);
        try
        {
            using var message = BuildMessage(request, uri);
            using var response = await Client().SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var headers = ReadHeaders(response);
            var status = (int)response.StatusCode;
            var limit = Math.Min(MaxBodyBytes, request.MaxBodyBytes ?? long.MaxValue);
            var body = await ReadBodyAsync(response.Content, limit, timeout.Token).ConfigureAwait(false);
            if (body is null)
            {
                return new WebResponse(WebResult.DataProcessingError, status, headers, [], $"Body larger than {limit} bytes");
            }

            return status >= 400
                ? new WebResponse(WebResult.ProtocolError, status, headers, body, $"HTTP/{response.Version} {status} {response.ReasonPhrase}")
                : new WebResponse(WebResult.Success, status, headers, body, "");
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return WebResponse.Failed(WebResult.Cancelled, "Request cancelled");
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failed(WebResult.TimedOut, "Request timeout");
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.InvalidResponse or HttpRequestError.ResponseEnded)
        {
            return WebResponse.Failed(WebResult.DataProcessingError, e.Message);
        }
        catch (HttpRequestException e)
        {
            return WebResponse.Failed(WebResult.ConnectionError, e.Message);
        }
        catch (IOException e)
        {
            return WebResponse.Failed(WebResult.DataProcessingError, e.Message);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            client?.Dispose();
            handler?.Dispose();
            client = null;
            handler = null;
        }
    }

    // The one client of this object, built on first use; a disposed object sends nothing, as a disposed HttpClient.
    private HttpClient Client()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (client is null)
            {
                // The client's own timeout is off: each request has its own, told apart from a caller's cancel.
                client = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
                handler = null;
            }

            return client;
        }
    }

    private static HttpRequestMessage BuildMessage(WebRequest request, Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
        }

        foreach (var (name, value) in request.Headers)
        {
            message.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            headers[name] = string.Join(", ", values);
        }

        return headers;
    }

    /// <summary>The body, or null when it is larger than allowed.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, long limit, CancellationToken cancellationToken)
    {
        if (content.Headers.ContentLength > limit)
        {
            return null;
        }

        var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var copy = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
            {
                if (copy.Length + read > limit)
                {
                    return null;
                }

                copy.Write(buffer, 0, read);
            }

            return copy.ToArray();
        }
    }
}
