using SkiaSharp;
using Snoot.Platform.Media;

namespace Snoot.Desktop.Media;

/// <summary>
/// Decodes downloaded pictures (PNG, JPEG, WebP, GIF's first frame) with Skia into premultiplied
/// RGBA. The stated size is checked before any pixel memory is taken, so a small file claiming a
/// huge picture is refused; pictures larger than asked are shrunk with smooth filtering.
/// </summary>
public sealed class SkiaImageDecoder : IImageDecoder
{
    public PixelImage? Decode(ReadOnlySpan<byte> data, int maxSide, out string error)
    {
        if (data.IsEmpty)
        {
            error = "empty picture";
            return null;
        }

        using var bytes = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(bytes);
        if (codec is null)
        {
            error = "not a picture Skia can read";
            return null;
        }

        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width < 1 || height < 1 || width > ImageLimits.MaxSourceSide || height > ImageLimits.MaxSourceSide)
        {
            error = $"picture of {width} x {height} is larger than {ImageLimits.MaxSourceSide} a side";
            return null;
        }

        var full = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(full);
        var result = codec.GetPixels(full, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            error = $"picture cannot be decoded ({result})";
            return null;
        }

        var scale = Math.Min(1f, Math.Max(1, maxSide) / (float)Math.Max(width, height));
        if (scale >= 1f)
        {
            error = "";
            return new PixelImage(width, height, bitmap.Bytes);
        }

        var small = new SKImageInfo(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var resized = bitmap.Resize(small, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        if (resized is null)
        {
            error = "picture cannot be shrunk";
            return null;
        }

        error = "";
        return new PixelImage(small.Width, small.Height, resized.Bytes);
    }
}
