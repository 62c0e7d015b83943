using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

public class PictureRasterTests
{
    // A 100 x 50 picture: a solid card from (20, 10) to (80, 40) with round corners, a faint dot far right, clear elsewhere.
    private const string Card = """
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="50" viewBox="0 0 100 50">
          <rect x="20" y="10" width="60" height="30" rx="6" fill="#3366cc"/>
          <circle cx="92" cy="25" r="2" fill="#ffffff" fill-opacity="0.3"/>
        </svg>
        """;

    [Fact]
    public void OnlyThePixelsWithArtAreKeptWithAClearPixelAround()
    {
        using var raster = PictureRaster.From(SvgRasterizer.RasterizeText(Card, 100, 50)!);
        Assert.Equal((100, 50), (raster.FullWidth, raster.FullHeight));

        // From a pixel left of the card to a pixel right of the dot, a pixel above and below the card.
        Assert.InRange(raster.Content.X, 18, 19);
        Assert.InRange(raster.Content.Y, 8, 9);
        Assert.InRange(raster.Content.X + raster.Content.Width, 95, 96);
        Assert.InRange(raster.Content.Y + raster.Content.Height, 41, 42);
        Assert.Equal((raster.Content.Width, raster.Content.Height), (raster.Pixels.Width, raster.Pixels.Height));

        // The kept pixels are the same pixels: the card's middle is at the same place inside them.
        var middle = raster.Pixels.At(50 - raster.Content.X, 25 - raster.Content.Y);
        Assert.Equal(255, middle.A);
    }

    [Fact]
    public void TheSolidPartLiesInsideTheCardClearOfItsRoundCornersAndIsLarge()
    {
        var full = SvgRasterizer.RasterizeText(Card, 100, 50)!;
        using var raster = PictureRaster.From(full);
        var solid = raster.Opaque;
        Assert.True(solid.Area > 0.75 * 60 * 30, $"solid part {solid} is most of the card");
        for (var y = solid.Y - 1; y <= solid.Y + solid.Height; y++)
        {
            for (var x = solid.X - 1; x <= solid.X + solid.Width; x++)
            {
                // One pixel beyond it is still solid, since filtering reads the neighbours.
                Assert.Equal(255, full.At(x, y).A);
            }
        }
    }

    [Fact]
    public void AFullBleedPictureIsSolidToItsEdgesAndNothingIsCut()
    {
        var sky = SvgRasterizer.RasterizeText("""<svg xmlns="http://www.w3.org/2000/svg" width="60" height="90" viewBox="0 0 60 90"><rect width="60" height="90" fill="#bfe6f5"/></svg>""", 60, 90)!;
        using var raster = PictureRaster.From(sky);
        Assert.Equal(new PixelRect(0, 0, 60, 90), raster.Content);
        Assert.Equal(new PixelRect(0, 0, 60, 90), raster.Opaque);
        Assert.Equal((60, 90), (raster.Pixels.Width, raster.Pixels.Height));
        Assert.Equal(sky.Pixels, raster.Pixels.Span.ToArray());
    }

    [Fact]
    public void ClearOrSmallPicturesHaveNoSolidPart()
    {
        using var clear = PictureRaster.From(new RasterImage(64, 64, new byte[64 * 64 * 4]));
        Assert.True(clear.Opaque.IsEmpty);
        Assert.Equal((1, 1), (clear.Pixels.Width, clear.Pixels.Height));

        using var small = PictureRaster.From(SvgRasterizer.RasterizeText(Card, 40, 20)!);
        Assert.True(small.Opaque.IsEmpty);
    }
}
