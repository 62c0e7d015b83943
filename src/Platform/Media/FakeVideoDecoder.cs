/*
 * Stands in for a real decoder by answering each open request with an already completed task: a
 * refusal for marked paths, otherwise a stream that counts down its remaining frames. The size,
 * rate and count set at the time of opening go into that stream, so later changes affect only
 * later clips.
 */
using System.Collections.Concurrent;

namespace Snoot.Platform.Media;

/// <summary>
/// A video decoder for tests: every clip is <see cref="FrameCount"/> plain frames at
/// <see cref="FrameRate"/>, ready at once; paths marked with <see cref="Refuse"/> cannot be opened.
/// </summary>
public sealed class FakeVideoDecoder : IVideoDecoder
{
    /// <summary>
    /// Compared ordinally, so a path must match exactly, including case.
    /// </summary>
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);

    public int FrameCount { get; set; } = 30;

    public double FrameRate { get; set; } = 30;

    public int Width { get; set; } = 32;

    public int Height { get; set; } = 18;

    /// <summary>Every path asked for, in order.</summary>
    public ConcurrentQueue<string> Opened { get; } = new();

    public void Refuse(string filePath) => refused.Add(filePath);

    public Task<VideoOpenResult> OpenAsync(string filePath, int maxSide, CancellationToken cancellationToken = default)
    {
        Opened.Enqueue(filePath);
        return Task.FromResult(refused.Contains(filePath)
            ? VideoOpenResult.Failed($"{filePath}: not a video")
            : new VideoOpenResult(new Stream(Width, Height, FrameRate, FrameCount), ""));
    }

    private sealed class Stream(int width, int height, double frameRate, int frames) : IVideoStream
    {
        private int left = frames;

        public int Width => width;

        public int Height => height;

        public double FrameRate => frameRate;

        /// <summary>
        /// Turns true as soon as the last frame is taken, before its display time has passed.
        /// </summary>
        public bool IsFinished => left <= 0;

        public bool TryTakeFrame(out byte[] pixels)
        {
            pixels = [];
            if (left <= 0)
            {
                return false;
            }

            left--;
            pixels = new byte[PixelImage.ByteCount(width, height)];
            // One flat value per frame, falling by 8: with 30 frames the first is filled with 232
            // and the last with 0.
            Array.Fill(pixels, (byte)(left * 8));
            return true;
        }

        public void ReturnFrame(byte[] pixels)
        {
        }

        /// <summary>
        /// Emptying the count makes the stream finished, so later takes return false.
        /// </summary>
        public void Dispose() => left = 0;
    }
}
