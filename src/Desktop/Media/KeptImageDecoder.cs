using Snoot.Desktop.Rendering;
using Snoot.Platform.Media;

namespace Snoot.Desktop.Media;

/// <summary>
/// Downloaded pictures decoded once and kept decoded in the picture cache: the promotions' pictures,
/// stored as they came and decoded at every start, are read back as pixels, so a start that shows
/// the same promotions never loads the decoding library. A picture is found by its bytes and the size
/// it is shrunk to, so a new picture is decoded afresh.
/// </summary>
public sealed class KeptImageDecoder(IImageDecoder decoder, PictureCache kept) : IImageDecoder
{
    public PixelImage? Decode(ReadOnlySpan<byte> data, int maxSide, out string error)
    {
        var key = PictureKey.ForDownloaded(PictureKey.OfFile(data), maxSide);
        if (kept.Load(key) is { } found)
        {
            using (found)
            {
                error = "";
                return new PixelImage(found.FullWidth, found.FullHeight, found.Pixels.Span.ToArray());
            }
        }

        var image = decoder.Decode(data, maxSide, out error);
        if (image is not null)
        {
            using var raster = Kept(image);
            kept.Store(key, raster);
        }

        return image;
    }

    /// <summary>A decoded picture as it is kept: whole, with no part taken as solid.</summary>
    public static PictureRaster Kept(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var whole = new PixelRect(0, 0, image.Width, image.Height);
        var raster = new PictureRaster(new PixelBuffer(image.Width, image.Height), image.Width, image.Height, whole, default);
        image.Pixels.CopyTo(raster.Pixels.Span);
        return raster;
    }
}
