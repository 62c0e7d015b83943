/*
 * Measures the time and allocations of whole game frames in a headless host while hoses are drawn
 * and filled. The run builds its own level of water cans and bathtubs, then goes through three
 * stages on the same host: idle frames, scripted drags that join each can to its tub, and the
 * filling until the game reports its end. The order matters, since the filling uses the hoses the
 * drags left behind. Samples are taken on the calling thread and sorted at the end into medians
 * and peaks.
 */
using System.Diagnostics;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Physics;

namespace Snoot.HoseBench;

/// <summary>
/// Times are in milliseconds and cover one whole host step. Per-frame byte figures are means, while
/// DrawMedianBytes is a median; PointsPerHose is read from the first hose alone.
/// </summary>
public readonly record struct FillingResult(
    int Hoses,
    int PointsPerHose,
    int DrawFrames,
    double DrawMedianMs,
    double DrawMaxMs,
    double DrawBytesPerFrame,
    int FillFrames,
    double FillMedianMs,
    double FillP99Ms,
    double FillMaxMs,
    double FillBytesPerFrame,
    int FramesOver2Ms,
    double IdleBytesPerFrame,
    long DrawMedianBytes);

/// <summary>
/// Five cans each joined to a tub by a long winding hose: the frames while the hoses are drawn and
/// while the water runs through all five at once.
/// </summary>
public static class FillingBench
{
    public static FillingResult Run(string contentRoot, int hoses)
    {
        using var host = new HeadlessHost(new WorldOptions { ContentRoot = contentRoot });
        var world = host.World;
        PetWashStarter.StartLevel(world, 1);
        var game = GameManager.Instance;
        game.RecycleLevel();

        var root = world.CreateObject("BenchLevel");
        // Stays inactive until its pipes and gates are in place and it is the game's current
        // level.
        root.SetActive(false);
        root.AddComponent<Level>();
        world.CreateObject("Hint", root);
        var cans = new List<PipeGate>();
        var tubs = new List<PipeGate>();
        for (var i = 0; i < hoses; i++)
        {
            // Columns stand two units apart: five hoses get x = -4, -2, 0, 2 and 4.
            var x = -4f + (2f * i);
            cans.Add(AddEnd<WaterCan>(world, root, new Vector2(x, 8f)));
            tubs.Add(AddEnd<Bathtub>(world, root, new Vector2(x, -8f)));
        }

        game.currentLevel = root;
        game.canControl = true;
        root.SetActive(true);
        // One frame passes unmeasured, so switching the level on does not count as idle cost.
        host.Step();

        // Frames with no finger on the screen: what the rest of the frame costs.
        long idleBytes = 0;
        for (var i = 0; i < 60; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            idleBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        var drawTimes = new List<double>();
        var drawFrameBytes = new List<long>();
        long drawBytes = 0;
        for (var i = 0; i < hoses; i++)
        {
            // Zigzag down the screen so each hose gets plenty of points.
            var path = new List<Vector2> { At(cans[i]) };
            for (var y = 7f; y > -7f; y -= 1f)
            {
                // Whole y values from 7 down to -6 give 14 bends, 0.6 to the right on even y and
                // to the left on odd, so a path has 16 points with its two ends.
                path.Add(new Vector2(At(cans[i]).X + ((y % 2f == 0f) ? 0.6f : -0.6f), y));
            }

            path.Add(At(tubs[i]));
            host.Play(new PointerScript([new PointerStep(PointerStepKind.Drag, Points: path, Speed: 9f), new PointerStep(PointerStepKind.Release)]));
            while (host.IsPlaying)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step();
                drawTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                drawFrameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
                drawBytes += drawFrameBytes[^1];
            }
        }

        var points = cans[0].line?.lineRenderer?.PositionCount ?? 0;
        var fillTimes = new List<double>();
        long fillBytes = 0;
        // Gives up after 1800 frames, so a level that does not finish still yields a result.
        while (!host.EventsNamed(GameEvents.EndGame).Any() && fillTimes.Count < 60 * 30)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            fillTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            fillBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        var over = fillTimes.Count(t => t > 2.0);
        var draw = drawTimes.Order().ToArray();
        // Sorted ascending, so a position is a percentile: of 200 frames, index 100 is the median
        // and index 198 the p99.
        var fill = fillTimes.Order().ToArray();
        return new FillingResult(
            hoses,
            points,
            draw.Length,
            draw[draw.Length / 2],
            draw[^1],
            (double)drawBytes / Math.Max(1, draw.Length),
            fill.Length,
            fill[fill.Length / 2],
            fill[(int)(fill.Length * 0.99)],
            fill[^1],
            (double)fillBytes / Math.Max(1, fill.Length),
            over,
            idleBytes / 60.0,
            drawFrameBytes.Order().ElementAt(drawFrameBytes.Count / 2));
    }

    /// <summary>
    /// Builds one hose end: the pipe on the parent object, and its gate with a small circle
    /// collider on a child.
    /// </summary>
    private static PipeGate AddEnd<T>(World world, SceneObject root, Vector2 at)
        where T : Pipe, new()
    {
        var obj = world.CreateObject(typeof(T).Name, root);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var pipe = obj.AddComponent<T>();
        var gateObject = world.CreateObject("Gate", obj);
        gateObject.Layer = PetWashLayers.Pipe;
        gateObject.AddComponent<CircleCollider2D>().radius = 0.3f;
        var gate = gateObject.AddComponent<PipeGate>();
        pipe.pipeGates = [gate];
        return gate;
    }

    private static Vector2 At(PipeGate gate) => new(gate.Transform.Position.X, gate.Transform.Position.Y);
}
