/*
 * Keeps the tween system loaded during the frames SceneBenchmark measures. The index modulo 3
 * picks the kind, so 2000 objects split into 667, 667 and 666.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;

namespace Snoot.Benchmarks;

/// <summary>Gives every benchmark object an endless tween: a bob, a pulse or a spin.</summary>
internal static class BenchmarkTweens
{
    public static void Attach(World world, SceneObject obj, int index)
    {
        var t = obj.Transform;
        switch (index % 3)
        {
            case 0:
                // A loop count of -1 never ends, so the load stays the same from warm-up to the
                // last measured frame.
                world.Tweens.Scale(t, 1.2f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case 1:
                world.Tweens.LocalRotateZ(t, 360f, 2f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
                break;
            default:
                world.Tweens.Scale(t, new Vector3(0.8f, 1.1f, 1f), 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }
}
