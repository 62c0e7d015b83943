using QueloSDK.CrossAdv;
using Snoot.Platform.Device;
using Snoot.Platform.Media;

namespace Snoot.Desktop.Tests.CrossPromo;

/// <summary>
/// A closed game writes nothing more into its data folder: the close cancels the downloads and
/// waits for them to end; one that ends as the game closes is not cached, and a file being written
/// then is whole before the close returns.
/// </summary>
public sealed class CrossAdvShutdownTests : IDisposable
{
    private const string Picture = "/late/picture.png";

    private readonly PromoServer server = new();
    private readonly PromoRig rig;
    private readonly HeldFolder folder;

    public CrossAdvShutdownTests()
    {
        rig = new PromoRig(server.BaseUrl);
        folder = new HeldFolder(rig.Data);
        rig.World.AddService<IDataDirectory>(folder);
    }

    private string CachedPicture => Path.Combine(rig.Data.Path, CrossAdv.ImageFolder, "picture.png");

    public void Dispose()
    {
        folder.Release.Set();
        rig.Dispose();
        server.Dispose();
    }

    [Fact]
    public void APictureWhoseDownloadEndsAsTheGameClosesIsNotWritten()
    {
        // The picture's body arrives in the very moment the game cancels its downloads.
        server.ListOf(("Alpha", [Picture], []));
        var late = new AnswerOnCancel(rig.World.RequireService<IWebClient>(), server.Url(Picture), PromoRig.Png());
        var decoder = new WatchedDecoder(rig.World.RequireService<IImageDecoder>());
        rig.World.AddService<IWebClient>(late);
        rig.World.AddService<IImageDecoder>(decoder);
        folder.Release.Set();
        rig.Start();
        rig.Client.CloseWait = TimeSpan.FromSeconds(60);
        rig.StepUntil(() => late.Asked.IsSet);

        rig.ShutDown();

        Assert.True(decoder.Decoded, "the close did not wait for the download it cancelled");
        Assert.Equal(0, folder.Writes);
        Assert.False(File.Exists(CachedPicture));
    }

    [Fact]
    public void APictureBeingWrittenWhenTheGameClosesIsWholeBeforeTheCloseReturns()
    {
        server.Serve(Picture, PromoRig.Png());
        server.ListOf(("Alpha", [Picture], []));
        var tokens = new TokenWatch(rig.World.RequireService<IWebClient>());
        rig.World.AddService<IWebClient>(tokens);
        rig.Start();
        rig.Client.CloseWait = TimeSpan.FromSeconds(60);
        rig.StepUntil(() => folder.Writing.IsSet);

        // The write goes on once the game has begun to close (its downloads are cancelled).
        var release = new Thread(() =>
        {
            tokens.Last.WaitHandle.WaitOne(TimeSpan.FromSeconds(60));
            folder.Release.Set();
        });
        release.Start();
        rig.ShutDown();

        Assert.Equal(1, folder.Writes);
        Assert.Equal(8 * 8 * 4, new FileInfo(CachedPicture).Length);
        Assert.True(release.Join(TimeSpan.FromSeconds(60)));
    }

    /// <summary>Passes requests on; one address is answered, with success, only when its request is cancelled.</summary>
    private sealed class AnswerOnCancel(IWebClient real, string url, byte[] body) : IWebClient
    {
        public ManualResetEventSlim Asked { get; } = new();

        public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
        {
            if (request.Url != url)
            {
                return real.SendAsync(request, cancellationToken);
            }

            var answer = new TaskCompletionSource<WebResponse>();
            cancellationToken.Register(() => answer.TrySetResult(new WebResponse(WebResult.Success, 200, new Dictionary<string, string>(), body, "")));
            Asked.Set();
            return answer.Task;
        }
    }

    /// <summary>Passes requests on and keeps the cancel token of the last one.</summary>
    private sealed class TokenWatch(IWebClient real) : IWebClient
    {
        public CancellationToken Last { get; private set; }

        public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
        {
            Last = cancellationToken;
            return real.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>The real decoder, saying when a picture has been decoded (the last step before it is cached).</summary>
    private sealed class WatchedDecoder(IImageDecoder real) : IImageDecoder
    {
        private volatile bool decoded;

        public bool Decoded => decoded;

        public PixelImage? Decode(ReadOnlySpan<byte> data, int maxSide, out string error)
        {
            var picture = real.Decode(data, maxSide, out error);
            decoded = true;
            return picture;
        }
    }

    /// <summary>The real folder, where a write says it has begun and waits to be let go on.</summary>
    private sealed class HeldFolder(IDataDirectory real) : IDataDirectory
    {
        private int writes;

        public ManualResetEventSlim Writing { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public int Writes => Volatile.Read(ref writes);

        public string Path => real.Path;

        public bool TryGetFullPath(string relativePath, out string fullPath) => real.TryGetFullPath(relativePath, out fullPath);

        public bool FileExists(string relativePath) => real.FileExists(relativePath);

        public bool CreateDirectory(string relativePath) => real.CreateDirectory(relativePath);

        public byte[]? ReadAllBytes(string relativePath) => real.ReadAllBytes(relativePath);

        public bool WriteAllBytes(string relativePath, ReadOnlySpan<byte> bytes)
        {
            Writing.Set();
            Release.Wait(TimeSpan.FromSeconds(60));
            var written = real.WriteAllBytes(relativePath, bytes);
            Interlocked.Increment(ref writes);
            return written;
        }

        public bool DeleteFile(string relativePath) => real.DeleteFile(relativePath);
    }
}
