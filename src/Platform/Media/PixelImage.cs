namespace Snoot.Platform.Media;

/// <summary>
/// A picture made at run time rather than loaded from content: a downloaded promotion or a video
/// frame. Pixels are RGBA, 8 bits a channel, premultiplied by alpha, rows from the top. The backend
/// uploads them on the main thread when it first draws them and again whenever
/// <see cref="Version"/> moves on (a video's next frame).
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != ByteCount(width, height))
        {
            throw new ArgumentException($"{width} x {height} needs {ByteCount(width, height)} bytes, not {pixels.Length}", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The current pixels; replaced as a whole, never changed in place while shown.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Counts replacements, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public static int ByteCount(int width, int height) => width * height * 4;

    /// <summary>Shows new pixels of the same size; returns the previous buffer for reuse.</summary>
    public byte[] Replace(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Pixels.Length)
        {
            throw new ArgumentException("A replacement must have the same size", nameof(pixels));
        }

        var previous = Pixels;
        Pixels = pixels;
        Version++;
        return previous;
    }
}
