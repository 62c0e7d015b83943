using System.Runtime.InteropServices;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// The C library's allocator, which serves raylib, software GL and the SVG library. Left alone,
/// glibc gives each thread that allocates a heap of its own (up to eight per core): software GL's
/// rasteriser threads, the raster workers and the runtime's threads each keep one, with its free
/// pages and its fragments, for a few hundred kilobytes to two megabytes each. None of them
/// allocates in a hot loop, so one shared heap costs no measurable time and keeps those pages
/// together. Another C library keeps its own ways: both calls then do nothing.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameter for the most heaps (arenas) the allocator makes.
    private const int ArenaMax = -8;

    /// <summary>Makes every thread started from now on allocate from the heaps there are; call first thing at start.</summary>
    public static void ShareOneHeap() => Call(static () => MallOpt(ArenaMax, 1));

    /// <summary>Returns the heaps' free pages to the system (what a freed texture copy or a finished picture left).</summary>
    public static void GiveBackFreePages() => Call(static () => MallocTrim(0));

    private static void Call(Func<int> native)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = native();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
