using System.Diagnostics;
using System.Reflection;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Notes what first loaded the SVG library. A start whose pictures are all kept or shipped should
/// never load it (about 20 MiB of code and heap), so when one does, the log says which of the
/// game's own methods asked: a picture made, or only a method that names the library's types.
/// </summary>
public static class SvgLibraryWatch
{
    private static readonly object Gate = new();
    private static string? loadedBy;

    /// <summary>Starts watching; call before anything could touch the library.</summary>
    public static void Start() => AppDomain.CurrentDomain.AssemblyLoad += OnLoad;

    /// <summary>Whether this run has loaded the SVG library (a start whose pictures were all kept on disk never does).</summary>
    public static bool IsLoaded => AppDomain.CurrentDomain.GetAssemblies().Any(IsSvgLibrary);

    /// <summary>"not loaded", or "loaded" with what loaded it, as the game's log and the bench say it.</summary>
    public static string Summary
    {
        get
        {
            if (!IsLoaded)
            {
                return "not loaded";
            }

            lock (Gate)
            {
                return loadedBy is null ? "loaded" : $"loaded ({loadedBy})";
            }
        }
    }

    private static void OnLoad(object? sender, AssemblyLoadEventArgs e)
    {
        if (!IsSvgLibrary(e.LoadedAssembly))
        {
            return;
        }

        var frames = new StackTrace(1, fNeedFileInfo: false).GetFrames()
            .Select(f => f.GetMethod())
            .Where(m => m?.DeclaringType?.Namespace?.StartsWith("Snoot.", StringComparison.Ordinal) == true)
            .Take(6)
            .Select(m => $"{m!.DeclaringType!.Name}.{m.Name}");
        var by = string.Join(" < ", frames);
        lock (Gate)
        {
            // No method of the game's running means the runtime itself: a method compiled again, hot, on its own thread.
            loadedBy ??= $"{e.LoadedAssembly.GetName().Name} loaded by {(by.Length > 0 ? by : "the runtime, with none of the game's methods running")}";
        }
    }

    private static bool IsSvgLibrary(Assembly assembly) => assembly.GetName().Name is "Svg.Skia" or "SkiaSharp";
}
