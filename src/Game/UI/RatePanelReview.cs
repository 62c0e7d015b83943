using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Time;

namespace Snoot.Game.UI;

/// <summary>One step of the platform's review flow: done later, with an error or with what the next step needs.</summary>
public sealed class ReviewStep
{
    public bool IsDone { get; private set; }

    public string? Error { get; private set; }

    public object? Info { get; private set; }

    public static ReviewStep Failed(string error) => new() { IsDone = true, Error = error };

    public void Succeed(object? info)
    {
        Info = info;
        IsDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}

/// <summary>The platform's in-app review service (a world service; the desktop has none).</summary>
public interface IInAppReview
{
    ReviewStep RequestReviewFlow();

    ReviewStep LaunchReviewFlow(object? info);
}

/// <summary>
/// Starts the in-app review. Where the review cannot be asked for (no service, or an error) the
/// game's store page opens instead.
/// </summary>
public sealed class InAppReviewManager
{
    public const string NoService = "No in-app review service";

    public static InAppReviewManager Instance => WorldSingleton<InAppReviewManager>.Instance;

    public void RequestReview()
    {
        if (World.Current is { } world)
        {
            world.Scheduler.StartRoutine(Review(world));
        }
    }

    private static IEnumerator<Wait> Review(World world)
    {
        var request = world.GetService<IInAppReview>()?.RequestReviewFlow() ?? ReviewStep.Failed(NoService);
        yield return Wait.Until(() => request.IsDone);
        if (request.Error is { } error)
        {
            world.Log.Warning("Review request failed: " + error);
            TavrinBridge.instance?.RateGame();
            yield break;
        }

        var launch = world.GetService<IInAppReview>()!.LaunchReviewFlow(request.Info);
        yield return Wait.Until(() => launch.IsDone);
    }
}
