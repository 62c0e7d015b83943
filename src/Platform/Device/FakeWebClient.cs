using System.Text;

namespace Snoot.Platform.Device;

/// <summary>
/// Answers requests from a table of addresses, at once, and records every request. An address with
/// no answer gets a connection error, as if the host were unreachable.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private readonly Dictionary<(string Method, string Url), WebResponse> answers = [];

    public List<WebRequest> Requests { get; } = [];

    public void Answer(string url, int statusCode, byte[] body, IReadOnlyDictionary<string, string>? headers = null, string method = "GET")
    {
        var result = statusCode >= 400 ? WebResult.ProtocolError : WebResult.Success;
        var table = new Dictionary<string, string>(headers ?? new Dictionary<string, string>(), StringComparer.OrdinalIgnoreCase);
        answers[(method, url)] = new WebResponse(result, statusCode, table, body, result == WebResult.Success ? "" : $"HTTP {statusCode}");
    }

    public void AnswerText(string url, string text, int statusCode = 200, string method = "GET") =>
        Answer(url, statusCode, Encoding.UTF8.GetBytes(text), method: method);

    /// <summary>Makes the address fail without an answer (connection error, timeout, …).</summary>
    public void Fail(string url, WebResult result, string error = "Cannot connect to destination host", string method = "GET") =>
        answers[(method, url)] = WebResponse.Failed(result, error);

    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        Requests.Add(request);
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromResult(WebResponse.Failed(WebResult.Cancelled, "Request cancelled"));
        }

        if (!answers.TryGetValue((request.Method, request.Url), out var answer))
        {
            return Task.FromResult(WebResponse.Failed(WebResult.ConnectionError, "Cannot connect to destination host"));
        }

        return Task.FromResult(answer.Body.Length > request.MaxBodyBytes
            ? answer with { Result = WebResult.DataProcessingError, Body = [], Error = $"Body larger than {request.MaxBodyBytes} bytes" }
            : answer);
    }
}
