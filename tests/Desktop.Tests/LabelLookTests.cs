using System.Numerics;
using Snoot.Desktop.Rendering;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Tests;

/// <summary>When a cached outlined text may be stretched instead of drawn again while its size moves.</summary>
public class LabelLookTests
{
    [Theory]
    [InlineData(100, 40, 100, 40, "50", true)]   // same size
    [InlineData(105, 42, 100, 40, "50", true)]   // pulsing back down from a larger drawing
    [InlineData(100, 40, 102, 41, "50", true)]   // a hair larger
    [InlineData(6, 2, 100, 40, "50", false)]     // drawn while its popup was still tiny
    [InlineData(100, 40, 110, 44, "50", false)]  // grown a tenth
    [InlineData(100, 40, 100, 40, "75", false)]  // another text
    public void ATextIsStretchedOnlyWhenThatStaysSharp(int drawnW, int drawnH, int askedW, int askedH, string askedText, bool stretch)
    {
        var drawn = Look("50", drawnW, drawnH);
        var asked = Look(askedText, askedW, askedH);
        Assert.Equal(stretch, drawn.CanStretchTo(asked));
    }

    private static LabelLook Look(string text, int width, int height) =>
        new(text, height * 0.8f, width, height, Vector2.Zero, new Color(1, 1, 1, 1), new Color(0, 0, 0, 1), 4f, new Color(0, 0, 0, 0), Vector2.Zero, 0);
}
