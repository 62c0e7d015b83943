/*
 * Checks how pictures are packed into a square atlas page and how SpriteTexture maps a picture
 * onto its part of that page. The packer tests ask for places until some are refused and check the
 * gaps kept around each one. The mapping tests follow corners from picture to texture, with and
 * without trimmed edges.
 */
using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

public class AtlasPackerTests
{
    [Fact]
    public void PicturesNeverOverlapAndKeepAGapFromEachOtherAndTheEdge()
    {
        var packer = new AtlasPacker(256);
        // A fixed seed gives the same sizes on every run, so a failure can be repeated.
        var random = new Random(5);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var i = 0; i < 200; i++)
        {
            var (w, h) = (random.Next(4, 60), random.Next(4, 60));
            if (packer.TryPlace(w, h, out var x, out var y))
            {
                placed.Add((x, y, w, h));
            }
        }

        // Refused pictures are left out of the list, so this makes sure that enough were placed
        // for the checks below to mean something.
        Assert.True(placed.Count > 10);
        const int gap = AtlasPacker.Gap;
        foreach (var (x, y, w, h) in placed)
        {
            Assert.True(x >= gap && y >= gap && x + w + gap <= 256 && y + h + gap <= 256, $"({x},{y},{w},{h}) leaves the page");
        }

        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // A full gap along one axis is enough to keep two pictures apart.
                var apart = a.X + a.W + gap <= b.X || b.X + b.W + gap <= a.X || a.Y + a.H + gap <= b.Y || b.Y + b.H + gap <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        }
    }

    /// <summary>
    /// Empty and negative sizes are refused, and so is 255: it is below 256 but leaves no room for
    /// a gap on both sides.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(255, 10)]
    [InlineData(10, 300)]
    public void APictureThatCannotFitIsRefused(int w, int h) => Assert.False(new AtlasPacker(256).TryPlace(w, h, out _, out _));

    [Fact]
    public void AFullPageSaysSo()
    {
        var packer = new AtlasPacker(64);
        var count = 0;
        while (packer.TryPlace(20, 20, out _, out _))
        {
            count++;
        }

        // Three across would take 60 of the 64 pixels and leave too little for the gaps, so the
        // page holds two by two.
        Assert.Equal(4, count);
    }

    [Fact]
    public void AtlasCoordinatesMapThePicturesCorners()
    {
        var t = SpriteTexture.Whole(7) with { U0 = 0.25f, V0 = 0.5f, U1 = 0.5f, V1 = 1f };
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.5f), t.Uv(0f, 0f));
        // Halfway across gives 0.25 + 0.5 × 0.25 = 0.375, and halfway down 0.5 + 0.5 × 0.5 = 0.75.
        Assert.Equal(new System.Numerics.Vector2(0.375f, 0.75f), t.Uv(0.5f, 0.5f));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), t.Uv(1f, 1f));
    }

    [Fact]
    public void ATrimmedPictureIsPlacedWhereItsPixelsAreAndItsCornersHitTheTexturesCorners()
    {
        // The right half of the picture, the top three quarters, kept on a quarter of a page.
        var t = SpriteTexture.Whole(7) with { U0 = 0f, V0 = 0f, U1 = 0.25f, V1 = 0.25f, Content = new Snoot.Platform.Core.Rect(0.5f, 0f, 0.5f, 0.75f) };
        Assert.Equal(new System.Numerics.Vector2(0f, 0f), t.Uv(0.5f, 0f));
        // The point is measured within the kept part: (1 - 0.5) / 0.5 and 0.75 / 0.75 are both 1,
        // the far corner of the texture.
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.25f), t.Uv(1f, 0.75f));

        // Place writes into these two buffers, one entry for each corner.
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        Span<System.Numerics.Vector2> uvs = stackalloc System.Numerics.Vector2[4];

        // The picture shown 200 x 400 window pixels with its top-left corner at (100, 50).
        t.Place(new(100f, 50f), new(300f, 50f), new(100f, 450f), corners, uvs);
        // The kept part starts halfway across, at 100 + 0.5 × 200 = 200. Its opposite corner is at
        // 100 + 200 = 300 and 50 + 0.75 × 400 = 350.
        Assert.Equal(new System.Numerics.Vector2(200f, 50f), corners[0]);
        Assert.Equal(new System.Numerics.Vector2(300f, 350f), corners[2]);
        Assert.Equal(new System.Numerics.Vector2(0f, 0f), uvs[0]);
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.25f), uvs[2]);
    }
}
