using System.Runtime;
using System.Runtime.InteropServices;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Gives back what making the pictures left behind: the managed garbage of the SVG models and the
/// native memory the SVG library freed on the worker threads, which the C allocator otherwise keeps
/// in their arenas for good. <see cref="Now"/> runs once, when the screens are prepared, while the
/// loading screen still shows.
/// </summary>
internal static partial class MemoryTrim
{
    /// <summary>
    /// Bytes the game may allocate while the screens are prepared before their garbage is collected
    /// (<see cref="YoungWhenGrown"/>). Building each screen to ask for its pictures leaves its objects
    /// behind; left to the runtime, they pile up to its young generation's budget (many MiB on a
    /// machine with a large cache) before the first collection, and that peak stays committed until
    /// the trim.
    /// </summary>
    public const long YoungEvery = 4L * 1024 * 1024;

    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GiveBackNative();
    }

    /// <summary>
    /// Collects the young generation when <see cref="YoungEvery"/> bytes or more were allocated since
    /// <paramref name="mark"/> (the total allocated at the last one), and moves the mark on. A young
    /// collection of garbage takes a millisecond or two; it also leaves less for the trim to go through.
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

    /// <summary>
    /// Returns the C heaps' free pages to the system. The raster workers call it whenever they run
    /// out of pictures to make: what Skia freed while making a batch is given back before the next
    /// batch, so the batches of screens prepared at start do not pile up in the workers' heaps.
    /// </summary>
    public static void GiveBackNative()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
