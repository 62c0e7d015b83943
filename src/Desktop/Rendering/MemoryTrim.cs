using System.Runtime;
using System.Runtime.InteropServices;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Gives back what making the pictures left behind: the managed buffers of the rasters (large
/// objects, not compacted on their own) and the native memory the SVG library freed on the worker
/// threads, which the C allocator otherwise keeps in their arenas for good. Run once, when the
/// screens are prepared, while the loading screen still shows.
/// </summary>
internal static partial class MemoryTrim
{
    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
