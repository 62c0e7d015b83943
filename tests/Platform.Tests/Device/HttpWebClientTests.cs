/*
 * Runs the real HTTP client against a small server in the same process, so status codes, headers,
 * timeouts and cancellation pass through real sockets. AnswerAsync picks the reply by path, and
 * the tests choose a path to provoke the outcome they want. xUnit builds a new instance of the
 * class for each test case, so cases share neither server nor client. Failures are expected as a
 * WebResult in the response; only use after disposal is expected to throw.
 */
using Snoot.Tests.Shared;
using System.Net;
using System.Text;
using Snoot.Platform.Device;
using WebRequest = Snoot.Platform.Device.WebRequest;
using WebResponse = Snoot.Platform.Device.WebResponse;

namespace Snoot.Platform.Tests.Device;

public sealed class HttpWebClientTests : IDisposable
{
    private readonly LocalHttpServer server;
    /// <summary>
    /// Ten seconds is longer than the five-second delay of "/slow", so this default never causes
    /// the timeout under test; the shorter limits set inside the test do.
    /// </summary>
    private readonly HttpWebClient client = new(TimeSpan.FromSeconds(10));

    public HttpWebClientTests()
    {
        // AnswerAsync reads the server field, which is set by the time it runs, because no request
        // is sent until the constructor has returned.
        server = new LocalHttpServer(AnswerAsync);
    }

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
    }

    [Fact]
    public async Task GetReturnsStatusHeadersAndBody()
    {
        var response = await client.GetAsync(server.Address + "api/v1/adv-cross?bundle=com.a&platform=desktop");

        Assert.Equal(WebResult.Success, response.Result);
        Assert.Equal(200, response.StatusCode);
        // Address already ends in "/", so paths are appended without one. The default route sends
        // back method, path and query, which shows that the query arrives unchanged.
        Assert.Equal("GET /api/v1/adv-cross?bundle=com.a&platform=desktop", response.Text);
        // The server sends "X-Snoot-Test", so the lower-case lookup also proves that header names
        // are matched without regard to case.
        Assert.Equal("yes", response.Header("x-snoot-test"));
        Assert.StartsWith("text/plain", response.Header("Content-Type"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task PostSendsTheBody()
    {
        var response = await client.PostAsync(server.Address + "echo", Encoding.UTF8.GetBytes("{\"a\":1}"), "application/json");

        Assert.True(response.IsSuccess);
        // The echo route returns the content type as received, so a charset added by the client
        // would break this match.
        Assert.Equal("POST application/json {\"a\":1}", response.Text);
    }

    [Fact]
    public async Task TooManyRequestsKeepsStatusBodyAndRetryAfter()
    {
        var response = await client.GetAsync(server.Address + "busy");

        Assert.Equal(WebResult.ProtocolError, response.Result);
        Assert.Equal(429, response.StatusCode);
        // A 429 is a ProtocolError, but the body must still be read and kept for the caller.
        Assert.Equal("slow down", response.Text);
        Assert.Equal(TimeSpan.FromSeconds(120), response.RetryAfter(DateTime.UtcNow));
    }

    [Fact]
    public async Task ASlowServerTimesOutAndACancelIsReported()
    {
        // The request's own 200 ms limit overrides the client's ten seconds. No response headers
        // have arrived by then, hence status 0.
        var timedOut = await client.SendAsync(WebRequest.Get(server.Address + "slow") with { Timeout = TimeSpan.FromMilliseconds(200) });
        Assert.Equal(WebResult.TimedOut, timedOut.Result);
        Assert.Equal(0, timedOut.StatusCode);

        // The token fires after 200 ms, long before the reply or the client's timeout, so the
        // result must be Cancelled and not TimedOut.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        var cancelled = await client.GetAsync(server.Address + "slow", cancel.Token);
        Assert.Equal(WebResult.Cancelled, cancelled.Result);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://127.0.0.1:1/nothing-listens")]
    public async Task UnreachableOrInvalidAddressesAreConnectionErrors(string url)
    {
        // The three rows fail at different stages: parsing the address, checking its scheme, and
        // connecting. All must end in the same result with an error text.
        var response = await client.GetAsync(url);
        Assert.Equal(WebResult.ConnectionError, response.Result);
        Assert.NotEmpty(response.Error);
    }

    [Fact]
    public async Task ABodyOverTheLimitIsRefused()
    {
        // A GET to "/echo" has no content type and no body, so the reply is "GET" and two spaces:
        // five bytes, one over this limit.
        using var small = new HttpWebClient(TimeSpan.FromSeconds(10), maxBodyBytes: 4);
        var response = await small.GetAsync(server.Address + "echo");
        Assert.Equal(WebResult.DataProcessingError, response.Result);
        Assert.Empty(response.Body);
    }

    [Theory]
    [InlineData(4, WebResult.DataProcessingError)]
    [InlineData(4096, WebResult.Success)]
    public async Task ARequestCanAskForASmallerLimitThanTheClients(long limit, WebResult expected)
    {
        // The same five-byte reply is over a limit of 4 and well within 4096; the client's own
        // limit stays untouched.
        var response = await client.SendAsync(WebRequest.Get(server.Address + "echo") with { MaxBodyBytes = limit });
        Assert.Equal(expected, response.Result);
    }

    // The client is built at the first request, so closing must also reach a handler no request has used yet.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ClosingReleasesTheHandlerAndRefusesLaterRequests(bool sentBefore)
    {
        var handler = new ClosingWatcher();
        var web = new HttpWebClient(handler, TimeSpan.FromSeconds(10));
        if (sentBefore)
        {
            Assert.True((await web.GetAsync(server.Address + "echo")).IsSuccess);
        }

        web.Dispose();

        Assert.True(handler.Closed);
        // A closed client throws instead of returning a WebResult, so misuse is not mistaken for a
        // network failure.
        await Assert.ThrowsAsync<ObjectDisposedException>(() => web.GetAsync(server.Address + "echo"));
    }

    [Theory]
    [InlineData("120", 120)]
    [InlineData("Sat, 14 Mar 2026 10:32:00 GMT", 120)]
    [InlineData("Sat, 14 Mar 2026 10:00:00 GMT", 0)]
    [InlineData("soon", -1)]
    public void RetryAfterReadsSecondsAndDates(string header, int seconds)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["retry-after"] = header };
        var response = new WebResponse(WebResult.ProtocolError, 429, headers, [], "");
        // The current time is passed in, which keeps the date rows exact: 10:32 against 10:30 is
        // 120 seconds, and 10:00 is already past and gives zero, not a negative wait. Unreadable
        // text gives null, written as -1 in the rows because an attribute cannot hold a TimeSpan.
        var wait = response.RetryAfter(new DateTime(2026, 3, 14, 10, 30, 0, DateTimeKind.Utc));
        Assert.Equal(seconds < 0 ? (TimeSpan?)null : TimeSpan.FromSeconds(seconds), wait);
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        var path = request.Url!.AbsolutePath;
        string text;
        switch (path)
        {
            case "/busy":
                response.StatusCode = 429;
                response.AddHeader("Retry-After", "120");
                text = "slow down";
                break;
            case "/slow":
                // Waiting on Stopping lets the server's disposal end this delay at once; the
                // resulting cancellation exception is swallowed by the server loop.
                await Task.Delay(TimeSpan.FromSeconds(5), server.Stopping);
                text = "late";
                break;
            case "/echo":
                using (var reader = new StreamReader(request.InputStream, Encoding.UTF8))
                {
                    text = $"{request.HttpMethod} {request.ContentType} {await reader.ReadToEndAsync()}";
                }

                break;
            default:
                response.AddHeader("X-Snoot-Test", "yes");
                text = $"{request.HttpMethod} {request.Url.PathAndQuery}";
                break;
        }

        response.ContentType = "text/plain; charset=utf-8";
        var bytes = Encoding.UTF8.GetBytes(text);
        // Status and headers must be set before this write, since the first write sends them. The
        // server closes the response once this method returns.
        await response.OutputStream.WriteAsync(bytes, server.Stopping);
    }

    /// <summary>
    /// Wraps a working handler so that requests still go through, and notes when the client
    /// disposes it.
    /// </summary>
    private sealed class ClosingWatcher() : DelegatingHandler(new SocketsHttpHandler())
    {
        public bool Closed { get; private set; }

        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
        }
    }
}
