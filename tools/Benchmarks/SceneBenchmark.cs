using System.Diagnostics;
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Benchmarks;

/// <summary>
/// A busy scene: objects that move every frame, listeners on the event bus and a share of them
/// emitting, running tweens. Prints the cost of one frame and the bytes it allocates.
/// </summary>
public static class SceneBenchmark
{
    public static BenchmarkResult Run(int objects = 2000, int warmupFrames = 1200, int measuredFrames = 600)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        var world = host.World;

        // The host records every emit for tests; a shipped game does not.
        world.Events.Emitted = null;
        var root = world.CreateObject("Level");
        for (var i = 0; i < objects; i++)
        {
            var obj = world.CreateObject($"Item{i}", root);
            obj.Transform.LocalPosition = new Vector3(i % 40 * 0.25f, i / 40 * 0.25f, 0);
            var mover = obj.AddComponent<Drifter>();
            mover.speed = 0.1f + (i % 7 * 0.05f);
            mover.emitEvery = i % 10 == 0 ? 5 + (i % 13) : 0;
            mover.channel = Drifter.Channels[i % Drifter.Channels.Length];
            BenchmarkTweens.Attach(world, obj, i);
        }

        // Warm up long enough for the JIT to replace its first quick code with optimised code:
        // the steady state of a running game is what counts.
        host.Step(warmupFrames);
        if (warmupFrames >= 600)
        {
            Thread.Sleep(300);
            host.Step(warmupFrames / 4);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();

        var frameTimes = new double[measuredFrames];
        var stopwatch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measuredFrames; i++)
        {
            stopwatch.Restart();
            world.Frame(1f / 60f);
            stopwatch.Stop();
            frameTimes[i] = stopwatch.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(frameTimes);
        return new BenchmarkResult(
            objects,
            frameTimes[frameTimes.Length / 2],
            frameTimes[(int)(frameTimes.Length * 0.99)],
            (double)allocated / measuredFrames,
            Drifter.Heard);
    }

    /// <summary>Moves in a small circle and now and then tells everyone a candy was eaten.</summary>
    public sealed class Drifter : Component
    {
        public float speed;

        public int emitEvery;

        public string channel = "EatCandy";

        /// <summary>Each object listens on one of these, as levels spread their traffic over several events.</summary>
        internal static readonly string[] Channels = ["EatCandy", "KillEnemy", "InteractItem", "InteractObject", "StartDraw", "EndDraw", "SpendCoin", "TouchUI"];

        private static long heard;

        private int frames;
        private Vector3 origin;

        protected override void Start()
        {
            origin = Transform.LocalPosition;
            World.Events.On(channel, OnCandy, SceneObject);
        }

        protected override void Update()
        {
            var t = (float)World.Clock.Time * speed;
            Transform.LocalPosition = origin + new Vector3(MathF.Cos(t), MathF.Sin(t), 0) * 0.1f;
            if (emitEvery > 0 && ++frames % emitEvery == 0)
            {
                World.Events.Emit(channel);
            }
        }

        public static long Heard => heard;

        private static void OnCandy() => heard++;
    }
}

public readonly record struct BenchmarkResult(int Objects, double MedianMs, double P99Ms, double BytesPerFrame, long EventsHeard);
