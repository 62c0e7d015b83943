/*
 * Runs the fetch as a main-thread routine: the promotion list first, then each promotion's images
 * and videos, then the show requests that queued up meanwhile. Network, decoding and file work
 * goes to Task.Run, and the routine waits for each task before it touches the promotion lists, so
 * the show code reads them on the same thread without a lock. FetchMediaFiles has to end in
 * FinishFetch, because Serve keeps queueing in waiting until fetchDone is true.
 */
using System.Numerics;
using System.Text.Json;
using Snoot.Platform.Content;
using Snoot.Platform.Device;
using Snoot.Platform.Media;
using Snoot.Platform.Time;

namespace QueloSDK.CrossAdv;

public sealed partial class CrossAdv
{
    /// <summary>The service's request for this app and platform.</summary>
    public string RequestUrl()
    {
        // With no app info service the request still goes out, with an empty bundle and the
        // platform "unknown".
        var app = World.GetService<IAppInfo>();
        return BaseAddress + "/api/v1/adv-cross?bundle=" + Uri.EscapeDataString(app?.AppId ?? "")
            + "&platform=" + PlatformWord(app?.Platform);
    }

    /// <summary>Asks for the promotions, then downloads each one's media in turn.</summary>
    public IEnumerator<Wait> FetchMediaFiles()
    {
        fetchDone = false;
        var url = RequestUrl();
        World.Log.Info("[Quelo] Cross Ads Fetching url: " + url);
        // Finishing here still matters: queued presenters are then served, and with no promotions
        // loaded they get the failed event.
        if (Web is not { } web)
        {
            FinishFetch();
            yield break;
        }

        // UnderWay registers the task so that OnDestroy, after cancelling the token, can wait for
        // it.
        var answer = UnderWay(Task.Run(() => FetchListAsync(web, url, closing.Token)));
        yield return Wait.Until(() => answer.IsCompleted);
        // A cancelled task has no Exception, so the problem stays null and closing the game logs
        // no warning here.
        var (promotions, problem) = answer.IsCompletedSuccessfully ? answer.Result : (null, answer.Exception?.GetBaseException().Message);
        // A problem does not rule out promotions: a list cut to the limit brings both, and is
        // still used.
        if (problem is not null)
        {
            World.Log.Warning("[Quelo] Cross Ads: " + problem);
        }

        // Null means no readable answer and keeps the earlier list; an empty list replaces it, and
        // shows then fail.
        if (promotions is not null)
        {
            CrossAdvData = promotions;
        }

        foreach (var promotion in promotions ?? [])
        {
            var media = StartRoutine(FetchAdvMedia(promotion));
            yield return Wait.For(media);
        }

        FinishFetch();
    }

    /// <summary>Downloads one promotion's images, then its videos, one at a time.</summary>
    public IEnumerator<Wait> FetchAdvMedia(CrossAdvRespondData adv)
    {
        ArgumentNullException.ThrowIfNull(adv);
        if (Web is not { } web)
        {
            yield break;
        }

        var decoder = World.GetService<IImageDecoder>();
        var cache = Cache;
        var images = Usable(adv.creative_image, "image");
        // Without a decoder only the images are given up; the videos below are still fetched.
        if (images.Count > 0 && decoder is null)
        {
            World.Log.Info("[Quelo] Cross Ads: no image decoder; promotion pictures are skipped");
            images = [];
        }

        foreach (var (uri, name) in images)
        {
            var download = UnderWay(Task.Run(() => FetchImageAsync(web, decoder!, cache, uri, name, closing.Token)));
            yield return Wait.Until(() => download.IsCompleted);
            var result = download.IsCompletedSuccessfully ? download.Result : MediaResult.Failed(download.Exception?.GetBaseException().Message ?? "cancelled");
            if (result.Picture is not { } picture)
            {
                World.Log.Warning("Error while Receiving: " + result.Error);
                continue;
            }

            // The picture counts even when caching it failed, since tiles and surfaces draw from
            // memory; that error is only logged.
            adv.Textures.Add(picture);
            adv.Sprites.Add(Sprite.FromPixels(name, picture, Vector2.Zero));
            if (result.CachePath is { } path)
            {
                adv.PathImageLocal.Add(path);
            }
            else if (result.Error.Length > 0)
            {
                World.Log.Warning("[Quelo] Cross Ads: " + result.Error);
            }
        }

        foreach (var (uri, name) in Usable(adv.creative_video, "video"))
        {
            var download = UnderWay(Task.Run(() => FetchVideoAsync(web, cache, uri, name, closing.Token)));
            yield return Wait.Until(() => download.IsCompleted);
            var result = download.IsCompletedSuccessfully ? download.Result : MediaResult.Failed(download.Exception?.GetBaseException().Message ?? "cancelled");
            // Unlike a picture, a video is useless without its cache file, because the player's
            // source is that path.
            if (result.CachePath is not { } path)
            {
                World.Log.Warning("Error while Receiving: " + result.Error);
                continue;
            }

            adv.PathVideoLocal.Add(path);
            adv.UrlVideoValid.Add(uri);
        }
    }

    /// <summary>The media addresses worth fetching with their cache names; the rest are logged and left out.</summary>
    private List<(string Url, string Name)> Usable(List<string?>? urls, string kind)
    {
        var usable = new List<(string, string)>();
        foreach (var url in urls ?? [])
        {
            // Only accepted addresses count towards the limit: with a limit of 4, two bad
            // addresses followed by four good ones still give four.
            if (usable.Count == CrossAdvLimits.MaxMediaPerKind)
            {
                World.Log.Warning($"[Quelo] Cross Ads: more than {CrossAdvLimits.MaxMediaPerKind} {kind}s in one promotion; the rest are skipped");
                break;
            }

            if (!WebAddress.IsOpenable(url))
            {
                World.Log.Warning($"[Quelo] Cross Ads: {kind} \"{url}\" is not an http or https address; skipped");
                continue;
            }

            var name = CrossAdCacheName.FromUrl(url, out var note);
            if (name is null)
            {
                World.Log.Warning($"[Quelo] Cross Ads: {kind} \"{url}\" has no usable file name; skipped");
                continue;
            }

            if (note.Length > 0)
            {
                World.Log.Warning($"[Quelo] Cross Ads: {kind} \"{url}\" is cached as \"{name}\" ({note})");
            }

            usable.Add((url!, name));
        }

        return usable;
    }

    private void FinishFetch()
    {
        // Set before the queue runs, or each Serve would put itself back into waiting. The copy
        // lets the list be emptied before callbacks run.
        fetchDone = true;
        var served = waiting.ToArray();
        waiting.Clear();
        foreach (var serve in served)
        {
            serve();
        }
    }

    /// <summary>Off the main thread: the answer, read into promotions, or why not.</summary>
    private static async Task<(List<CrossAdvRespondData>? Promotions, string? Problem)> FetchListAsync(IWebClient web, string url, CancellationToken cancel)
    {
        var request = WebRequest.Get(url) with { Timeout = CrossAdvLimits.ResponseTimeout, MaxBodyBytes = CrossAdvLimits.MaxResponseBytes };
        // An exception thrown here ends up in the task, where FetchMediaFiles turns it into the
        // logged problem.
        var response = await web.SendAsync(request, cancel).ConfigureAwait(false);
        if (!response.IsSuccess)
        {
            // A failed request ends quietly: the address line above is the trace, as with no network.
            return (null, null);
        }

        CrossAdvRespondModel? model;
        try
        {
            model = JsonSerializer.Deserialize(response.Body, CrossAdvJsonContext.Default.CrossAdvRespondModel);
        }
        catch (JsonException e)
        {
            return (null, $"the promotion list is not readable: {e.Message}");
        }

        // OfType drops null entries, and a missing data list becomes an empty one, which counts as
        // a valid answer.
        var promotions = model?.data?.OfType<CrossAdvRespondData>().ToList() ?? [];
        if (promotions.Count > CrossAdvLimits.MaxPromotions)
        {
            // With 20 promotions and a limit of 16 this removes 4 from index 16 on, keeping the
            // service's first 16 in order.
            promotions.RemoveRange(CrossAdvLimits.MaxPromotions, promotions.Count - CrossAdvLimits.MaxPromotions);
            return (promotions, $"more than {CrossAdvLimits.MaxPromotions} promotions; the rest are dropped");
        }

        return (promotions, null);
    }
}
