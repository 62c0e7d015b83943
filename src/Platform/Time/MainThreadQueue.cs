using System.Collections.Concurrent;
using Snoot.Platform.Core;

namespace Snoot.Platform.Time;

/// <summary>
/// Work handed to the main thread from other threads (an outside service answering on a worker
/// thread). Posting is safe from any thread; the work runs at the start of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly GameLog log;

    internal MainThreadQueue(GameLog log) => this.log = log;

    public void Post(Action action) => queue.Enqueue(action);

    internal void Drain()
    {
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
}
