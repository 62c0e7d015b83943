using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

public class PixelRunsTests
{
    // Pixels as colour numbers: a run of one colour, pictures with no repeat at all, repeats of two and three.
    [Theory]
    [InlineData("7")]
    [InlineData("5 5 5 5 5 5 5 5 5 5")]
    [InlineData("1 2 3 4 5 6")]
    [InlineData("1 1 2 2 3 3 4")]
    [InlineData("1 1 1 2 2 2 3 4 4 4 4 5")]
    [InlineData("9 1 1 1 9 1 1 9 9 9")]
    public void RunsReadBackToTheSamePixels(string colours)
    {
        var pixels = Pixels(colours);
        var runs = new byte[PixelRuns.MaxEncodedBytes(pixels.Length / 4)];
        var length = PixelRuns.Encode(pixels, runs);
        var back = new byte[pixels.Length];
        Assert.True(PixelRuns.Decode(runs.AsSpan(0, length), back));
        Assert.Equal(pixels, back);

        // Measured before they are written (a packed picture takes exactly its size), checked when read back.
        Assert.Equal(length, PixelRuns.EncodedBytes(pixels));
        Assert.True(PixelRuns.Fills(runs.AsSpan(0, length), pixels.Length / 4));
    }

    [Fact]
    public void AFlatPictureTakesAFewBytes()
    {
        var pixels = Pixels(string.Join(' ', Enumerable.Repeat("3", 10_000)));
        Assert.Equal(8, PixelRuns.Encode(pixels, new byte[PixelRuns.MaxEncodedBytes(10_000)]));
    }

    [Theory]
    [InlineData(-1)] // cut short inside a token
    [InlineData(-4)] // a whole token missing: the picture is not filled
    [InlineData(+4)] // a token too many: it would overfill the picture
    public void RunsThatDoNotFillThePictureExactlyAreRefused(int change)
    {
        var pixels = Pixels("1 1 1 1 2 3 4 4 4");
        var runs = new byte[PixelRuns.MaxEncodedBytes(9) + 8];
        var length = PixelRuns.Encode(pixels, runs);
        if (change > 0)
        {
            BitConverter.GetBytes(0x8000_0001u).CopyTo(runs, length);
        }

        Assert.False(PixelRuns.Decode(runs.AsSpan(0, length + change), new byte[pixels.Length]));
        Assert.False(PixelRuns.Decode([0, 0, 0, 0], new byte[4]));
        Assert.False(PixelRuns.Fills(runs.AsSpan(0, length + change), pixels.Length / 4));
        Assert.False(PixelRuns.Fills([0, 0, 0, 0], 1));
    }

    private static byte[] Pixels(string colours) =>
        [.. colours.Split(' ').SelectMany(c => new[] { byte.Parse(c, System.Globalization.CultureInfo.InvariantCulture), (byte)40, (byte)80, (byte)255 })];
}
