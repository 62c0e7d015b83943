/*
 * Simulates a finger pressing, moving and releasing on small hand-built levels, and checks the
 * hose that results. The tests follow a hose's life: the press that starts it or a cut, the points
 * it gathers, the walls and foreign cans it meets, and its attachment or removal. Tests that look
 * at an unfinished hose leave the finger down, since a release ends the drawing and clears a hose
 * that is not attached. OneCanOneTub builds the usual level, while tests that need walls or more
 * cans build their own.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;

namespace Snoot.Game.Tests.PetWash;

/// <summary>Drawing hoses from gate to gate with the finger.</summary>
public sealed class HoseDrawingTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(0.3f, true)] // on the gate
    [InlineData(0.38f, true)] // 0.08 outside its collider
    [InlineData(0.45f, false)] // 0.15 outside: a cutting stroke
    public void APressNearAGateStartsAHoseAndFartherAwayACut(float distance, bool startsHose)
    {
        var (can, _) = OneCanOneTub();
        // The offset is measured from the gate's centre and the collider reaches 0.3. The margin
        // for a near press therefore ends somewhere between 0.08 and 0.15 beyond it.
        bed.Host.Press(WashBed.At(can.pipeGates[0]) + new Vector2(distance, 0));

        Assert.Equal(startsHose ? 1 : 0, bed.Count(GameEvents.StartDraw));
        Assert.Equal(startsHose, bed.Level.isValid);
        // A press begins exactly one of the two modes, and the dashed line exists only in the
        // cutting one.
        Assert.Equal(!startsHose, bed.Level.isCut);
        Assert.Equal(!startsHose, bed.Level.lineDashed is not null);
    }

    [Fact]
    public void TheHoseTakesAFingerPointOnlyAfterMoreThanOneStep()
    {
        var (can, _) = OneCanOneTub();
        var start = WashBed.At(can.pipeGates[0]);
        bed.Host.Press(start);
        var line = bed.Level.currentLine!;
        // The press alone already gives the line two points, so growth is counted from two.
        Assert.Equal(2, line.fingerPositions.Count);

        bed.Host.MoveTo(start + new Vector2(0.1f, 0));
        Assert.Equal(2, line.fingerPositions.Count);

        // Both moves are measured from the start: 0.1 adds nothing, 0.25 adds the third point. The
        // renderer must then show as many points as the line holds.
        bed.Host.MoveTo(start + new Vector2(0.25f, 0));
        Assert.Equal(3, line.fingerPositions.Count);
        Assert.Equal(3, line.lineRenderer!.PositionCount);
    }

    [Fact]
    public void AnObstacleStopsTheHoseAndShowsTheBlockedSegment()
    {
        var root = bed.NewRoot();
        var can = bed.AddCan(root, new Vector2(0, 3), eTypeWater.Water);
        bed.AddTub(root, new Vector2(0, -3));
        bed.AddWall(root, new Vector2(0, 0), new Vector2(4, 0.4f));
        bed.Begin();

        // The finger stays down so that the unfinished line can still be inspected.
        bed.Host.Drag([WashBed.At(can.pipeGates[0]), new Vector2(0, -1)], 9f, release: false);
        var line = bed.Level.currentLine!;
        Assert.True(line.invalidLineRenderer!.SceneObject.ActiveSelf);
        // The wall is 0.4 high and centred on y = 0, so its top edge is at 0.2 and accepted points
        // stay above that.
        Assert.All(line.fingerPositions, p => Assert.True(p.Y > 0.2f, $"{p} lies past the wall"));
        // The blocked segment ends at the finger itself, beyond the wall, and not at the last
        // accepted point.
        Assert.Equal(new Vector3(0, -1, 0), line.invalidLineRenderer.GetPosition(1), new Vector3Comparer());

        // Back in the open, the blocked segment goes away and the hose grows again.
        bed.Host.MoveTo(new Vector2(2.5f, 1f));
        // The wall ends at x = 2, so going down at x = 2.5 clears it.
        bed.Host.MoveTo(new Vector2(2.5f, -1f));
        Assert.False(line.invalidLineRenderer.SceneObject.ActiveSelf);
        Assert.Contains(line.fingerPositions, p => p.Y < -0.5f);
    }

    [Fact]
    public void AHoseCannotGoRoundAWallThroughThePlacesPastTheScreensEdge()
    {
        var root = bed.NewRoot();
        var can = bed.AddCan(root, new Vector2(0, 3), eTypeWater.Water);
        var tub = bed.AddTub(root, new Vector2(0, -3));
        // The wall spans x = -5.4 to 5.4. The finger's detour at x = 6.5 misses it, so the wall
        // alone would not stop this hose.
        bed.AddWall(root, new Vector2(0, 0), new Vector2(10.8f, 0.4f));
        bed.Begin();

        // A finger dragged out beside the wall: into a wide window's side bar, or out of the window.
        bed.Draw(WashBed.At(can.pipeGates[0]), new Vector2(6.5f, 2f), new Vector2(6.5f, -2f), WashBed.At(tub.pipeGates[0]));

        Assert.Null(can.pipeGates[0].pipeGateConnect);
        Assert.Null(tub.pipeGates[0].line);
    }

    [Fact]
    public void AttachingToAFreeGateConnectsBothEndsAndVibrates()
    {
        // The spare tub stays dry, so the attached hose can be examined before any water runs.
        var (can, tub) = OneCanOneTub(spareTub: true);
        bed.Draw(WashBed.At(can.pipeGates[0]), WashBed.At(tub.pipeGates[0]));

        var line = can.pipeGates[0].line!;
        Assert.Same(line, tub.pipeGates[0].line);
        Assert.Same(tub.pipeGates[0], can.pipeGates[0].pipeGateConnect);
        Assert.Same(can.pipeGates[0], tub.pipeGates[0].pipeGateConnect);
        Assert.True(tub.pipeGates[0].IsActive());
        // The finished hose has its collider switched on, as a laid hose does.
        Assert.True(line.edgeCollider!.Enabled);
        Assert.Equal([80], bed.Vibrator.Pulses);
        Assert.Equal(1, bed.Count(GameEvents.EndDraw));
        Assert.Single(bed.Level.lines);
    }

    [Fact]
    public void ACanDoesNotTakeAHoseFromAnotherCanButTheHoseGoesOn()
    {
        var root = bed.NewRoot();
        var first = bed.AddCan(root, new Vector2(-2, 3), eTypeWater.Water);
        var second = bed.AddCan(root, new Vector2(2, 3), eTypeWater.Poison);
        var tub = bed.AddTub(root, new Vector2(2, -3));
        bed.Begin();

        // Without a release, reaching the second can's gate neither attaches the hose nor ends it.
        bed.Host.Drag([WashBed.At(first.pipeGates[0]), WashBed.At(second.pipeGates[0])], 9f, release: false);
        Assert.True(bed.Level.isValid);
        Assert.False(second.pipeGates[0].IsActive());

        bed.Host.Drag([WashBed.At(second.pipeGates[0]), WashBed.At(tub.pipeGates[0])], 9f);
        // The gate joined to the tub is the first can's, which shows that the same hose went on
        // past the second can.
        Assert.Same(tub.pipeGates[0], first.pipeGates[0].pipeGateConnect);
        Assert.False(second.pipeGates[0].IsActive());
    }

    [Fact]
    public void ReleasingBeforeAttachingRemovesTheHoseAndFreesItsGate()
    {
        var (can, _) = OneCanOneTub();
        bed.Draw(WashBed.At(can.pipeGates[0]), new Vector2(1.5f, 0));

        Assert.Empty(bed.Level.lines);
        Assert.False(can.pipeGates[0].IsActive());
        Assert.Null(can.pipeGates[0].line);
        // EndDraw is raised for an abandoned hose as well, so it does not mean that a connection
        // was made.
        Assert.Equal(1, bed.Count(GameEvents.EndDraw));
        Assert.False(bed.Level.isValid);
    }

    [Fact]
    public void PressingAGateThatHasAHoseDrawsNothing()
    {
        var (can, tub) = OneCanOneTub(spareTub: true);
        bed.Draw(WashBed.At(can.pipeGates[0]), WashBed.At(tub.pipeGates[0]));
        bed.Draw(WashBed.At(tub.pipeGates[0]), new Vector2(2, 0));

        // The one StartDraw belongs to the first hose; the press on the taken gate adds none and
        // leaves that hose in place.
        Assert.Equal(1, bed.Count(GameEvents.StartDraw));
        Assert.Single(bed.Level.lines);
    }

    /// <summary>
    /// Leave spareTub false only where no hose gets attached: joining the single can to the single
    /// tub would start the water.
    /// </summary>
    private (WaterCan Can, Bathtub Tub) OneCanOneTub(bool spareTub = false)
    {
        var root = bed.NewRoot();
        var can = bed.AddCan(root, new Vector2(-2, 3), eTypeWater.Water);
        if (spareTub)
        {
            // A second, dry tub keeps the water from starting when the first hose is attached.
            bed.AddTub(root, new Vector2(3, -6));
        }

        var tub = bed.AddTub(root, new Vector2(0, -3));
        bed.Begin();
        return (can, tub);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Values that differ slightly can still be equal within the tolerance, so they must share
        /// one hash code.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
