using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

/// <summary>Only a size a picture holds for a while gets a texture of its own; sizes passed through do not.</summary>
public sealed class HeldSizesTests
{
    private static readonly (string, int) Panel = ("art/panel", 18);
    private static readonly (string, int) PanelBigger = ("art/panel", 19);

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 4)]            // held: made on its fourth frame in a row
    [InlineData(new[] { 1, 2, 3 }, 0)]               // passed through
    [InlineData(new[] { 1, 2, 4, 5, 6 }, 0)]         // a frame away starts the count again
    [InlineData(new[] { 1, 2, 4, 5, 6, 7 }, 7)]
    [InlineData(new[] { 1, 1, 1, 2, 2, 3, 3, 4 }, 4)] // drawn several times a frame counts the frame once
    public void ASizeIsMadeOnceItHasBeenDrawnInEnoughFramesInARow(int[] frames, int madeAt)
    {
        var held = new HeldSizes<(string, int)>(4);
        var made = frames.Where(f => held.Drawn(Panel, f)).ToList();
        Assert.Equal(madeAt == 0 ? [] : [madeAt], made);
    }

    [Fact]
    public void TwoSizesDrawnInTheSameFramesAreEachHeld()
    {
        // Two copies of one picture at two sizes (a big coin and a small one) both get made.
        var held = new HeldSizes<(string, int)>(3);
        var made = new List<(string, int)>();
        for (var frame = 1; frame <= 3; frame++)
        {
            foreach (var size in new[] { Panel, PanelBigger })
            {
                if (held.Drawn(size, frame))
                {
                    made.Add(size);
                }
            }
        }

        Assert.Equal([Panel, PanelBigger], made);
    }

    [Fact]
    public void AGrowingPictureMakesNoneOfTheSizesItPassesThrough()
    {
        var held = new HeldSizes<(string, int)>(12);
        var made = Enumerable.Range(1, 30).Where(frame => held.Drawn(("art/panel", 10 + (frame / 3)), frame)).ToList();
        Assert.Empty(made);
    }
}
