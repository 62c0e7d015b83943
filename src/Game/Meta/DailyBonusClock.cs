using System.Globalization;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Game.Meta;

/// <summary>
/// The date of the last daily-bonus claim, stored under "lastTimeOpen" as today's local date at
/// midnight in the device region's general text form. Writer and reader live here so they always
/// agree on the form.
/// </summary>
public static class DailyBonusClock
{
    /// <summary>The device clock of the world; the machine's own clock when none is registered.</summary>
    public static IDeviceClock Of(World world) => world.GetService<IDeviceClock>() ?? new SystemClock();

    /// <summary>Stores today (local date, 00:00:00) as the day of the last claim.</summary>
    public static void StampToday(World world)
    {
        var clock = Of(world);
        world.Settings.SetString(UserConfig.Keys.LastTimeOpen, clock.FormatGeneral(clock.Today()));
    }

    /// <summary>
    /// Reads a stored claim date. A claim in the region's own form that lies in the future really
    /// is there (the clock was ahead when it was claimed, and has been set back since): it stands,
    /// and no new day comes until that day has passed, however the clock moves. Other text that
    /// reads as later than now was written in another region (the player changed it since, and day
    /// and month swapped places) or is damaged: the invariant form is tried next, and text that
    /// still gives no believable date is logged and counted as a claim made yesterday, so the daily
    /// bonus is never locked away by a misreading.
    /// </summary>
    public static DateTime ParseClaim(World world, IDeviceClock clock, string text)
    {
        var now = clock.Now;
        if (clock.TryParseGeneral(text, out var last))
        {
            if (last <= now)
            {
                return last;
            }

            // Written back exactly as stored: this region's own form, not a swapped reading.
            if (clock.FormatGeneral(last) == text)
            {
                world.Log.Info(UserConfig.Keys.LastTimeOpen + " '" + text + "' lies ahead of the clock: no new day before it");
                return last;
            }
        }

        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out last) && last <= now)
        {
            return last;
        }

        world.Log.Warning("Unreadable " + UserConfig.Keys.LastTimeOpen + " '" + text + "': counted as yesterday");
        return clock.Today().AddDays(-1);
    }
}
