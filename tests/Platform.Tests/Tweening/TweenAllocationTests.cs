/*
 * Runs 2000 endless tweens of four kinds side by side and checks that stepping them allocates
 * nothing on the stepping thread once they are under way.
 */
using System.Numerics;
using Snoot.Platform.Rendering;
using Snoot.Platform.Tweening;

namespace Snoot.Platform.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Two_thousand_running_tweens_allocate_nothing_from_frame_to_frame()
    {
        using var stage = new TweenStage();
        var canvas = stage.NewObject("canvas", isRect: true);
        for (var i = 0; i < 2000; i++)
        {
            var obj = stage.NewObject("o", isRect: i % 4 == 3, parent: i % 4 == 3 ? canvas : null);
            // Loop count -1 means endless, so no tween ends during the measurement; the kinds
            // differ in target, loop type, easing, callback and delay.
            _ = (i % 4) switch
            {
                0 => obj.Transform.TweenLocalMove(new Vector3(1f, 2f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine),
                1 => obj.Transform.TweenLocalRotateZ(-359f, 0.5f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental),
                2 => obj.AddComponent<SpriteRenderer>().TweenAlpha(0.5f, 0.3f).SetLoops(-1, LoopType.Yoyo).OnUpdate(static () => { }),
                _ => obj.RectTransform!.TweenAnchorPosY(100f, 0.5f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack).SetDelay(0.1f),
            };
        }

        // A warm-up of two seconds, so first-call costs, the 0.1 s delay and the first loop turns
        // fall outside the measurement.
        stage.Step(120);
        const int frames = 120;
        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Step(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Any allocation made every frame would cost at least one small object (24 bytes) per frame.
        Assert.True(allocated < frames, $"{allocated} bytes over {frames} frames");
        // Shows that the tweens were still running, since stopped ones would allocate nothing
        // either.
        Assert.Equal(2000, stage.Tweens.ActiveCount);
    }
}
