using System.Globalization;

namespace Snoot.Platform.Device;

/// <summary>A clock that stands still until a test moves it; its region is fixed (invariant by default).</summary>
public sealed class FakeClock : IDeviceClock
{
    public DateTime Now { get; set; } = new(2026, 3, 14, 10, 30, 0, DateTimeKind.Local);

    /// <summary>How far local time is ahead of UTC.</summary>
    public TimeSpan UtcOffset { get; set; } = TimeSpan.Zero;

    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    public void Advance(TimeSpan span) => Now += span;
}
