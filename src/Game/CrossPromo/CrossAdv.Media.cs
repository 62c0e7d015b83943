using Snoot.Platform.Device;
using Snoot.Platform.Media;

namespace QueloSDK.CrossAdv;

/// <summary>What one medium's download gave: the picture (images), the cache file, or the error text.</summary>
internal readonly record struct MediaResult(PixelImage? Picture, string? CachePath, string Error)
{
    public static MediaResult Failed(string error) => new(null, null, error);
}

public sealed partial class CrossAdv
{
    /// <summary>Off the main thread: download, decode and cache one picture.</summary>
    private static async Task<MediaResult> FetchImageAsync(IWebClient web, IImageDecoder decoder, CrossAdCache cache, string url, string name, CancellationToken cancel)
    {
        var response = await Download(web, url, CrossAdvLimits.MaxImageBytes, cancel).ConfigureAwait(false);
        if (!response.IsSuccess)
        {
            return MediaResult.Failed($"{url}: {response.Error}");
        }

        if (decoder.Decode(response.Body, CrossAdvLimits.MaxPictureSide, out var error) is not { } picture)
        {
            return MediaResult.Failed($"{url}: {error}");
        }

        // The cache keeps the pixels as the texture holds them; nothing reads them back.
        var path = cache.Write(ImageFolder + name, picture.Pixels);
        return new MediaResult(picture, path, path is null ? $"{url}: the picture could not be cached" : "");
    }

    /// <summary>Off the main thread: download one video into the cache, whose file the players read.</summary>
    private static async Task<MediaResult> FetchVideoAsync(IWebClient web, CrossAdCache cache, string url, string name, CancellationToken cancel)
    {
        var response = await Download(web, url, CrossAdvLimits.MaxVideoBytes, cancel).ConfigureAwait(false);
        if (!response.IsSuccess)
        {
            return MediaResult.Failed($"{url}: {response.Error}");
        }

        return cache.Write(VideoFolder + name, response.Body) is { } path
            ? new MediaResult(null, path, "")
            : MediaResult.Failed($"{url}: the video could not be written to the cache");
    }

    private static Task<WebResponse> Download(IWebClient web, string url, long maxBytes, CancellationToken cancel) =>
        web.SendAsync(WebRequest.Get(url) with { Timeout = CrossAdvLimits.MediaTimeout, MaxBodyBytes = maxBytes }, cancel);
}
