using System.Runtime.InteropServices;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// How the C library's allocator serves the process. Left alone, glibc gives each thread that
/// allocates a heap of its own (up to eight per core): software GL's rasteriser threads, the raster
/// workers and the runtime's threads each keep one, with its free pages and its fragments, for a
/// few hundred kilobytes to two megabytes each. None of them allocates in a hot loop, so one shared
/// heap costs no measurable time and keeps those pages together.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameter for the most heaps (arenas) the allocator makes.
    private const int ArenaMax = -8;

    /// <summary>Makes every thread started from now on allocate from the main heap; call first thing at start.</summary>
    public static void ShareOneHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(ArenaMax, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
