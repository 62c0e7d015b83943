namespace Snoot.Desktop.Rendering;

/// <summary>
/// The size a picture is made at, as a height class and, for a picture shown stretched, a class of
/// the proportions it is shown in (<see cref="SpriteSizing"/>).
/// </summary>
public readonly record struct PictureSize(int SizeClass, int AspectClass)
{
    /// <summary>The aspect class of a picture made in its own proportions.</summary>
    public const int OwnAspect = int.MinValue;
}

/// <summary>
/// The size a picture is rasterised at: the size it is shown at, rounded up to a size class (steps
/// of √2), so small changes of scale or window size reuse the same texture and a new one is made
/// only when the shown size moves to another class. A picture is made in its own proportions unless
/// it is shown stretched by more than one class step: a panel stretched from wide to tall is made in
/// the proportions it is shown in (steps of 2^¼, rounded up), so its texture is no wider than it is
/// drawn, and software GL's filtering does not shrink it by half across.
/// </summary>
public static class SpriteSizing
{
    /// <summary>The class of a shown height in pixels; classes are √2 apart.</summary>
    public static int SizeClass(float shownPixels) => (int)MathF.Ceiling(2f * MathF.Log2(MathF.Max(shownPixels, 1f)));

    /// <summary>
    /// The size to make a picture of proportions <paramref name="ownAspect"/> (width/height) shown
    /// <paramref name="shownHeight"/> pixels tall in proportions <paramref name="shownAspect"/> (none: its own).
    /// </summary>
    public static PictureSize SizeOf(float shownHeight, float ownAspect, float shownAspect = 0f) =>
        new(SizeClass(shownHeight), AspectClass(ownAspect, shownAspect));

    /// <summary>The class of the proportions a picture is shown in, or <see cref="PictureSize.OwnAspect"/> unless it is stretched more than √2 either way.</summary>
    public static int AspectClass(float ownAspect, float shownAspect) =>
        shownAspect > 0f && ownAspect > 0f && MathF.Abs(MathF.Log2(shownAspect / ownAspect)) > 0.5f
            ? (int)MathF.Ceiling(4f * MathF.Log2(shownAspect))
            : PictureSize.OwnAspect;

    /// <summary>The texture size of a picture of proportions <paramref name="ownAspect"/> made at <paramref name="size"/>, capped.</summary>
    public static (int Width, int Height) TextureSize(PictureSize size, float ownAspect) =>
        TextureSize(size.SizeClass, size.AspectClass == PictureSize.OwnAspect ? ownAspect : MathF.Pow(2f, size.AspectClass / 4f));

    /// <summary>The texture size for a picture of aspect width/height shown in <paramref name="sizeClass"/>, capped.</summary>
    public static (int Width, int Height) TextureSize(int sizeClass, float aspect, int maxSide = SvgRasterizer.MaxSide)
    {
        var height = MathF.Pow(2f, sizeClass / 2f);
        var width = height * MathF.Max(aspect, 1e-3f);
        var shrink = MathF.Min(1f, maxSide / MathF.Max(width, height));
        return (Math.Max(1, (int)MathF.Ceiling(width * shrink)), Math.Max(1, (int)MathF.Ceiling(height * shrink)));
    }
}
