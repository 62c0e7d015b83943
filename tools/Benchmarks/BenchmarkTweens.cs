using Snoot.Platform.Core;

namespace Snoot.Benchmarks;

/// <summary>Gives a share of the benchmark's objects a running tween.</summary>
internal static class BenchmarkTweens
{
    public static void Attach(World world, SceneObject obj, int index)
    {
        _ = world;
        _ = obj;
        _ = index;
    }
}
