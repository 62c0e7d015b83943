/*
 * Covers three separate parts of the desktop host: command-line parsing, the triangles that draw
 * partly filled images, and frame-time percentiles. Parse returns either options or null with a
 * reason, and the tests hold it to both outcomes. The fill test measures the area of the triangles
 * it gets back instead of comparing their corners.
 */
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ScreenshotsTakeOneFrameOrAList()
    {
        var o = DesktopOptions.Parse(["--scene", "sample", "--screenshot", "a.png", "--at-frame", "3", "--screenshot", "b{frame}.png", "--at-frame", "10, 20", "--frames", "30"], out var error)!;
        Assert.Null(error);
        // Each --at-frame belongs to the --screenshot before it, and a list gives one entry per
        // frame. The {frame} mark stays in the name until ShotFile replaces it, so frame 20 is
        // written to b20.png.
        Assert.Equal([("a.png", 3), ("b{frame}.png", 10), ("b{frame}.png", 20)], o.Screenshots);
        Assert.Equal(30, o.Frames);
        Assert.True(o.FixedStep);
        Assert.Equal("b20.png", DesktopOptions.ShotFile("b{frame}.png", 20));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--at-frame", "3")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--window", "540")]
    [InlineData("--bench-from", "0")]
    [InlineData("--bogus", "1")]
    [InlineData("--data-dir", null)]
    public void BadCommandLinesAreRefusedWithAReason(string name, string? value)
    {
        // A null value stands for an option given last with nothing after it.
        string[] args = value is null ? [name] : [name, value];
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void MultisamplingIsOffUnlessAsked()
    {
        // Lines and shapes soften their own edges; software GL pays for every extra sample.
        Assert.False(DesktopOptions.Parse([], out _)!.Msaa);
        Assert.True(DesktopOptions.Parse(["--msaa"], out _)!.Msaa);
    }

    [Fact]
    public void TheDefaultWindowIsPortrait()
    {
        var o = DesktopOptions.Parse([], out _)!;
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.FixedStep);
    }

    [Theory]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 0.3f, 1f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 0.75f, 0.75f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0f, 0f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 2f, 1f)]
    public void FillsShowTheirShareOfTheImage(ImageType type, FillMethod method, float amount, float area)
    {
        var t = new List<System.Numerics.Vector2>();
        // The list is filled with corner points, three to a triangle, in a square with sides of
        // length one. A full image therefore has an area of 1, and an amount of 2 is held to that.
        FillShape.Build(type, method, amount, t);
        var total = 0f;
        for (var i = 0; i < t.Count; i += 3)
        {
            // Half the cross product of two edges is the triangle's area. Taking the absolute
            // value makes the winding order irrelevant, while overlapping triangles would be
            // counted twice and fail the test.
            total += MathF.Abs(((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y)) - ((t[i + 1].Y - t[i].Y) * (t[i + 2].X - t[i].X))) / 2f;
        }

        // Halves and quarters of a radial sweep from twelve o'clock cover exact shares of the square.
        Assert.Equal(area, total, 3);
    }

    [Fact]
    public void FramePercentilesUseNearestRank()
    {
        var stats = new FrameStats();
        for (var i = 1; i <= 100; i++)
        {
            stats.Add(i);
        }

        // Nearest rank picks a recorded sample and does not average: with 1 to 100 the median is
        // the 50th value, 50, not 50.5.
        Assert.Equal(50, stats.Median);
        Assert.Equal(99, stats.P99);
    }
}
