using System.Diagnostics;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Device;

/// <summary>
/// Opens web links in the default browser on Windows, through the shell's handler for the
/// address. Only http and https addresses pass, so the shell never gets a program or a file to run.
/// </summary>
public sealed class ShellUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    public ShellUrlOpener()
        : this(XdgUrlOpener.StartProcess)
    {
    }

    /// <param name="start">Starts the process; tests look at what would be started.</param>
    public ShellUrlOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    public bool Open(string url) => WebAddress.IsOpenable(url) && start(new ProcessStartInfo(url) { UseShellExecute = true });
}
