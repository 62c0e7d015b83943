using System.Collections.Concurrent;
using Snoot.Platform.Core;

namespace Snoot.Platform.Time;

/// <summary>
/// Work handed to the main thread from other threads (an outside service answering on a worker
/// thread). Posting is safe from any thread; the work runs at the start of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    /// <summary>The longest a replay's frame waits for background work before it goes on without it.</summary>
    public static readonly TimeSpan LongestHold = TimeSpan.FromSeconds(30);

    private readonly ConcurrentQueue<Action> queue = new();
    private readonly List<Task> tracked = [];
    private readonly GameLog log;

    internal MainThreadQueue(GameLog log) => this.log = log;

    /// <summary>
    /// Each frame first waits for the background work the game started before it (see <see cref="Track"/>),
    /// so what that work hands over lands in the same frame however long it took: a replay in the window
    /// then sees what the headless host sees. Off in normal play, where a frame never waits.
    /// </summary>
    public bool HoldsFrameForBackgroundWork { get; set; }

    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Names background work whose hand-over a replay's frame waits for; the task ends once it has posted.</summary>
    public void Track(Task work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (tracked)
        {
            tracked.RemoveAll(t => t.IsCompleted);
            tracked.Add(work);
        }
    }

    internal void Drain()
    {
        if (HoldsFrameForBackgroundWork)
        {
            HoldForTracked();
        }

        // Work posted while draining waits for the next frame, so a busy worker cannot stall a frame.
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"Work handed to the main thread failed: {e}");
            }
        }
    }

    private void HoldForTracked()
    {
        Task[] waiting;
        lock (tracked)
        {
            waiting = [.. tracked];
            tracked.Clear();
        }

        if (waiting.Length == 0)
        {
            return;
        }

        try
        {
            if (!Task.WaitAll(waiting, LongestHold))
            {
                log.Warning($"Background work did not finish within {LongestHold.TotalSeconds:0} s; this replay goes on without it.");
            }
        }
        catch (AggregateException)
        {
            // A failed task has posted (or not) what it could; its failure is its own to report.
        }
    }
}
