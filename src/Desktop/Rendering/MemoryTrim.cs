using System.Runtime;
using Snoot.Desktop.Hosting;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Gives back what making the pictures left behind: the managed garbage of the SVG models and the
/// native memory the SVG library freed on the worker threads, which the C allocator otherwise keeps
/// for good. <see cref="Now"/> runs once, when the screens are prepared, while the
/// loading screen still shows.
/// </summary>
internal static class MemoryTrim
{
    /// <summary>
    /// Bytes the game may allocate before its garbage is collected (<see cref="YoungWhenGrown"/>).
    /// Building each screen to ask for its pictures leaves its objects behind, and so does the switch
    /// from the loading scene; left to the runtime, they pile up to its young generation's budget (many
    /// MiB on a machine with a large cache) before the first collection, and that peak stays committed.
    /// Collected every 2 MiB, a new player's start peaked 7 MiB lower and a level started at once 1-2.5
    /// MiB lower (at 1 MiB no lower again); a young collection of garbage takes a millisecond or two.
    /// </summary>
    public const long YoungEvery = 2L * 1024 * 1024;

    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
    }

    /// <summary>
    /// Collects the young generation when <see cref="YoungEvery"/> bytes or more were allocated since
    /// <paramref name="mark"/> (the total allocated at the last one), and moves the mark on. A young
    /// collection of garbage takes a millisecond or two; it also leaves less for the trim to go through.
    /// Called once a frame.
    /// </summary>
    public static void YoungWhenGrown(ref long mark)
    {
        if (GC.GetTotalAllocatedBytes(false) - mark < YoungEvery)
        {
            return;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        mark = GC.GetTotalAllocatedBytes(false);
    }
}
