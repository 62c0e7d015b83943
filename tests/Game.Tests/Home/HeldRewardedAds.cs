using Snoot.Game.DureZiva;

namespace Snoot.Game.Tests.Home;

/// <summary>
/// Rewarded advertisements that end when the test says, watched or closed early, in the order they
/// were asked for. <see cref="Ready"/> false: none is there to show, as with no network or no fill.
/// </summary>
internal sealed class HeldRewardedAds : IRewardedAds
{
    private readonly Queue<(Action Completed, Action? Failed)> open = new();

    public List<string> Placements { get; } = [];

    public bool Ready { get; set; } = true;

    public bool IsReady => Ready;

    /// <summary>Advertisements asked for and not finished yet.</summary>
    public int Pending => open.Count;

    public void ShowRewarded(string placement, Action onCompleted, Action? onFailed)
    {
        Placements.Add(placement);
        if (Ready)
        {
            open.Enqueue((onCompleted, onFailed));
        }
    }

    /// <summary>Ends the oldest advertisement on show.</summary>
    public void Finish(bool watched)
    {
        var (completed, failed) = open.Count > 0 ? open.Dequeue() : throw new InvalidOperationException("No advertisement is showing");
        if (watched)
        {
            completed();
        }
        else
        {
            failed?.Invoke();
        }
    }
}
