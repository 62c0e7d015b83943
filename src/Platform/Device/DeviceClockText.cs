using System.Globalization;

namespace Snoot.Platform.Device;

/// <summary>
/// Dates as text in the device's regional general form (short date, a blank, long time), the form
/// stored dates are written in and read back with.
/// </summary>
public static class DeviceClockText
{
    /// <summary>Today's local date at 00:00:00.</summary>
    public static DateTime Today(this IDeviceClock clock) => clock.Now.Date;

    public static string FormatGeneral(this IDeviceClock clock, DateTime value) =>
        value.ToString("G", clock.Culture);

    /// <summary>Reads a date written by <see cref="FormatGeneral"/>; false for text in no known form.</summary>
    public static bool TryParseGeneral(this IDeviceClock clock, string? text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, "G", clock.Culture, DateTimeStyles.AllowWhiteSpaces, out value))
        {
            return true;
        }

        // A date stored before the player changed region is still a date.
        return DateTime.TryParse(text, clock.Culture, DateTimeStyles.AllowWhiteSpaces, out value);
    }
}
