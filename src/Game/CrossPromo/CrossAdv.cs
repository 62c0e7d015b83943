using System.Globalization;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Media;

namespace QueloSDK.CrossAdv;

/// <summary>
/// The cross-promotion client: once per run it asks the promotion service which of the studio's
/// other games to show, downloads their pictures and videos one at a time, and then puts them into
/// presenters on request, rotating through the promotions in the service's order. Without a service
/// address it serves the game's own bundled promotions through the same code. Downloads and
/// decoding run off the main thread; only finished pictures and file paths are handed to it.
/// One client serves each running game and lives across scenes.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components end with OnDestroy, which cancels and disposes the downloads' cancel source")]
public sealed partial class CrossAdv : SingletonComponent<CrossAdv>
{
    /// <summary>The settings key of the promotion service's address; empty: the bundled promotions.</summary>
    public const string BaseUrlKey = "cross_promo_base_url";

    public const string CacheFolder = "QueloCrossAdv";

    public const string ImageFolder = CacheFolder + "/Image/";

    public const string VideoFolder = CacheFolder + "/Video/";

    /// <summary>Run-time: false while fetching; true once the answer and every medium have been handled, or the request failed.</summary>
    public bool fetchDone;

    /// <summary>Run-time: how many image requests were served; picks the next promotion.</summary>
    public int showImageCount;

    /// <summary>Run-time: how many video requests were served.</summary>
    public int showVideoCount;

    private readonly CancellationTokenSource closing = new();
    private readonly List<Task> underWay = [];
    private CrossAdCache? cache;
    private readonly List<Action> waiting = [];
    private bool noVideoDecoderNoted;

    /// <summary>Raised after a show request that put a promotion into its presenter.</summary>
    public event Action<ICrossAdPresenter>? OnShowAdsSuccess;

    /// <summary>Raised after a show request when there are no promotions at all.</summary>
    public event Action<ICrossAdPresenter>? OnShowAdsFailed;

    /// <summary>The promotions of the last answer that could be read; none until then.</summary>
    public List<CrossAdvRespondData>? CrossAdvData { get; private set; }

    /// <summary>The longest the game's close waits for the downloads it cancelled to end (a file being written, say).</summary>
    public TimeSpan CloseWait { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Where requests go: the service's address, or the bundled promotions' own.</summary>
    public string BaseAddress { get; private set; } = "";

    private IWebClient? Web { get; set; }

    private IDataDirectory? Data => World.GetService<IDataDirectory>();

    private CrossAdCache Cache => cache ??= new CrossAdCache(Data);

    /// <summary>The platform word the service expects: "android" (also for Windows), "ios", or "unknown".</summary>
    public static string PlatformWord(string? platform) => platform?.ToLowerInvariant() switch
    {
        "android" or "windows" => "android",
        "ios" => "ios",
        _ => "unknown",
    };

    /// <summary>Logs once per run that this machine plays no video, so video tiles stay hidden.</summary>
    public void NoteNoVideoDecoder()
    {
        if (!noVideoDecoderNoted)
        {
            noVideoDecoderNoted = true;
            World.Log.Warning("[Quelo] Cross Ads: no video decoder on this machine; video promotions stay hidden");
        }
    }

    protected override void OnSingletonAwake()
    {
        ChooseSource();
        if (Data is { } data)
        {
            data.CreateDirectory(ImageFolder);
            data.CreateDirectory(VideoFolder);
        }

        StartRoutine(FetchMediaFiles());
    }

    protected override void OnDestroy()
    {
        // Nothing is written once the game closes: writes are refused first, the downloads cancelled,
        // then what was under way (a file being written) is given a bounded time to end.
        cache?.Close();
        closing.Cancel();
        if (!EndedWithin(underWay, CloseWait))
        {
            World.Log.Warning($"[Quelo] Cross Ads: a download had not ended {CloseWait.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s after the game began to close");
        }

        closing.Dispose();
        OnShowAdsSuccess = null;
        OnShowAdsFailed = null;
        waiting.Clear();
    }

    private void ChooseSource()
    {
        var address = World.Settings.GetString(BaseUrlKey).Trim().TrimEnd('/');
        if (address.Length == 0)
        {
            BaseAddress = BundledPromotions.Address;
            Web = new BundledPromotions(World.Content.Root);
            return;
        }

        BaseAddress = address;
        Web = World.GetService<IWebClient>();
        if (!WebAddress.IsOpenable(address))
        {
            World.Log.Warning($"[Quelo] Cross Ads: \"{address}\" in {BaseUrlKey} is not an http or https address; no promotions this run");
            Web = null;
        }
    }

    private static bool EndedWithin(List<Task> tasks, TimeSpan wait)
    {
        try
        {
            return Task.WhenAll(tasks).Wait(wait);
        }
        catch (AggregateException)
        {
            // Every one has ended; some failed or were cancelled, which the game has already heard.
            return true;
        }
    }

    /// <summary>Work off the main thread that the close waits for.</summary>
    private Task<T> UnderWay<T>(Task<T> task)
    {
        underWay.RemoveAll(t => t.IsCompleted);
        underWay.Add(task);
        return task;
    }

    private void Raise(bool success, ICrossAdPresenter presenter) => (success ? OnShowAdsSuccess : OnShowAdsFailed)?.Invoke(presenter);
}
