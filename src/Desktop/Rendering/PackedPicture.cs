using System.Runtime.InteropServices;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// A picture held compact until it is drawn: its kept pixels as <see cref="PixelRuns"/> (about a
/// tenth of their raw size for the game's flat art) in native memory, with the sizes and rectangles
/// of its <see cref="PictureRaster"/>. The pictures of every screen are made ahead of time, but a
/// screen not shown yet costs only its runs: its pixels become a texture the first time it is drawn.
/// The runs are checked to fill the picture when they are made or read, so unpacking never fails.
/// </summary>
public sealed unsafe class PackedPicture : IDisposable
{
    private byte* runs;

    private PackedPicture(byte* runs, int length, int fullWidth, int fullHeight, PixelRect content, PixelRect opaque)
    {
        this.runs = runs;
        Length = length;
        FullWidth = fullWidth;
        FullHeight = fullHeight;
        Content = content;
        Opaque = opaque;
    }

    public int FullWidth { get; }

    public int FullHeight { get; }

    /// <summary>The kept rectangle of the full raster (see <see cref="PictureRaster.Content"/>).</summary>
    public PixelRect Content { get; }

    /// <summary>The solid rectangle (see <see cref="PictureRaster.Opaque"/>), or empty.</summary>
    public PixelRect Opaque { get; }

    /// <summary>Bytes of runs held.</summary>
    public int Length { get; }

    public ReadOnlySpan<byte> Runs => runs != null ? new(runs, Length) : throw new ObjectDisposedException(nameof(PackedPicture));

    /// <summary>Packs <paramref name="raster"/>'s pixels (the raster is left as it is).</summary>
    public static PackedPicture Pack(PictureRaster raster)
    {
        var pixels = raster.Pixels.Span;
        var length = PixelRuns.EncodedBytes(pixels);
        var data = (byte*)NativeMemory.Alloc((nuint)length);
        PixelRuns.Encode(pixels, new Span<byte>(data, length));
        return new PackedPicture(data, length, raster.FullWidth, raster.FullHeight, raster.Content, raster.Opaque);
    }

    /// <summary>
    /// Takes <paramref name="length"/> bytes of runs filled by <paramref name="fill"/> (read from a
    /// file); none, and nothing held, when <paramref name="fill"/> says false or the runs do not fill
    /// the <paramref name="content"/> rectangle exactly.
    /// </summary>
    public static PackedPicture? Read(int length, int fullWidth, int fullHeight, PixelRect content, PixelRect opaque, SpanFiller fill)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
        var span = new Span<byte>(data, length);
        if (!fill(span) || !PixelRuns.Fills(span, content.Area))
        {
            NativeMemory.Free(data);
            return null;
        }

        return new PackedPicture(data, length, fullWidth, fullHeight, content, opaque);
    }

    /// <summary>The picture's kept pixels, as they are uploaded; dispose them once uploaded.</summary>
    public PictureRaster Unpack()
    {
        var pixels = PixelBuffer.ToBeFilled(Content.Width, Content.Height);
        PixelRuns.Decode(Runs, pixels.Span);
        return new PictureRaster(pixels, FullWidth, FullHeight, Content, Opaque);
    }

    public void Dispose()
    {
        if (runs != null)
        {
            NativeMemory.Free(runs);
            runs = null;
        }
    }

    /// <summary>Fills the span given (the runs' bytes); false when it cannot.</summary>
    public delegate bool SpanFiller(Span<byte> into);
}
