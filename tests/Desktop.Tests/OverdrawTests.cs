using System.Numerics;
using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

public class OverdrawTests
{
    private const float W = 540f;
    private const float H = 960f;

    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 540.0 * 960.0)]      // the whole window
    [InlineData(-100f, -100f, 100f, 100f, 100.0 * 100.0)] // a quarter of it inside the top-left corner
    [InlineData(600f, 0f, 700f, 100f, 0.0)]               // wholly beside the window
    [InlineData(500f, 900f, 600f, 1000f, 40.0 * 60.0)]    // over the bottom-right corner
    public void AQuadCountsOnlyThePixelsInsideTheWindow(float x0, float y0, float x1, float y1, double expected)
    {
        Span<Vector2> quad = [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];
        Assert.Equal(expected, PixelMeter.ClippedArea(quad, W, H), 3);
    }

    [Fact]
    public void ATriangleCutByTheWindowEdgeCountsTheRightPart()
    {
        // A right triangle with legs of 200 hangs mostly off the left edge: its tip, a quarter of its area, is inside.
        Span<Vector2> triangle = [new(-100f, 100f), new(100f, 100f), new(-100f, 300f)];
        Assert.Equal(5000.0, PixelMeter.ClippedArea(triangle, W, H), 3);
    }

    [Fact]
    public void SomethingWhollyBehindALaterSolidPanelIsHiddenButNotSomethingInFrontOrPokingOut()
    {
        var solid = new Occlusion();
        solid.Add(5, new WindowRect(0f, 0f, W, H));
        Assert.True(solid.Hides(2, new WindowRect(10f, 10f, 100f, 100f)));
        Assert.False(solid.Hides(7, new WindowRect(10f, 10f, 100f, 100f)));
        Assert.False(solid.Hides(2, new WindowRect(-10f, 10f, 100f, 100f)));
    }

    [Theory]
    [InlineData(-40f, 20f, 90f, 60f)]   // a caption poking out past the left edge
    [InlineData(500f, 20f, 620f, 60f)]  // one past the right edge
    [InlineData(-50f, -50f, 600f, 1010f)] // a background larger than the screen
    [InlineData(700f, 20f, 800f, 60f)]  // one wholly beside the game
    public void WhatLiesBehindAPanelOverTheWholeGameIsHiddenEvenWhereItLeavesTheScreen(float x0, float y0, float x1, float y1)
    {
        // The curtain over the whole game is painted by the clear: whatever it covers on screen
        // must not be drawn on top of it, however far it reaches past the edges.
        var solid = new Occlusion { Visible = new WindowRect(0f, 0f, W, H) };
        solid.Add(5, new WindowRect(0f, 0f, W, H));

        Assert.True(solid.Hides(2, new WindowRect(x0, y0, x1, y1)));
        // Drawn in front of the curtain it shows, unless none of it is on screen.
        Assert.Equal(x0 >= W, solid.Hides(7, new WindowRect(x0, y0, x1, y1)));
    }

    [Fact]
    public void NothingDrawnBeforeThePanelTheClearPaintsIsDrawnWhateverItsBounds()
    {
        var solid = new Occlusion { Floor = 5 };
        Assert.True(solid.Hides(4, default));
        Assert.True(solid.Hides(0, new WindowRect(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue)));
        Assert.False(solid.Hides(6, new WindowRect(10f, 10f, 20f, 20f)));
        solid.Clear();
        Assert.False(solid.Hides(4, new WindowRect(10f, 10f, 20f, 20f)));
    }

    [Fact]
    public void ABackgroundIsCutAroundASolidCardAndThePiecesCoverTheRestExactlyOnce()
    {
        var solid = new Occlusion();
        var card = new WindowRect(100f, 300f, 440f, 700f);
        solid.Add(3, card);
        var pieces = new List<WindowRect>();
        var background = new WindowRect(0f, 0f, W, H);
        solid.Cut(1, background, pieces);

        Assert.Equal(background.Area - card.Area, pieces.Sum(p => p.Area), 1);
        for (var i = 0; i < pieces.Count; i++)
        {
            Assert.True(background.Contains(pieces[i]));
            Assert.True(pieces[i].Intersect(card).IsEmpty, $"{pieces[i]} overlaps the card");
            for (var j = i + 1; j < pieces.Count; j++)
            {
                Assert.True(pieces[i].Intersect(pieces[j]).IsEmpty, $"{pieces[i]} overlaps {pieces[j]}");
            }
        }

        // Something drawn after the card is not cut by it; a sliver of overlap is not worth a cut.
        solid.Cut(4, background, pieces);
        Assert.Equal([background], pieces);
        solid.Cut(1, new WindowRect(0f, 290f, 540f, 302f), pieces);
        Assert.Equal([new WindowRect(0f, 290f, 540f, 302f)], pieces);
    }

    [Fact]
    public void SmallSolidPicturesAreNotRemembered()
    {
        var solid = new Occlusion();
        solid.Add(3, new WindowRect(0f, 0f, 20f, 20f));
        Assert.Equal(0, solid.Count);
        Assert.False(solid.Hides(1, new WindowRect(5f, 5f, 10f, 10f)));
    }
}
