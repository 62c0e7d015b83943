/*
 * Checks the game's icon from its picture to pixels and on to a PNG file. AppIcon.Rasterize draws
 * it with colours premultiplied by alpha, and StraightAlpha undoes that for uses that expect plain
 * colours. The tests read single pixels, stored as four bytes each in the order red, green, blue,
 * alpha.
 */
using SkiaSharp;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

public sealed class AppIconTests : IDisposable
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    private readonly string temp = Directory.CreateTempSubdirectory("snoot-icon-").FullName;

    /// <summary>
    /// Removes the folder with whatever a test wrote into it, after each test.
    /// </summary>
    public void Dispose() => Directory.Delete(temp, recursive: true);

    // The icon is a rounded tile: clear corners, a solid middle, at the smallest and largest size.
    [Theory]
    [InlineData(16)]
    [InlineData(512)]
    public void TheGamesIconDrawsAsARoundedTileAtEverySize(int size)
    {
        var image = AppIcon.Rasterize(Content, size)!;
        Assert.Equal((size, size), (image.Width, image.Height));
        Assert.Equal(0, image.At(0, 0).A);
        Assert.Equal(0, image.At(size - 1, size - 1).A);
        Assert.Equal(255, image.At(size / 2, size / 2).A);
    }

    [Fact]
    public void WindowPixelsHaveStraightAlphaSoEdgesKeepTheirColour()
    {
        const string HalfWhite = """
            <svg xmlns="http://www.w3.org/2000/svg" width="4" height="4" viewBox="0 0 4 4">
              <rect width="4" height="4" fill="#FFFFFF" opacity="0.5"/>
            </svg>
            """;
        var image = SvgRasterizer.RasterizeText(HalfWhite, 4, 4)!;
        // White at half opacity is stored premultiplied, about 255 × 0.5 = 127, and the range
        // leaves room for rounding.
        Assert.InRange(image.Pixels[0], 120, 135);

        var pixels = AppIcon.StraightAlpha(image);

        // Dividing by the alpha brings each colour back to 255, while the alpha itself stays as it
        // was.
        Assert.Equal(255, pixels[0]);
        Assert.Equal(255, pixels[1]);
        Assert.Equal(255, pixels[2]);
        Assert.Equal(image.Pixels[3], pixels[3]);
    }

    [Fact]
    public void ThePngFileDecodesToTheSameSizeAndColours()
    {
        var image = AppIcon.Rasterize(Content, 48)!;
        // The icons folder does not exist yet, so WritePng has to create it.
        var file = Path.Combine(temp, "icons", "48.png");

        Assert.True(AppIcon.WritePng(image, file));

        using var decoded = SKBitmap.Decode(file);
        Assert.Equal((48, 48), (decoded.Width, decoded.Height));
        var middle = decoded.GetPixel(24, 24);
        var straight = AppIcon.StraightAlpha(image);
        // Rows follow each other, so pixel (24, 24) of a 48 wide picture is number 1176 and its
        // bytes start at 4704.
        var i = ((24 * 48) + 24) * 4;
        Assert.Equal((straight[i], straight[i + 1], straight[i + 2], straight[i + 3]), (middle.Red, middle.Green, middle.Blue, middle.Alpha));
    }

    [Fact]
    public void WithoutTheIconPictureThereIsNoIcon() => Assert.Null(AppIcon.Rasterize(temp, 32));
}
