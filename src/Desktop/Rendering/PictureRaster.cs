namespace Snoot.Desktop.Rendering;

/// <summary>A rectangle of whole pixels, origin at the top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Area => IsEmpty ? 0 : Width * Height;
}

/// <summary>
/// A rasterised picture cut down to the pixels it has: <see cref="Pixels"/> holds only the
/// <see cref="Content"/> rectangle of the full <see cref="FullWidth"/> × <see cref="FullHeight"/>
/// raster (a transparent border is never uploaded, drawn or filled), and <see cref="Opaque"/> is a
/// large rectangle of it (full-raster pixels) that is solid all through, so whatever it covers
/// need not be drawn.
/// </summary>
public sealed record PictureRaster(RasterImage Pixels, int FullWidth, int FullHeight, PixelRect Content, PixelRect Opaque)
{
    /// <summary>Pictures smaller than this on either side are never looked at for a solid part: they hide too little.</summary>
    public const int MinOpaqueSide = 48;

    /// <summary>Cuts <paramref name="full"/> to its visible pixels, keeping a pixel of clear border for smooth edges.</summary>
    public static PictureRaster From(RasterImage full)
    {
        var content = VisibleBounds(full);
        if (content.IsEmpty)
        {
            // Nothing to see: one clear pixel keeps the picture drawable without special cases.
            return new PictureRaster(new RasterImage(1, 1, new byte[4]), full.Width, full.Height, new PixelRect(0, 0, 1, 1), default);
        }

        var x0 = Math.Max(0, content.X - 1);
        var y0 = Math.Max(0, content.Y - 1);
        var x1 = Math.Min(full.Width, content.X + content.Width + 1);
        var y1 = Math.Min(full.Height, content.Y + content.Height + 1);
        var kept = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        var pixels = kept.Width == full.Width && kept.Height == full.Height ? full : Crop(full, kept);
        var opaque = full.Width >= MinOpaqueSide && full.Height >= MinOpaqueSide ? LargestSolidRect(full) : default;
        return new PictureRaster(pixels, full.Width, full.Height, kept, opaque);
    }

    /// <summary>The smallest rectangle holding every pixel with any alpha.</summary>
    public static PixelRect VisibleBounds(RasterImage image)
    {
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        var p = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * image.Width * 4;
            for (var x = 0; x < image.Width; x++)
            {
                if (p[row + (x * 4) + 3] != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = y;
                }
            }
        }

        return maxX < 0 ? default : new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// The largest rectangle of fully opaque pixels (the classic largest rectangle under a
    /// histogram, row by row), shrunk by a pixel on each side inside the picture: bilinear
    /// filtering mixes in the neighbours of its edge pixels (at the picture's own edge it repeats
    /// the edge pixel instead).
    /// </summary>
    public static PixelRect LargestSolidRect(RasterImage image)
    {
        var w = image.Width;
        var heights = new int[w + 1];
        var stack = new int[w + 1];
        var p = image.Pixels;
        var best = default(PixelRect);
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                heights[x] = p[row + (x * 4) + 3] == 255 ? heights[x] + 1 : 0;
            }

            var top = 0;
            for (var x = 0; x <= w; x++)
            {
                var h = x < w ? heights[x] : 0;
                while (top > 0 && heights[stack[top - 1]] >= h)
                {
                    var height = heights[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var width = x - left;
                    if ((long)width * height > best.Area)
                    {
                        best = new PixelRect(left, y - height + 1, width, height);
                    }
                }

                stack[top++] = x;
            }
        }

        if (best.IsEmpty)
        {
            return default;
        }

        var x0 = best.X > 0 ? best.X + 1 : 0;
        var y0 = best.Y > 0 ? best.Y + 1 : 0;
        var x1 = best.X + best.Width < w ? best.X + best.Width - 1 : w;
        var y1 = best.Y + best.Height < image.Height ? best.Y + best.Height - 1 : image.Height;
        var shrunk = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        return shrunk.IsEmpty ? default : shrunk;
    }

    private static RasterImage Crop(RasterImage full, PixelRect r)
    {
        var pixels = new byte[r.Width * r.Height * 4];
        for (var y = 0; y < r.Height; y++)
        {
            Buffer.BlockCopy(full.Pixels, (((r.Y + y) * full.Width) + r.X) * 4, pixels, y * r.Width * 4, r.Width * 4);
        }

        return new RasterImage(r.Width, r.Height, pixels);
    }
}
