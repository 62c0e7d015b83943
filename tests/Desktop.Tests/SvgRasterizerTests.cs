/*
 * Checks the pixels SvgRasterizer makes from SVG text and the sizes SpriteSizing picks for
 * textures. The raster tests draw one white disc and look at its corners, centre and edge. The
 * sizing tests go from a shown size to a size class and on to a texture size in pixels, where
 * nearby sizes share a class and no side passes SvgRasterizer.MaxSide.
 */
using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

public class SvgRasterizerTests
{
    // A white disc on nothing: its soft edge must stay white, never grey.
    private const string WhiteDisc = """
        <svg xmlns="http://www.w3.org/2000/svg" width="20" height="20" viewBox="0 0 20 20">
          <circle cx="10" cy="10" r="8" fill="#ffffff"/>
        </svg>
        """;

    [Theory]
    [InlineData(16, 16)]
    [InlineData(64, 64)]
    [InlineData(48, 24)]
    public void RasterisesAtTheSizeAskedWithClearCornersAndASolidCentre(int width, int height)
    {
        var image = SvgRasterizer.RasterizeText(WhiteDisc, width, height)!;
        Assert.Equal((width, height), (image.Width, image.Height));
        // The disc has radius 8 in a 20-unit box, and a corner lies about 14 units from the
        // centre, so the corners stay empty and the middle is covered in the non-square case too.
        Assert.Equal(0, image.At(0, 0).A);
        Assert.Equal(0, image.At(width - 1, height - 1).A);
        Assert.Equal((255, 255, 255, 255), ToInts(image.At(width / 2, height / 2)));
    }

    [Fact]
    public void EdgesArePremultipliedWhiteWithNoDarkFringe()
    {
        var image = SvgRasterizer.RasterizeText(WhiteDisc, 64, 64)!;
        var edges = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, a) = image.At(x, y);
                // Only partly covered pixels matter: alpha 0 is outside the disc and 255 inside
                // it. The margin of 2 in the checks allows for rounding, while colour that is not
                // premultiplied would show 255 beside an alpha of 128 and fail.
                if (a is > 0 and < 255)
                {
                    edges++;

                    // Premultiplied white: every channel equals alpha, so unpremultiplied it is pure white.
                    Assert.InRange(r, a - 2, a + 2);
                    Assert.InRange(g, a - 2, a + 2);
                    Assert.InRange(b, a - 2, a + 2);
                }
            }
        }

        // Guards against an empty pass: without soft pixels the loop above would check nothing.
        Assert.True(edges > 20, "the disc has an anti-aliased edge");
    }

    [Fact]
    public void BrokenOrMissingArtGivesNothing()
    {
        // Unparsable text and missing files give null rather than an exception, so callers have to
        // test for null.
        Assert.Null(SvgRasterizer.RasterizeText("<svg", 10, 10));
        Assert.Null(SvgRasterizer.RasterizeFile("/no/such/picture.svg", 10, 10));
        Assert.Null(SvgRasterizer.MeasureFile("/no/such/picture.svg"));
    }

    [Fact]
    public void HugeSizesAreCapped()
    {
        var image = SvgRasterizer.RasterizeText(WhiteDisc, 10_000, 10)!;
        Assert.Equal(SvgRasterizer.MaxSide, image.Width);
    }

    /// <summary>
    /// A picture that grows from 100 to 101 keeps its size class, so its texture need not be made
    /// again for each small change.
    /// </summary>
    [Theory]
    [InlineData(100f, 101f)]
    [InlineData(300f, 310f)]
    public void SmallChangesOfShownSizeKeepTheSameTexture(float a, float b) =>
        Assert.Equal(SpriteSizing.SizeClass(a), SpriteSizing.SizeClass(b));

    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(500f, 2f)]
    [InlineData(5000f, 1f)]
    public void TextureSizeCoversTheShownSizeUpToTheCap(float shown, float aspect)
    {
        var (w, h) = SpriteSizing.TextureSize(SpriteSizing.SizeClass(shown), aspect);
        Assert.True(Math.Max(w, h) <= SvgRasterizer.MaxSide);
        // The shown size is a height, so a picture twice as wide as high reaches the cap at half
        // of MaxSide. At 5000 the cap decides and the height must reach MaxSide, less one pixel
        // for rounding.
        Assert.True(h >= Math.Min(shown, SvgRasterizer.MaxSide / aspect) - 1);
        Assert.Equal(aspect, w / (float)h, 1);
    }

    /// <summary>
    /// The values are the picture's own width over height, the proportion it is shown in, and the
    /// shown height. In the stretched rows the two proportions differ by a factor of about 1.9, 2
    /// and 2.4; in the others by 1.3 or not at all.
    /// </summary>
    [Theory]
    [InlineData(1.31f, 0.69f, 680f, true)]  // the daily bonus panel: a wide picture drawn tall
    [InlineData(2f, 1f, 100f, true)]
    [InlineData(0.5f, 1.2f, 300f, true)]
    [InlineData(1f, 1.3f, 100f, false)]      // stretched less than a size step: made in its own proportions
    [InlineData(1.31f, 1.31f, 680f, false)]
    public void AStretchedPictureIsMadeInTheProportionsItIsShownIn(float own, float shown, float height, bool stretched)
    {
        var size = SpriteSizing.SizeOf(height, own, shown);
        var (w, h) = SpriteSizing.TextureSize(size, own);
        var shownWidth = height * shown;
        Assert.True(h >= height - 1);
        if (stretched)
        {
            // As wide as it is drawn, up to a height class and a proportion step: never shrunk by half across.
            Assert.True(w >= shownWidth - 1, $"{w} wide for {shownWidth}");
            // The two factors, about 1.41 and 1.19, together allow 1.68 times the shown width. For
            // the 680 high panel shown at 0.69, which is about 469 wide, the texture may be up to
            // about 790 wide.
            Assert.True(w <= (shownWidth * MathF.Sqrt(2f) * MathF.Pow(2f, 0.25f)) + 1, $"{w} wide for {shownWidth}");
        }
        else
        {
            Assert.Equal(PictureSize.OwnAspect, size.AspectClass);
            Assert.Equal(own, w / (float)h, 1);
        }
    }

    /// <summary>
    /// Widens the bytes to int so that a pixel has the same tuple type as the literal it is
    /// compared with.
    /// </summary>
    private static (int, int, int, int) ToInts((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
