using System.Globalization;

namespace Snoot.Platform.Device;

/// <summary>The real clock and the user's region; the one place that reads the machine's time.</summary>
public sealed class SystemClock : IDeviceClock
{
#pragma warning disable RS0030 // This is the device clock itself.
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    public CultureInfo Culture => CultureInfo.CurrentCulture;
}
