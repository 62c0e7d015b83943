using SkiaSharp;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// The game's icon, drawn from one picture at every size it is needed: the window's own icon and
/// the icon files a Linux desktop shows in its menus. Small sizes come from the same drawing,
/// which is bold enough to read at 16 px.
/// </summary>
public static class AppIcon
{
    /// <summary>The icon's picture in the content folder.</summary>
    public const string ContentPath = "art/app_icon.svg";

    /// <summary>The name a Linux desktop knows the game's icon and menu entry by.</summary>
    public const string DesktopId = "com.snootandsuds.game";

    /// <summary>Sizes handed to the window; the desktop picks the one it shows (title bar, task bar, switcher).</summary>
    public static readonly IReadOnlyList<int> WindowSizes = [16, 24, 32, 48, 64, 128];

    /// <summary>The sizes of the desktop's icon theme folders.</summary>
    public static readonly IReadOnlyList<int> DesktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon as premultiplied pixels, or none when the picture is missing or unreadable.</summary>
    public static RasterImage? Rasterize(string? contentRoot, int size, PictureCache? kept = null)
    {
        var file = contentRoot is null ? null : Path.Combine(contentRoot, ContentPath);
        if (file is null || kept is null)
        {
            return file is null ? null : SvgRasterizer.RasterizeFile(file, size, size);
        }

        using var raster = kept.Get(file, size, size, static (f, w, h) => SvgRasterizer.RasterizeFile(f, w, h) is { } full ? PictureRaster.From(full) : null);
        return raster?.ToImage();
    }

    /// <summary>
    /// The same pixels with straight alpha, as window systems want icons: a half-covered edge
    /// pixel keeps its full colour instead of turning dark.
    /// </summary>
    public static byte[] StraightAlpha(RasterImage image)
    {
        var pixels = new byte[image.Pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = image.Pixels[i + 3];
            pixels[i + 3] = a;
            if (a == 0)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                pixels[i + c] = (byte)Math.Min(255, ((image.Pixels[i + c] * 255) + (a / 2)) / a);
            }
        }

        return pixels;
    }

    /// <summary>The icon as the bytes of a PNG file; none when it cannot be encoded.</summary>
    public static byte[]? EncodePng(RasterImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(image.Pixels, 0, bitmap.GetPixels(), image.Pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data?.ToArray();
    }

    /// <summary>Writes the icon as a PNG file; false when it cannot be encoded or written.</summary>
    public static bool WritePng(RasterImage image, string file)
    {
        if (EncodePng(image) is not { } png)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllBytes(file, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
