/*
 * Answers each HTTP request with the current status, headers and body, labelled as JSON, and
 * counts the requests. A test sets these properties before it fetches. AnswerAsync reads them anew
 * per request, so a change between two fetches shows in the next answer.
 */
using System.Text;
using Snoot.Tests.Shared;

namespace Snoot.Desktop.Tests.Services;

/// <summary>A remote-configuration server on 127.0.0.1 that gives every request the same answer and counts them.</summary>
internal sealed class RemoteConfigServer : IDisposable
{
    private readonly LocalHttpServer server;
    private int requests;

    public RemoteConfigServer()
    {
        server = new LocalHttpServer(AnswerAsync);
        Address = server.Address + "config.json";
    }

    public string Address { get; }

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    public Dictionary<string, string> Headers { get; } = [];

    public int Requests => Volatile.Read(ref requests);

    public void Dispose() => server.Dispose();

    private async Task AnswerAsync(System.Net.HttpListenerContext context)
    {
        // Counted before anything is written, so a client that has its answer is already in the
        // count. The atomic access allows the test to read it from another thread.
        Interlocked.Increment(ref requests);
        var response = context.Response;
        response.StatusCode = Status;
        foreach (var (name, value) in Headers)
        {
            response.AddHeader(name, value);
        }

        response.ContentType = "application/json";
        await response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(Body));
    }
}
