using System.Globalization;
using System.Threading.Channels;
using FFMpegCore;
using FFMpegCore.Pipes;
using Snoot.Platform.Media;

namespace Snoot.Desktop.Media;

/// <summary>
/// Decodes video files through the system's ffmpeg and ffprobe (found on the PATH), frame by frame
/// into premultiplied RGBA at a size that fits the player. Clips come from downloads, so ffmpeg may
/// open only the file itself with the common movie demuxers: no playlists, no network, no other
/// files a crafted clip might name.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>Frames decoded ahead of the one shown; each waits in memory.</summary>
    public const int FramesAhead = 6;

    /// <summary>Longer clips are cut here: promotions are a few seconds long.</summary>
    public static readonly TimeSpan MaxClipLength = TimeSpan.FromSeconds(60);

    private static readonly string[] Tools = ["ffmpeg", "ffprobe"];

    private const string InputLimits = "-protocol_whitelist file -format_whitelist mov,mp4,m4a,3gp,3g2,mj2,matroska,webm,avi";

    private FfmpegVideoDecoder()
    {
    }

    /// <summary>A decoder when ffmpeg and ffprobe are installed; otherwise none and the reason.</summary>
    public static FfmpegVideoDecoder? TryCreate(out string problem)
    {
        var missing = Tools.Where(tool => FindOnPath(tool) is null).ToList();
        problem = missing.Count == 0 ? "" : $"{string.Join(" and ", missing)} not found on the PATH";
        return missing.Count == 0 ? new FfmpegVideoDecoder() : null;
    }

    public async Task<VideoOpenResult> OpenAsync(string filePath, int maxSide, CancellationToken cancellationToken = default)
    {
        // The path goes into ffmpeg's command line: cache names never hold quotes or backslashes, and nothing else is let through.
        if (string.IsNullOrEmpty(filePath) || filePath.IndexOfAny(['"', '\\', '\0']) >= 0 || !File.Exists(filePath))
        {
            return VideoOpenResult.Failed($"{filePath}: no such video file");
        }

        try
        {
            var analysis = await FFProbe.AnalyseAsync(filePath, customArguments: InputLimits, cancellationToken: cancellationToken).ConfigureAwait(false);
            if (analysis.PrimaryVideoStream is not { Width: > 0, Height: > 0 } video)
            {
                return VideoOpenResult.Failed($"{filePath}: no video stream");
            }

            var (width, height) = FitSize(video.Width!.Value, video.Height!.Value, maxSide);
            var rate = video.AverageFrameRate is > 0 and < 240 ? video.AverageFrameRate : 24;
            var stream = new FrameStream(width, height, rate);
            stream.Start(filePath);
            return await stream.WaitForFirstFrameAsync(cancellationToken).ConfigureAwait(false)
                ? new VideoOpenResult(stream, "")
                : Fail(stream, $"{filePath}: no frame could be decoded");
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            return VideoOpenResult.Failed($"{filePath}: {e.GetBaseException().Message}");
        }
    }

    /// <summary>The frame size: the clip's, shrunk to fit <paramref name="maxSide"/>, in even numbers as the scaler wants.</summary>
    public static (int Width, int Height) FitSize(int width, int height, int maxSide)
    {
        var scale = Math.Min(1.0, Math.Max(2, maxSide) / (double)Math.Max(width, height));
        static int Even(double v) => Math.Max(2, (int)Math.Round(v / 2) * 2);
        return (Even(width * scale), Even(height * scale));
    }

    private static VideoOpenResult Fail(FrameStream stream, string error)
    {
        stream.Dispose();
        return VideoOpenResult.Failed(error);
    }

    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);

    /// <summary>One clip being decoded: ffmpeg writes raw frames into a pipe, a reader fills a short queue.</summary>
    private sealed class FrameStream : IVideoStream
    {
        private readonly Channel<byte[]> frames = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(FramesAhead) { SingleReader = true, SingleWriter = true });
        private readonly System.Collections.Concurrent.ConcurrentBag<byte[]> spare = [];
        private readonly CancellationTokenSource stop = new();
        private readonly int frameBytes;

        public FrameStream(int width, int height, double frameRate)
        {
            Width = width;
            Height = height;
            FrameRate = frameRate;
            frameBytes = PixelImage.ByteCount(width, height);
        }

        public int Width { get; }

        public int Height { get; }

        public double FrameRate { get; }

        public bool IsFinished => frames.Reader.Completion.IsCompleted;

        public void Start(string filePath)
        {
            var sink = new StreamPipeSink(ReadFramesAsync) { Format = "rawvideo" };
            var scale = string.Create(CultureInfo.InvariantCulture, $"-an -sn -pix_fmt rgba -vf scale={Width}:{Height}");
            var token = stop.Token;
            _ = Task.Run(async () =>
            {
                try
                {
                    await FFMpegArguments
                        .FromFileInput(filePath, verifyExists: true, options => options.WithCustomArgument(InputLimits))
                        .OutputToPipe(sink, options => options.WithDuration(MaxClipLength).WithCustomArgument(scale))
                        .CancellableThrough(token)
                        .ProcessAsynchronously(throwOnError: false)
                        .ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A broken clip ends early; the frames read so far still play.
                }
                finally
                {
                    frames.Writer.TryComplete();
                }
            }, CancellationToken.None);
        }

        public async Task<bool> WaitForFirstFrameAsync(CancellationToken cancellationToken)
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, stop.Token);
            try
            {
                return await frames.Reader.WaitToReadAsync(linked.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }

        public bool TryTakeFrame(out byte[] pixels) => frames.Reader.TryRead(out pixels!);

        public void ReturnFrame(byte[] pixels)
        {
            if (pixels.Length == frameBytes && spare.Count < FramesAhead + 2)
            {
                spare.Add(pixels);
            }
        }

        public void Dispose()
        {
            if (!stop.IsCancellationRequested)
            {
                stop.Cancel();
            }

            frames.Writer.TryComplete();
            while (frames.Reader.TryRead(out _))
            {
            }
        }

        private async Task ReadFramesAsync(Stream pipe, CancellationToken cancellationToken)
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, stop.Token);
            while (!linked.IsCancellationRequested)
            {
                var buffer = spare.TryTake(out var reused) ? reused : new byte[frameBytes];
                var read = await pipe.ReadAtLeastAsync(buffer, frameBytes, throwOnEndOfStream: false, linked.Token).ConfigureAwait(false);
                if (read < frameBytes)
                {
                    break;
                }

                // Video frames are opaque, so their RGBA is already premultiplied.
                await frames.Writer.WriteAsync(buffer, linked.Token).ConfigureAwait(false);
            }
        }
    }
}
