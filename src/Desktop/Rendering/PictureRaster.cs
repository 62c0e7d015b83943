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
/// need not be drawn. Dispose it once its pixels are uploaded.
/// </summary>
public sealed record PictureRaster(PixelBuffer Pixels, int FullWidth, int FullHeight, PixelRect Content, PixelRect Opaque) : IDisposable
{
    /// <summary>Pictures smaller than this on either side are never looked at for a solid part: they hide too little.</summary>
    public const int MinOpaqueSide = 48;

    /// <summary>Cuts <paramref name="full"/> to its visible pixels, keeping a pixel of clear border for smooth edges.</summary>
    public static PictureRaster From(RasterImage full) => From(full.Pixels, full.Width, full.Height);

    /// <summary>Cuts a full raster (premultiplied RGBA, rows from the top) to its visible pixels, keeping a pixel of clear border for smooth edges.</summary>
    public static PictureRaster From(ReadOnlySpan<byte> full, int width, int height)
    {
        var content = VisibleBounds(full, width, height);
        if (content.IsEmpty)
        {
            // Nothing to see: one clear pixel keeps the picture drawable without special cases.
            return new PictureRaster(new PixelBuffer(1, 1), width, height, new PixelRect(0, 0, 1, 1), default);
        }

        var x0 = Math.Max(0, content.X - 1);
        var y0 = Math.Max(0, content.Y - 1);
        var x1 = Math.Min(width, content.X + content.Width + 1);
        var y1 = Math.Min(height, content.Y + content.Height + 1);
        var kept = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        var opaque = width >= MinOpaqueSide && height >= MinOpaqueSide ? LargestSolidRect(full, width, height) : default;
        return new PictureRaster(Crop(full, width, kept), width, height, kept, opaque);
    }

    /// <summary>The full raster again: the kept pixels in place, clear all around them (as the cut-away pixels were).</summary>
    public RasterImage ToImage()
    {
        var full = new byte[FullWidth * FullHeight * 4];
        var from = Pixels.Span;
        var rowBytes = Content.Width * 4;
        for (var y = 0; y < Content.Height; y++)
        {
            from.Slice(y * rowBytes, rowBytes).CopyTo(full.AsSpan((((Content.Y + y) * FullWidth) + Content.X) * 4, rowBytes));
        }

        return new RasterImage(FullWidth, FullHeight, full);
    }

    public void Dispose() => Pixels.Dispose();

    // The smallest rectangle holding every pixel with any alpha.
    private static PixelRect VisibleBounds(ReadOnlySpan<byte> p, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            for (var x = 0; x < width; x++)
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
    private static PixelRect LargestSolidRect(ReadOnlySpan<byte> p, int w, int rows)
    {
        var heights = new int[w + 1];
        var stack = new int[w + 1];
        var best = default(PixelRect);
        for (var y = 0; y < rows; y++)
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
        var y1 = best.Y + best.Height < rows ? best.Y + best.Height - 1 : rows;
        var shrunk = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        return shrunk.IsEmpty ? default : shrunk;
    }

    private static PixelBuffer Crop(ReadOnlySpan<byte> full, int width, PixelRect r)
    {
        var kept = PixelBuffer.ToBeFilled(r.Width, r.Height);
        var to = kept.Span;
        var rowBytes = r.Width * 4;
        for (var y = 0; y < r.Height; y++)
        {
            full.Slice((((r.Y + y) * width) + r.X) * 4, rowBytes).CopyTo(to.Slice(y * rowBytes, rowBytes));
        }

        return kept;
    }
}
