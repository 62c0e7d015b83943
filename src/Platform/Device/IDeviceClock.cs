using System.Globalization;

namespace Snoot.Platform.Device;

/// <summary>
/// The device's wall clock and regional settings. Game code reads dates only through it, so a test
/// can set the day and the region.
/// </summary>
public interface IDeviceClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }

    /// <summary>The region whose text forms dates are written and read in.</summary>
    CultureInfo Culture { get; }
}
