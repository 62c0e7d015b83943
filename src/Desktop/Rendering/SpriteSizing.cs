namespace Snoot.Desktop.Rendering;

/// <summary>
/// The size a picture is rasterised at: the size it is shown at, rounded up to a size class (steps
/// of √2), so small changes of scale or window size reuse the same texture and a new one is made
/// only when the shown size moves to another class.
/// </summary>
public static class SpriteSizing
{
    /// <summary>The class of a shown height in pixels; classes are √2 apart.</summary>
    public static int SizeClass(float shownPixels) => (int)MathF.Ceiling(2f * MathF.Log2(MathF.Max(shownPixels, 1f)));

    /// <summary>The texture size for a picture of aspect width/height shown in <paramref name="sizeClass"/>, capped.</summary>
    public static (int Width, int Height) TextureSize(int sizeClass, float aspect, int maxSide = SvgRasterizer.MaxSide)
    {
        var height = MathF.Pow(2f, sizeClass / 2f);
        var width = height * MathF.Max(aspect, 1e-3f);
        var shrink = MathF.Min(1f, maxSide / MathF.Max(width, height));
        return (Math.Max(1, (int)MathF.Ceiling(width * shrink)), Math.Max(1, (int)MathF.Ceiling(height * shrink)));
    }
}
