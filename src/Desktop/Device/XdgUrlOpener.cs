using System.ComponentModel;
using System.Diagnostics;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Device;

/// <summary>
/// Opens web links in the desktop's browser through xdg-open. Links come from downloaded data, so
/// only http and https addresses pass, and the address goes to xdg-open as one argument, never
/// through a shell that could read it as a command.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public const string Opener = "xdg-open";

    private readonly Func<ProcessStartInfo, bool>? start;

    // No delegate is made here: making one loads the process library, which only a tapped link needs.
    public XdgUrlOpener()
    {
    }

    /// <param name="start">Starts the process; tests look at what would be started.</param>
    public XdgUrlOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    public bool Open(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            return false;
        }

        var info = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return start is null ? StartProcess(info) : start(info);
    }

    /// <summary>Starts the process; false when it cannot be started (no such program).</summary>
    internal static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Win32Exception)
        {
            // No xdg-open on this machine, or no handler for web links.
            return false;
        }
    }
}
