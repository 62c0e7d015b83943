using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

/// <summary>The font's largest atlas is made at the start only where the window can show a text that needs it.</summary>
public sealed class FontAtlasSizesTests
{
    [Theory]
    // game width in pixels (0: no window) -> atlases of 28, 56 and 112 pixels made from the start
    [InlineData(540, true, true, false)]
    [InlineData(360, true, true, false)]
    // The largest titles, popping in, would be drawn from the 56-pixel atlas more than 10 % enlarged.
    [InlineData(720, true, true, true)]
    [InlineData(1080, true, true, true)]
    [InlineData(0, true, true, true)]
    public void TheAtlasesAWindowCanNeedAreMadeFromTheStart(int gameWidth, bool small, bool middle, bool large)
    {
        var largest = FontSet.LargestTextIn(gameWidth) ?? float.MaxValue;
        Assert.Equal([small, middle, large], [FontSet.MadeAtStart(0, largest), FontSet.MadeAtStart(1, largest), FontSet.MadeAtStart(2, largest)]);
    }
}
