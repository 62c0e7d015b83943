using Snoot.Desktop.Hosting;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// A couple of background threads that rasterise pictures asked for ahead of time. Pictures a frame
/// is waiting for go before those asked for ahead; a picture the main thread needs at once is
/// claimed by it instead, so a worker never does it twice. Chores handed over (writing a picture
/// made into the disk cache, after whoever waited for it has it) run between the pictures, and all
/// of them before the workers stop.
/// </summary>
internal sealed class RasterWorkers : IDisposable
{
    private readonly object gate = new();
    private readonly Queue<TextureCache.Entry> first = new();
    private readonly Queue<TextureCache.Entry> ahead = new();
    private readonly Queue<Action> chores = new();
    private readonly List<Thread> threads = [];
    private readonly Func<TextureCache.Entry, PackedPicture?> rasterise;
    private bool closing;

    /// <param name="workerCount">How many workers; by default a couple, fewer on a small machine.</param>
    public RasterWorkers(Func<TextureCache.Entry, PackedPicture?> rasterise, int? workerCount = null)
    {
        this.rasterise = rasterise;

        // Few threads: the software rasteriser and the game need the rest of the machine.
        var count = workerCount ?? Math.Clamp(Environment.ProcessorCount / 4, 1, 2);
        for (var i = 0; i < count; i++)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = "Picture rasteriser", Priority = ThreadPriority.BelowNormal };
            threads.Add(thread);
            thread.Start();
        }
    }

    /// <summary>A picture wanted some time soon.</summary>
    public void Queue(TextureCache.Entry entry) => Add(ahead, entry);

    /// <summary>A picture a frame is waiting for: made before any asked for ahead.</summary>
    public void QueueFirst(TextureCache.Entry entry) => Add(first, entry);

    /// <summary>Runs <paramref name="chore"/> on a worker after the pictures frames wait for, before those asked for ahead.</summary>
    public void Run(Action chore) => Add(chores, chore);

    public void Dispose()
    {
        lock (gate)
        {
            // Pictures not started are dropped: nothing will draw them. Chores are still done.
            closing = true;
            first.Clear();
            ahead.Clear();
            Monitor.PulseAll(gate);
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }
    }

    private void Add<T>(Queue<T> queue, T item)
    {
        lock (gate)
        {
            queue.Enqueue(item);
            Monitor.Pulse(gate);
        }
    }

    private bool Idle
    {
        get
        {
            lock (gate)
            {
                return first.Count == 0 && ahead.Count == 0 && chores.Count == 0;
            }
        }
    }

    // The next picture to make or chore to do; once closing, only chores, then none.
    private object? Next()
    {
        lock (gate)
        {
            while (!closing)
            {
                if (first.TryDequeue(out var entry) || (chores.Count == 0 && ahead.TryDequeue(out entry)))
                {
                    return entry;
                }

                if (chores.TryDequeue(out var chore))
                {
                    return chore;
                }

                Monitor.Wait(gate);
            }

            return chores.TryDequeue(out var last) ? last : null;
        }
    }

    private void Work()
    {
        while (Next() is { } next)
        {
            if (next is Action chore)
            {
                Attempt(chore);
                continue;
            }

            var entry = (TextureCache.Entry)next;
            if (!entry.TryClaim())
            {
                continue;
            }

            PackedPicture? picture = null;
            try
            {
                picture = rasterise(entry);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A broken picture draws nothing (and is logged when it is drawn); the worker goes on.
                picture = null;
            }

            entry.Finish(picture);
            if (Idle)
            {
                // What the SVG library freed while making a batch stays in the C heap for good unless given
                // back: given back before the next batch, the screens prepared at start do not pile up there.
                NativeHeap.GiveBackFreePages();
            }
        }
    }

    private static void Attempt(Action chore)
    {
        try
        {
            chore();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A chore says its own problems; a fault in one must not stop the pictures.
        }
    }
}
