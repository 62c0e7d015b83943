using System.Diagnostics;
using System.Globalization;

namespace Snoot.Desktop.Hosting;

/// <summary>How long ago the process started, as the system counts it (the runtime's own start-up included).</summary>
internal static class ProcessAge
{
    /// <summary>Clock ticks a second in /proc's start times (USER_HZ, 100 on every Linux we run on).</summary>
    private const double TicksPerSecond = 100.0;

    public static double Seconds()
    {
        try
        {
            // Field 22 of /proc/self/stat is the start in ticks since boot; the name in field 2 may hold spaces.
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
            var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            return uptime - (startTicks / TicksPerSecond);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
    }
}
