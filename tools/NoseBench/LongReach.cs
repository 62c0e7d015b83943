using System.Diagnostics;
using System.Numerics;
using Snoot.Platform.Rendering;

namespace Snoot.NoseBench;

/// <summary>What one frame of a long reach costs: the world's update plus building the line's mesh as the desktop drawer does.</summary>
internal sealed record ReachFigures(int Points, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, double LastSecondMedianMs, double StepBytesPerFrame, double DrawBytesPerFrame, double IdleStepBytesPerFrame);

internal static class LongReach
{
    public static ReachFigures Run(int frames)
    {
        var idle = IdleStepBytes(600);
        using var host = BenchWorld.Create();
        var world = host.World;
        var dog = BenchWorld.AddDog(world, Vector2.Zero);
        var drawList = new DrawList();
        var window = new List<Vector2>(8192);
        var mesh = new List<Vector2>(LineMesh.MaxTriangles(frames + 8, 30f) * 3);

        // Press, leave the dead zone, then keep steering: the finger circles, so the nose winds round and round.
        host.Press(Vector2.Zero);
        host.MoveTo(new Vector2(0.3f, 0f));
        var costs = new double[frames];
        var finger = new Vector2(0.3f, 0f);
        long allocated = 0;
        long stepBytes = 0;
        long drawBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var angle = i * 0.05f;
            finger += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.12f;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.MoveToScreen(Snoot.Platform.Hosting.PointerScriptPlayer.ToScreen(world, finger));
            var mid = GC.GetAllocatedBytesForCurrentThread();
            PrepareDraw(world, drawList, window, mesh);
            costs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var after = GC.GetAllocatedBytesForCurrentThread();
            allocated += after - before;
            stepBytes += mid - before;
            drawBytes += after - mid;
        }

        var sorted = costs.Order().ToArray();
        var last = costs[^Math.Min(60, frames)..].Order().ToArray();
        return new ReachFigures(
            dog.Positions.Count,
            sorted[sorted.Length / 2],
            sorted[(int)(sorted.Length * 0.99)],
            sorted[^1],
            (double)allocated / frames,
            last[last.Length / 2],
            (double)stepBytes / frames,
            (double)drawBytes / frames,
            idle);
    }

    /// <summary>Bytes per frame the same world allocates with the dog at rest: the engine's own share.</summary>
    private static double IdleStepBytes(int frames)
    {
        using var host = BenchWorld.Create();
        BenchWorld.AddDog(host.World, Vector2.Zero);
        host.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    // The desktop drawer's work for a line: each point into window pixels, then the rim and the fill strips.
    private static void PrepareDraw(Snoot.Platform.Core.World world, DrawList drawList, List<Vector2> window, List<Vector2> mesh)
    {
        drawList.Collect(world);
        foreach (var item in drawList.WorldItems)
        {
            if (item.Source is not LineRenderer line)
            {
                continue;
            }

            window.Clear();
            for (var i = 0; i < line.PositionCount; i++)
            {
                var p = line.GetWorldPosition(i);
                window.Add(new Vector2(p.X * 100f, p.Y * -100f));
            }

            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(window);
            mesh.Clear();
            LineMesh.Build(span, line.width * 100f, mesh);
            mesh.Clear();
            LineMesh.Build(span, line.width * 80f, mesh);
        }
    }
}
