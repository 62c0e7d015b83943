using System.Numerics;
using Snoot.Desktop.Rendering;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Tests;

/// <summary>A text's texture is drawn again only once its size holds still, however often a frame asks for it.</summary>
public sealed class LabelAsksTests
{
    [Theory]
    [InlineData(1, new[] { false, true, true })]
    // A frame looked at twice asks twice: the second ask is not a frame of holding still.
    [InlineData(2, new[] { false, true, true })]
    public void ALookHoldsFromTheFrameAfterItWasFirstAsked(int asksPerFrame, bool[] holds)
    {
        var small = Look(20);
        var large = Look(24);
        var asks = new LabelAsks();
        asks.Drawn(small, 1);

        // Frames 2-4 ask for it larger (a pulse that stopped).
        var looks = new[] { large, large, large };
        for (var i = 0; i < looks.Length; i++)
        {
            var frame = i + 2;
            var first = asks.Ask(looks[i], frame);
            for (var k = 1; k < asksPerFrame; k++)
            {
                Assert.Equal(first, asks.Ask(looks[i], frame));
            }

            Assert.True(holds[i] == first, $"frame {frame}");
        }
    }

    private static LabelLook Look(int height) =>
        new("50", height, height * 2, height, Vector2.Zero, Color.White, Color.Black, 2f, Color.Black, Vector2.Zero, 0);
}
