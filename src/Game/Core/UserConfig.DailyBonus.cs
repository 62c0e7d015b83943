using System.Globalization;
using Snoot.Game.Meta;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Game.Core;

public sealed partial class UserConfig
{
    /// <summary>
    /// Whether a daily bonus can be claimed today: always before the first claim, otherwise when at
    /// least one calendar day has passed since the last one. A new day also adds the days passed to
    /// the retention counter and tells analytics the retention day and the days played.
    /// </summary>
    public bool CanShowDailyBonus()
    {
        var bridge = TavrinBridge.instance;
        if (dailyLogin == 0)
        {
            bridge?.SetPropertyDayPlayed("1");
            bridge?.SetPropertyRetendDay("0");
            Store.SetInt(Keys.RetentType, 0);
            return true;
        }

        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        var clock = DailyBonusClock.Of(world);
        var text = Store.GetString(Keys.LastTimeOpen, clock.FormatGeneral(clock.Now));
        Log.Info(text);
        var last = DailyBonusClock.ParseClaim(world, clock, text);

        // Whole days from the claim to the start of today; a claim later than that (today, or a
        // clock set back) is no new day.
        var days = (clock.Today() - last).Days;
        if (days < 1)
        {
            return false;
        }

        var retention = Store.GetInt(Keys.RetentType, 0) + days;
        Store.SetInt(Keys.RetentType, retention);
        bridge?.SetPropertyRetendDay(retention.ToString(CultureInfo.InvariantCulture));
        bridge?.SetPropertyDayPlayed((dailyLogin + 1).ToString(CultureInfo.InvariantCulture));
        return true;
    }
}
