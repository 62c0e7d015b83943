/*
 * Checks the arithmetic that places the game in a window and converts points between the two.
 * ScreenFit.For picks the game's size and offset from the window's size, and the point tests use
 * that fit for both directions and for the bars. The last test adds ViewTransform, which carries
 * world units through the same fit to window pixels.
 */
using System.Numerics;
using Snoot.Desktop.Hosting;

namespace Snoot.Desktop.Tests;

public class ScreenFitTests
{
    [Theory]
    [InlineData(540, 960, 540, 960, 0)] // exactly 9:16
    [InlineData(1280, 960, 540, 960, 370)] // wide: bars at the sides
    [InlineData(1920, 1080, 608, 1080, 656)] // a landscape monitor
    [InlineData(540, 1200, 540, 1200, 0)] // taller: the game takes it all
    [InlineData(1080, 2400, 1080, 2400, 0)]
    public void GameAreaIsNineBySixteenOrTaller(int windowW, int windowH, int gameW, int gameH, int offsetX)
    {
        // For 1280 by 960 the width is 960 * 9 / 16 = 540 and the bar (1280 - 540) / 2 = 370. For
        // 1920 by 1080 the width of 607.5 becomes 608, which is slightly wider than 9:16 and the
        // reason for the tolerance below.
        var fit = ScreenFit.For(windowW, windowH);
        Assert.Equal((gameW, gameH, offsetX, 0), (fit.GameWidth, fit.GameHeight, fit.OffsetX, fit.OffsetY));
        Assert.Equal(offsetX > 0, fit.HasBars);
        Assert.True((float)fit.GameWidth / fit.GameHeight <= ScreenFit.DesignAspect + 0.002f);
    }

    [Fact]
    public void ADegenerateWindowStillGivesAGameScreen()
    {
        // A size of at least one pixel each way keeps a division by the game's width or height
        // from meeting zero.
        var fit = ScreenFit.For(0, 0);
        Assert.True(fit.GameWidth >= 1 && fit.GameHeight >= 1);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 0, 960)] // top-left of the window is the game's top-left
    [InlineData(540, 960, 0, 960, 0, 0)] // bottom-left is the game's origin
    [InlineData(540, 960, 270, 480, 270, 480)]
    [InlineData(1280, 960, 370, 960, 0, 0)] // the bar's inner edge
    [InlineData(1280, 960, 910, 0, 540, 960)]
    [InlineData(1280, 960, 100, 480, -270, 480)] // on the left bar: left of the game
    public void WindowPointsMapToGamePixelsWithYUp(int windowW, int windowH, float wx, float wy, float gx, float gy)
    {
        // At 1280 by 960, x loses the offset of 370 and y becomes 960 minus the window's y. Points
        // on a bar aren't clamped: 100 gives -270, and the way back must restore 100.
        var fit = ScreenFit.For(windowW, windowH);
        Assert.Equal(new Vector2(gx, gy), fit.WindowToGame(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(wx, wy), fit.GameToWindow(new Vector2(gx, gy)));
    }

    /// <summary>
    /// In this window the game spans x from 370 to 910, so 100 lies on the left bar and 1200 on the
    /// right one.
    /// </summary>
    [Theory]
    [InlineData(100f, 480f, false)]
    [InlineData(400f, 480f, true)]
    [InlineData(1200f, 480f, false)]
    public void BarsAreNotPartOfTheGame(float wx, float wy, bool inside) =>
        Assert.Equal(inside, ScreenFit.For(1280, 960).ContainsWindowPoint(new Vector2(wx, wy)));

    [Fact]
    public void TheCameraShowsTheDesignWorldOnNineBySixteen()
    {
        // 9.6 is half the visible height, so 960 / 19.2 gives 50 pixels per unit. Half the width,
        // 5.4 units, is 270 pixels either side of the window's centre at 640: 370 and 910.
        var view = new ViewTransform(ScreenFit.For(1280, 960), Vector2.Zero, 9.6f);
        Assert.Equal(50f, view.PixelsPerUnit, 3);
        Assert.True(Vector2.Distance(new Vector2(370f, 960f), view.WorldToWindow(new Vector2(-5.4f, -9.6f))) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(910f, 0f), view.WorldToWindow(new Vector2(5.4f, 9.6f))) < 1e-3f);
    }
}
