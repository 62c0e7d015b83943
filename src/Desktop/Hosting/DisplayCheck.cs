namespace Snoot.Desktop.Hosting;

/// <summary>
/// Whether the window cannot open for want of a display. On Linux raylib needs an X display (or
/// XWayland) and ends the process without a word when there is none; Windows always has a desktop
/// and sets neither variable.
/// </summary>
internal static class DisplayCheck
{
    public static bool IsMissing(Func<string, string?> environment, bool isLinux) =>
        isLinux && string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
