namespace Snoot.Platform.Media;

/// <summary>
/// Plays video files into frames of pixels. Decoding runs on its own threads; the player takes
/// finished frames on the main thread. A machine without a decoder has none registered.
/// </summary>
public interface IVideoDecoder
{
    /// <summary>
    /// Starts decoding <paramref name="filePath"/> at a size that fits <paramref name="maxSide"/>;
    /// the task ends when the first frames can be taken, or gives none with a reason when the file
    /// cannot be played.
    /// </summary>
    Task<VideoOpenResult> OpenAsync(string filePath, int maxSide, CancellationToken cancellationToken = default);
}

/// <summary>An opened clip, or why it could not be opened.</summary>
public readonly record struct VideoOpenResult(IVideoStream? Stream, string Error)
{
    public static VideoOpenResult Failed(string error) => new(null, error);
}

/// <summary>
/// The frames of one clip in order. <see cref="TryTakeFrame"/> never blocks; a frame taken is given
/// back with <see cref="ReturnFrame"/> once it is no longer shown, so buffers are reused.
/// </summary>
public interface IVideoStream : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>Frames a second.</summary>
    double FrameRate { get; }

    /// <summary>True once every frame has been taken (or decoding failed part way).</summary>
    bool IsFinished { get; }

    bool TryTakeFrame(out byte[] pixels);

    void ReturnFrame(byte[] pixels);
}
