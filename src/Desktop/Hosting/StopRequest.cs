using System.Runtime.InteropServices;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// Ctrl+C, a hang-up or a polite kill asks the window to close at the end of the frame, so the
/// game shuts down as when the window is closed (the settings reach the disk) instead of dying.
/// </summary>
internal sealed class StopRequest : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    private StopRequest()
    {
    }

    public bool Requested => requested;

    public static StopRequest Listen()
    {
        var stop = new StopRequest();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            stop.registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second request while the first is handled ends the process the usual way.
                context.Cancel = !stop.requested;
                stop.requested = true;
            }));
        }

        return stop;
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }
}
