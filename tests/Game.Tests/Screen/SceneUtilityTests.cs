/*
 * Covers three small scene components, each added to a fresh ScreenBed: a line with a start and an
 * end, a steady spin, and an object that outlives a scene change. The line tests call LineDashed
 * directly and read the points back from the LineRenderer, while the other two need frames to pass
 * before there is anything to check.
 */
using System.Numerics;
using Snoot.Game.Core.Screen;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Tests.Screen;

/// <summary>The guide line, the spinning decoration and objects kept across scenes.</summary>
public sealed class SceneUtilityTests : IDisposable
{
    private readonly ScreenBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheGuideLineHasAStartAndThenAnEnd()
    {
        var line = bed.Object("Guide").AddComponent<LineRenderer>();
        // Five leftover points make it visible that OnStart cuts the line down to one.
        line.PositionCount = 5;
        var dashed = bed.Add<LineDashed>("Dashed", d => d.lineRenderer = line);

        dashed.OnStart();
        Assert.Equal(1, line.PositionCount);

        dashed.SetStartPoint(new Vector3(1, 2, 0));
        dashed.SetEndPoint(new Vector3(3, 4, 0));
        // A second end replaces the first, so the line follows a moving target without growing.
        dashed.SetEndPoint(new Vector3(5, 6, 0));
        Assert.Equal([new Vector3(1, 2, 0), new Vector3(5, 6, 0)], line.Points);
    }

    [Fact]
    public void AnEmptyLineTakesAStartOrAnEndWithoutFailing()
    {
        var line = bed.Object("Guide").AddComponent<LineRenderer>();
        var dashed = bed.Add<LineDashed>("Dashed", d => d.lineRenderer = line);

        // Setting an end with no start must still make room for both points.
        dashed.SetEndPoint(new Vector3(3, 4, 0));
        Assert.Equal(2, line.PositionCount);

        line.PositionCount = 0;
        dashed.SetStartPoint(new Vector3(1, 2, 0));
        Assert.Equal([new Vector3(1, 2, 0)], line.Points);
    }

    [Fact]
    public void TheDecorationTurnsAHundredDegreesASecondAboutTheVerticalAxis()
    {
        var rotate = bed.Add<Rotate>("Star");
        // Sixty frames are one second, so the turn is 100 degrees and Right.X becomes cos 100°,
        // about -0.174.
        bed.Host.Step(60);

        Assert.Equal(100f, rotate.angle.Y, 2);
        Assert.Equal(0f, rotate.angle.X);
        Assert.Equal(0f, rotate.angle.Z);
        var right = rotate.Transform.Right;
        Assert.Equal(MathF.Cos(100f * MathF.PI / 180f), right.X, 3);
        Assert.Equal(0f, right.Y, 3);
    }

    [Fact]
    public void AKeptObjectSurvivesTheSceneChange()
    {
        var kept = bed.Add<KeepAcrossScenes>("Loader");
        // The new scene builds nothing, so whatever is alive afterwards came through from the old
        // one.
        bed.World.Scenes.Register(1, "Game", _ => { });
        var ordinary = bed.Object("Ordinary");

        bed.World.Scenes.LoadScene(1);
        bed.Host.Step();

        Assert.True(kept.SceneObject.IsAlive);
        Assert.False(ordinary.IsAlive);
    }
}
