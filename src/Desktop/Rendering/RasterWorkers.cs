using System.Collections.Concurrent;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// A couple of background threads that rasterise pictures asked for ahead of time. A picture the
/// main thread needs at once is claimed by it instead, so a worker never does it twice.
/// </summary>
internal sealed class RasterWorkers : IDisposable
{
    private readonly BlockingCollection<TextureCache.Entry> queue = [];
    private readonly List<Thread> threads = [];
    private readonly Func<TextureCache.Entry, PictureRaster?> rasterise;
    private readonly Action<TextureCache.Entry> finished;

    public RasterWorkers(Func<TextureCache.Entry, PictureRaster?> rasterise, Action<TextureCache.Entry> finished)
    {
        this.rasterise = rasterise;
        this.finished = finished;

        // Few threads: the software rasteriser and the game need the rest of the machine.
        var count = Math.Clamp(Environment.ProcessorCount / 4, 1, 2);
        for (var i = 0; i < count; i++)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = "Picture rasteriser", Priority = ThreadPriority.BelowNormal };
            threads.Add(thread);
            thread.Start();
        }
    }

    public void Queue(TextureCache.Entry entry) => queue.Add(entry);

    public void Dispose()
    {
        queue.CompleteAdding();
        foreach (var thread in threads)
        {
            thread.Join();
        }

        queue.Dispose();
    }

    private void Work()
    {
        foreach (var entry in queue.GetConsumingEnumerable())
        {
            if (!entry.TryClaim())
            {
                continue;
            }

            PictureRaster? raster = null;
            try
            {
                raster = rasterise(entry);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A broken picture draws nothing (and is logged when it is uploaded); the worker goes on.
                raster = null;
            }

            entry.Finish(raster);
            finished(entry);
            if (queue.Count == 0)
            {
                // What the SVG library freed stays in this thread's C heap for good unless given back.
                MemoryTrim.GiveBackNative();
            }
        }
    }
}
