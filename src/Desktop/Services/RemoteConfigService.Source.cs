/*
 * Obtains the remote configuration text from one of three places and turns it into a table of
 * values. Text already held in served wins; otherwise the scheme of Address picks a web request or
 * a bounded file read. The successful paths all meet in Take, which parses the text and hands the
 * table to Accept. Expected failures come back as a RemoteFetchInfo with a reason, and Accept is
 * not reached on those paths.
 */
using System.Text;
using Snoot.Desktop.Device;
using Snoot.Game.Services;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Services;

public sealed partial class RemoteConfigService
{
    /// <summary>How long a web fetch and a file read may take.</summary>
    public static readonly TimeSpan WebTimeout = TimeSpan.FromSeconds(15);
    public static readonly TimeSpan FileTimeout = TimeSpan.FromSeconds(5);

    private async Task<RemoteFetchInfo> FetchFromSourceAsync(DateTime now, CancellationToken cancellationToken)
    {
        if (served is not null)
        {
            return Take(served, now);
        }

        if (Address.Length == 0)
        {
            return RemoteFetchInfo.Error("No remote configuration address is set");
        }

        if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri))
        {
            return RemoteFetchInfo.Error($"Not a remote configuration address: {Address}");
        }

        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            return await FetchFromWebAsync(now, cancellationToken).ConfigureAwait(false);
        }

        if (uri.IsFile)
        {
            return await ReadFileAsync(uri.LocalPath, now, cancellationToken).ConfigureAwait(false);
        }

        return RemoteFetchInfo.Error($"Only http, https and file addresses are read, not {uri.Scheme}: {Address}");
    }

    private async Task<RemoteFetchInfo> FetchFromWebAsync(DateTime now, CancellationToken cancellationToken)
    {
        if (web is null)
        {
            return RemoteFetchInfo.Error("No web client to fetch the remote configuration with");
        }

        // The limit goes with the request, so no more than it is ever read, whatever the server claims.
        var request = WebRequest.Get(Address) with { Timeout = WebTimeout, MaxBodyBytes = MaxBodyBytes };
        var response = await web.SendAsync(request, cancellationToken).ConfigureAwait(false);
        if (response.Result == WebResult.Cancelled)
        {
            return RemoteFetchInfo.Canceled(response.Error);
        }

        // Tested before the general failure check, which would otherwise report a 429 as a plain
        // error and record no throttle.
        if (response.StatusCode == 429)
        {
            var wait = response.RetryAfter(now) ?? DefaultThrottle;
            // Compares by subtraction because now + wait throws once it passes DateTime.MaxValue;
            // a huge wait is capped there. With now at 12:00:00 and a wait of 90 s, until is
            // 12:01:30.
            var until = wait >= DateTime.MaxValue - now ? DateTime.MaxValue : now + wait;
            Throttle(until);
            return RemoteFetchInfo.Throttled(until, response.Error);
        }

        if (!response.IsSuccess || response.StatusCode is < 200 or > 299)
        {
            var reason = response.Error.Length > 0 ? response.Error : $"HTTP {response.StatusCode}";
            return RemoteFetchInfo.Error($"The remote configuration request failed: {reason}");
        }

        if (response.Body.Length > MaxBodyBytes)
        {
            return RemoteFetchInfo.Error($"The remote configuration is larger than {MaxBodyBytes} bytes");
        }

        return Take(response.Text, now);
    }

    private async Task<RemoteFetchInfo> ReadFileAsync(string path, DateTime now, CancellationToken cancellationToken)
    {
        var (bytes, problem) = await BoundedFileReader.ReadAsync(path, MaxBodyBytes, FileTimeout, cancellationToken).ConfigureAwait(false);
        if (bytes is null)
        {
            return RemoteFetchInfo.Error($"The remote configuration file cannot be used: {problem}");
        }

        return Take(Encoding.UTF8.GetString(bytes), now);
    }

    private RemoteFetchInfo Take(string text, DateTime now)
    {
        // Parsing finishes before Accept is called, so text that breaks off halfway hands over
        // none of its keys.
        if (!FetchedValue.TryReadTable(text, out var values, out var problem))
        {
            return RemoteFetchInfo.Error(problem);
        }

        Accept(values, now);
        return RemoteFetchInfo.Succeeded;
    }
}
