/*
 * Follows a tutorial hand along an L-shaped path and checks its position at chosen frames. The
 * constructor builds the tutorial switched off, with the hand and three points as children, and
 * adds the path component last. Activating the tutorial in a test collects the points and starts
 * the walk, so flags must be set before that. At 60 frames a second, five units a second is 1/12
 * unit per frame.
 */
using System.Numerics;
using Snoot.Game.Core.Screen;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Screen;

/// <summary>The tutorial hand walks its path at five units a second and starts over from the first point.</summary>
public sealed class TutorialPathTests : IDisposable
{
    private static readonly Vector3[] Points = [new(-1, -2, 0), new(2, -2, 0), new(2, 2, 0)];

    private readonly ScreenBed bed = new();
    private readonly SceneObject tutorial;
    private readonly SceneObject hand;
    private readonly CurvedLineRenderer path;

    public TutorialPathTests()
    {
        tutorial = bed.Object("Tutorial");
        tutorial.SetActive(false);
        hand = bed.Object("Hand", tutorial);
        // The hand starts hidden so that tests can see whether the path component shows it.
        hand.SetActive(false);
        for (var i = 0; i < Points.Length; i++)
        {
            var point = bed.Object("Point" + i, tutorial);
            point.Transform.Position = Points[i];
            point.AddComponent<CurvedLinePoint>();
        }

        path = tutorial.AddComponent<CurvedLineRenderer>();
        path.runTutAnim = true;
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheHandWalksThreeAndFourUnitsInOnePointFourSecondsThenRestarts()
    {
        tutorial.SetActive(true);
        Assert.True(hand.ActiveSelf);
        Assert.Equal(Points, path.linePositions);
        // Legs of 3 and 4 units make 7, which takes 1.4 s or 84 frames at this speed.
        Assert.Equal(7f, path.PathLength, 4);
        AssertHandAt(Points[0]);

        // Eighteen frames are 0.3 s and 1.5 units, so the hand goes from x = -1 to 0.5, halfway
        // along the first leg.
        bed.Host.Step(18);
        AssertHandAt(new Vector3(0.5f, -2, 0));
        bed.Host.Step(18);
        AssertHandAt(Points[1]);
        bed.Host.Step(24);
        AssertHandAt(new Vector3(2, 0, 0));
        // This is frame 83, one frame's travel (about 0.083) short of the last point. The wider
        // tolerance allows for rounding in the summed frame times.
        bed.Host.Step(23);
        AssertHandAt(new Vector3(2, 2 - (5f / 60f * 1f), 0), 0.02f);

        // 1.4 s in: back at the start, and round again.
        bed.Host.Step(1);
        AssertHandAt(Points[0], 0.02f);
        bed.Host.Step(36);
        AssertHandAt(Points[1]);
    }

    [Fact]
    public void ReactivatingRestartsFromTheFirstPointWithThePathFirstCollected()
    {
        tutorial.SetActive(true);
        bed.Host.Step(50);
        tutorial.SetActive(false);
        // Moving a point after the first activation shows that later activations keep the path
        // already collected.
        tutorial.FindChild("Point2")!.Transform.Position = new Vector3(9, 9, 0);

        tutorial.SetActive(true);
        AssertHandAt(Points[0]);
        bed.Host.Step(36);
        AssertHandAt(Points[1]);
        Assert.Equal(Points, path.linePositions);
    }

    [Fact]
    public void WithoutTheTutorialFlagTheHandStaysPut()
    {
        path.runTutAnim = false;
        tutorial.SetActive(true);
        bed.Host.Step(30);

        Assert.False(hand.ActiveSelf);
        Assert.Equal(Vector3.Zero, hand.Transform.Position);
        // The points are collected even without the flag; only the hand's walk depends on it.
        Assert.Equal(Points, path.linePositions);
    }

    private void AssertHandAt(Vector3 expected, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, hand.Transform.Position) < tolerance, $"hand at {hand.Transform.Position}, expected {expected}");
}
