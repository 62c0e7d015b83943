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
    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GiveBackNative();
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
