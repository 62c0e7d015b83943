namespace Snoot.Platform.Media;

/// <summary>
/// Turns the bytes of a picture file (PNG, JPEG, …) into pixels. Safe to call from any thread, so
/// downloads are decoded off the main thread and only the finished picture is handed to it.
/// Pictures come from outside: an unreadable file or one larger than allowed gives none and a reason.
/// </summary>
public interface IImageDecoder
{
    /// <summary>
    /// The picture, shrunk to fit <paramref name="maxSide"/> pixels on its longer side; none when the
    /// bytes are not a picture or its stated size is over <see cref="ImageLimits.MaxSourceSide"/>.
    /// </summary>
    PixelImage? Decode(ReadOnlySpan<byte> data, int maxSide, out string error);
}

/// <summary>The sizes a decoder refuses before it allocates anything.</summary>
public static class ImageLimits
{
    /// <summary>A picture that says it is wider or taller than this is refused unread (a few bytes can claim gigapixels).</summary>
    public const int MaxSourceSide = 8192;
}
