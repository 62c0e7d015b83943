using Snoot.Desktop.Rendering;
using Snoot.Platform.Content;

namespace Snoot.Desktop.Tests;

/// <summary>The picture workers make what a frame waits for before what was asked for ahead, each picture once.</summary>
public sealed class RasterWorkersTests
{
    [Fact]
    public void PicturesAFrameWaitsForGoBeforeThoseAskedForAhead()
    {
        using var hold = new ManualResetEventSlim(false);
        var made = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var entries = Enumerable.Range(0, 12).Select(i => new TextureCache.Entry(new Sprite("ahead/" + i, 1f, 1f), default)).ToList();
        var urgent = new TextureCache.Entry(new Sprite("urgent", 1f, 1f), default);
        // One worker, so the order pictures are made in is the order they were taken: with two, one
        // worker held up by a busy machine could finish its picture after the other made the rest.
        using (var workers = new RasterWorkers(e => { hold.Wait(); made.Enqueue(e.Sprite.Path); return null; }, workerCount: 1))
        {
            foreach (var entry in entries)
            {
                workers.Queue(entry);
            }

            // The same picture asked for twice (ahead, then by a frame) is made once.
            workers.QueueFirst(entries[^1]);
            workers.QueueFirst(urgent);
            hold.Set();
            urgent.Wait();
            foreach (var entry in entries)
            {
                entry.Wait();
            }
        }

        var order = made.ToList();
        Assert.Equal(13, order.Count);
        Assert.Equal(13, order.Distinct().Count());

        // At most the one ahead picture the worker took before the frame's pictures were queued.
        Assert.InRange(order.IndexOf("ahead/11"), 0, 1);
        Assert.InRange(order.IndexOf("urgent"), 1, 2);
    }
}
