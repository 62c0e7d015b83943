/*
 * Feeds successive frames to one RepaintPlanner and checks which rectangles it asks to have
 * painted again. The planner remembers the frame before, so the order of Plan calls within a test
 * matters, and a first call often only sets the scene. True means that painting the boxes in rects
 * is enough, false that the whole window must be painted.
 */
using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

/// <summary>
/// Which parts of the window a frame paints again while the window still holds the last frame:
/// whatever changed, appeared, went or moved in the drawing order, and nothing else.
/// </summary>
public sealed class RepaintPlannerTests
{
    private static readonly WindowRect Window = new(0, 0, 540, 960);
    private static readonly WindowRect SkyBox = new(0, 0, 540, 960);
    private static readonly WindowRect DogBox = new(10, 700, 110, 800);
    private static readonly WindowRect CandyBox = new(300, 200, 340, 240);

    /// <summary>
    /// A plain object equals only itself, so each stands for the same thing from frame to frame
    /// while its hash or box changes.
    /// </summary>
    private readonly object sky = new();
    private readonly object dog = new();
    private readonly object candy = new();
    private readonly RepaintPlanner planner = new();
    private readonly List<WindowRect> rects = [];

    [Fact]
    public void TheFirstFrameAndAFrameTheWindowNoLongerHoldsArePaintedWhole()
    {
        Assert.False(Plan((sky, 1, SkyBox)));
        // An identical frame gives true with no boxes: nothing needs painting. The next call
        // repeats it with kept false and must get a whole frame.
        Assert.True(Plan((sky, 1, SkyBox)));
        Assert.Empty(rects);
        Assert.False(Plan(kept: false, scene: 0, [(sky, 1, SkyBox)]));
    }

    [Fact]
    public void AFrameWhoseBackgroundColourChangedIsPaintedWhole()
    {
        Plan((sky, 1, SkyBox));
        Assert.False(Plan(kept: true, scene: 2, [(sky, 1, SkyBox)]));
    }

    [Fact]
    public void AThingThatMovedIsPaintedAgainWhereItWasAndWhereItIs()
    {
        Plan((sky, 1, SkyBox), (dog, 1, DogBox));
        // The new box starts at x 300, well clear of the old one's right edge at 110, so the two
        // are not merged.
        var moved = DogBox with { X0 = 300, X1 = 400 };
        Assert.True(Plan((sky, 1, SkyBox), (dog, 2, moved)));
        Assert.Equal([DogBox, moved], rects.OrderBy(r => r.X0));
    }

    [Fact]
    public void AThingThatWentOrCameLeavesItsBoxToPaint()
    {
        Plan((sky, 1, SkyBox), (candy, 1, CandyBox));
        Assert.True(Plan((sky, 1, SkyBox)));
        Assert.Equal([CandyBox], rects);
        Assert.True(Plan((sky, 1, SkyBox), (dog, 1, DogBox)));
        // Only the dog's box: rects is filled afresh by each call, and the candy's box from the
        // call before is gone.
        Assert.Equal([DogBox], rects);
    }

    [Fact]
    public void TwoThingsThatSwappedTheirDrawingOrderArePaintedAgainThoughNeitherChanged()
    {
        // Overlaps the candy from x 320 to 340. Only there can the drawing order show, so that
        // strip must be repainted.
        var near = CandyBox with { X0 = 320, X1 = 360 };
        Plan((sky, 1, SkyBox), (candy, 1, CandyBox), (dog, 1, near));
        Assert.True(Plan((sky, 1, SkyBox), (dog, 1, near), (candy, 1, CandyBox)));
        Assert.NotEmpty(rects);
        Assert.Contains(rects, r => r.Contains(CandyBox.Intersect(near)));
    }

    [Fact]
    public void ChangesOverMostOfTheWindowArePaintedAsOneWholeFrame()
    {
        Plan((sky, 1, SkyBox));
        // The sky's box is the whole window, so its new hash leaves nothing to save.
        Assert.False(Plan((sky, 2, SkyBox)));
    }

    [Fact]
    public void NearbyBoxesBecomeOneAndManyBecomeFew()
    {
        var boxes = new List<WindowRect> { new(0, 0, 10, 10), new(12, 0, 20, 10), new(100, 100, 110, 110) };
        RepaintPlanner.Merge(boxes);
        // A gap of 2 (x 10 to 12) is bridged, while the box at 100, 100 is too far off to join.
        Assert.Equal([new WindowRect(0, 0, 20, 10), new WindowRect(100, 100, 110, 110)], boxes);

        var scattered = Enumerable.Range(0, 20).Select(i => new WindowRect(i * 25, i * 40, (i * 25) + 5, (i * 40) + 5)).ToList();
        RepaintPlanner.Merge(scattered);
        Assert.InRange(scattered.Count, 1, RepaintPlanner.MaxRects);
        for (var i = 0; i < 20; i++)
        {
            var box = new WindowRect(i * 25, i * 40, (i * 25) + 5, (i * 40) + 5);
            // Merging may widen boxes to get down to MaxRects but must not lose any area: each
            // input box lies whole inside one result.
            Assert.Contains(scattered, r => r.Contains(box));
        }
    }

    private bool Plan(params (object Source, ulong Hash, WindowRect Box)[] items) => Plan(true, 0, items);

    private bool Plan(bool kept, ulong scene, (object Source, ulong Hash, WindowRect Box)[] items)
    {
        var paint = new FramePaint();
        foreach (var (source, hash, box) in items)
        {
            paint.Add(source, hash, box);
        }

        return planner.Plan(paint, scene, kept, Window, rects);
    }
}
