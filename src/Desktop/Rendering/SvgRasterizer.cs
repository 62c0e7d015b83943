using System.Runtime.CompilerServices;
using SkiaSharp;
using Svg.Skia;

namespace Snoot.Desktop.Rendering;

/// <summary>A picture as pixels: RGBA, premultiplied by alpha, rows from the top.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Pixels)
{
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>
/// Rasterises SVG art with Svg.Skia at the size it is shown at. The pixels stay premultiplied so
/// bilinear filtering never pulls in the black of transparent pixels (no dark fringes); the
/// backend draws them with premultiplied blending.
/// </summary>
/// <remarks>
/// Its entry points are never inlined: a caller recompiled hot on the runtime's background thread
/// would otherwise read their bodies, and reading them loads the library, in a start whose pictures
/// all come from disk and which never makes one.
/// </remarks>
public static class SvgRasterizer
{
    /// <summary>The largest side of a texture made from a picture.</summary>
    public const int MaxSide = 2048;

    /// <summary>The picture's own size in its units, or none when it cannot be read.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static (float Width, float Height)? MeasureFile(string path)
    {
        using var svg = LoadFile(path);
        return svg?.Picture is { } picture ? (picture.CullRect.Width, picture.CullRect.Height) : null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static RasterImage? RasterizeFile(string path, int width, int height)
    {
        using var svg = LoadFile(path);
        return svg is null ? null : Rasterize(svg, width, height, ToImage);
    }

    /// <summary>The picture at <paramref name="path"/> rasterised and cut to its pixels with art, straight from Skia's own pixels.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static PictureRaster? RasterizePicture(string path, int width, int height)
    {
        using var svg = LoadFile(path);
        return svg is null ? null : Rasterize(svg, width, height, PictureRaster.From);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static RasterImage? RasterizeText(string svgText, int width, int height)
    {
        using var svg = new SKSvg();
        try
        {
            svg.FromSvg(svgText);
        }
        catch (Exception e) when (e is System.Xml.XmlException or ArgumentException or InvalidOperationException)
        {
            return null;
        }

        return Rasterize(svg, width, height, ToImage);
    }

    private static SKSvg? LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var svg = new SKSvg();
        try
        {
            svg.Load(path);
            return svg;
        }
        catch (Exception e) when (e is System.Xml.XmlException or ArgumentException or InvalidOperationException or IOException)
        {
            svg.Dispose();
            return null;
        }
    }

    private delegate T? PixelsTaker<T>(ReadOnlySpan<byte> pixels, int width, int height);

    private static RasterImage ToImage(ReadOnlySpan<byte> pixels, int width, int height) => new(width, height, pixels.ToArray());

    // The pixels handed to take are Skia's, valid only during the call.
    private static T? Rasterize<T>(SKSvg svg, int width, int height, PixelsTaker<T> take)
        where T : class
    {
        if (svg.Picture is not { } picture || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            return null;
        }

        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var bounds = picture.CullRect;
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        return take(bitmap.GetPixelSpan(), width, height);
    }
}
