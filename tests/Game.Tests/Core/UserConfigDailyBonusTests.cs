/*
 * Checks how CanShowDailyBonus decides that a new day has begun, how it adds the days passed to
 * the stored retent_type, and what it reports to analytics. Each test gets its own
 * UserConfigTestWorld, sets the fake clock's region and time, and then asks the profile. ClaimedOn
 * builds the usual starting point: it writes the claim count and a stamp through DailyBonusClock,
 * and only then loads the profile. The region is read from the clock when the stamp is written and
 * again when it is checked, so a test sets Culture before each of those steps.
 */
using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.Services;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Core;

/// <summary>Whether today is a new day for the daily bonus, in several regions and around midnight.</summary>
public sealed class UserConfigDailyBonusTests : IDisposable
{
    /// <summary>
    /// A day and month that are both 12 or less, so the stamp can be read day first or month first:
    /// 11 March or 3 November. The region tests depend on this.
    /// </summary>
    private static readonly DateTime ClaimDay = new(2026, 3, 11, 0, 0, 0, DateTimeKind.Local);
    private readonly UserConfigTestWorld game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string, int, bool> RegionsAndDays()
    {
        // Offsets are whole days after ClaimDay: 0 expects no new day, while 1 and 3 expect one.
        // The tests add hours themselves, so a claim at 09:00 checked at 15:00 the same day still
        // counts as zero days.
        var data = new TheoryData<string, int, bool>();
        foreach (var culture in new[] { "en-US", "de-DE", "ja-JP", "" })
        {
            data.Add(culture, 0, false);
            data.Add(culture, 1, true);
            data.Add(culture, 3, true);
        }

        return data;
    }

    [Fact]
    public void BeforeTheFirstClaimEveryCheckIsANewDay()
    {
        var profile = game.Started();

        // Asked twice because a check does not use up the bonus: with no claim made, both calls
        // answer true and both report their properties, hence four entries below.
        Assert.True(profile.CanShowDailyBonus());
        Assert.True(profile.CanShowDailyBonus());

        // The default of -1 separates a stored 0 from a missing key, so this proves that the check
        // wrote the value.
        Assert.Equal(0, game.Store.GetInt("retent_type", -1));
        Assert.Equal(
            [(UserProperties.DaysPlaying, "1"), (UserProperties.RetentType, "0"), (UserProperties.DaysPlaying, "1"), (UserProperties.RetentType, "0")],
            game.Analytics.Properties);
    }

    [Theory]
    [MemberData(nameof(RegionsAndDays))]
    public void AClaimCountsWholeDaysInTheDevicesRegion(string culture, int daysLater, bool expected)
    {
        game.Clock.Culture = CultureInfo.GetCultureInfo(culture);
        var profile = ClaimedOn(ClaimDay.AddHours(9), claims: 2);
        // Starts from 5 to show that days are added to the stored value, not written over it:
        // three days later gives 5 + 3 = 8.
        game.Store.SetInt("retent_type", 5);
        game.Clock.Now = ClaimDay.AddDays(daysLater).AddHours(15);

        Assert.Equal(expected, profile.CanShowDailyBonus());

        Assert.Equal(expected ? 5 + daysLater : 5, game.Store.GetInt("retent_type"));
        if (expected)
        {
            // DaysPlaying is the claim count plus one, here 2 + 1 = 3. After an earlier claim
            // RetentType is reported first, the reverse of the order before the first claim.
            Assert.Equal([(UserProperties.RetentType, (5 + daysLater).ToString(CultureInfo.InvariantCulture)), (UserProperties.DaysPlaying, "3")], game.Analytics.Properties);
        }
        else
        {
            Assert.Empty(game.Analytics.Properties);
        }
    }

    [Fact]
    public void TheStoredTextIsWrittenToTheLog()
    {
        game.Clock.Culture = CultureInfo.GetCultureInfo("de-DE");
        var profile = ClaimedOn(ClaimDay, claims: 1);

        profile.CanShowDailyBonus();

        // Compares whole log lines, so the stored text must be a line of its own, in the German
        // day-first, 24-hour form.
        Assert.Contains("11.03.2026 00:00:00", game.Lines(LogLevel.Info));
    }

    [Fact]
    public void MidnightStartsANewDay()
    {
        var profile = ClaimedOn(ClaimDay.AddHours(23).AddMinutes(59), claims: 1);
        Assert.False(profile.CanShowDailyBonus());

        // Moves from 23:59 to 00:01. Only two minutes pass, but the date changes, and dates are
        // what is compared.
        game.Clock.Advance(TimeSpan.FromMinutes(2));

        Assert.True(profile.CanShowDailyBonus());
        Assert.Equal(1, game.Store.GetInt("retent_type"));
    }

    [Fact]
    public void AClaimFromAnotherRegionStillCounts()
    {
        game.Clock.Culture = CultureInfo.GetCultureInfo("en-US");
        var profile = ClaimedOn(ClaimDay, claims: 1);
        game.Clock.Culture = CultureInfo.GetCultureInfo("ja-JP");
        game.Clock.Now = ClaimDay.AddDays(2).AddHours(8);

        // The stamp was written in the en-US form and is read under ja-JP. The two days between 11
        // and 13 March must still come out as 2.
        Assert.True(profile.CanShowDailyBonus());
        Assert.Equal(2, game.Store.GetInt("retent_type"));
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("ja-JP", "en-US")]
    public void AClaimWrittenBeforeTheRegionChangedIsNeverPutInTheFuture(string written, string read)
    {
        game.Clock.Culture = CultureInfo.GetCultureInfo(written);
        var profile = ClaimedOn(ClaimDay, claims: 1);
        game.Clock.Culture = CultureInfo.GetCultureInfo(read);
        game.Clock.Now = ClaimDay.AddDays(1).AddHours(8);

        // Read with day and month swapped, the stamp for 11 March would mean 3 November, far ahead
        // of the clock's 12 March, and no bonus would be due. The expected answer is the true
        // distance of one day.
        Assert.True(profile.CanShowDailyBonus());
        Assert.Equal(1, game.Store.GetInt("retent_type"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("")]
    public void AClaimReallyInTheFutureGivesNoNewDayHoweverTheClockMoves(string culture)
    {
        // The clock was six days ahead when the bonus was claimed, then set right.
        game.Clock.Culture = CultureInfo.GetCultureInfo(culture);
        var profile = ClaimedOn(ClaimDay.AddDays(6).AddHours(9), claims: 2);
        var checks = new List<bool>();
        // The claim is dated 17 March. The clock visits that date twice and earlier dates around
        // it, to show that a refused check leaves nothing behind that would make a later one pass.
        foreach (var day in new[] { 0, 6, 2, 6, 0 })
        {
            game.Clock.Now = ClaimDay.AddDays(day).AddHours(10);
            checks.Add(profile.CanShowDailyBonus());
        }

        // 18 March is the first date after the claim. retent_type ends at 1, so the five refused
        // checks added nothing to it.
        game.Clock.Now = ClaimDay.AddDays(7).AddHours(10);
        checks.Add(profile.CanShowDailyBonus());

        Assert.Equal([false, false, false, false, false, true], checks);
        Assert.Equal(1, game.Store.GetInt("retent_type"));
    }

    [Fact]
    public void WithoutAStoredClaimAfterTheFirstNoDayHasPassed()
    {
        // One claim is counted but no lastTimeOpen is stored. The check then answers false and
        // must not create retent_type either.
        game.Store.SetInt("dailyLogin", 1);
        var profile = game.Started();

        Assert.False(profile.CanShowDailyBonus());
        Assert.False(game.Store.HasKey("retent_type"));
    }

    [Fact]
    public void AnUnreadableClaimIsLoggedAndCountsAsYesterday()
    {
        game.Store.SetInt("dailyLogin", 4);
        game.Store.SetString("lastTimeOpen", "the day the cat sat on the phone");
        var profile = game.Started();

        Assert.True(profile.CanShowDailyBonus());

        // Counting as yesterday means exactly one day is added, from nothing to 1.
        Assert.Equal(1, game.Store.GetInt("retent_type"));
        Assert.Contains(game.Lines(LogLevel.Warning), l => l.Contains("lastTimeOpen", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStampIsTodayAtMidnightInTheRegionsGeneralForm()
    {
        game.Clock.Culture = CultureInfo.GetCultureInfo("en-US");
        // The time of day is dropped: 17:05 is stamped as midnight, which the US 12-hour form
        // writes as 12:00:00 AM.
        game.Clock.Now = ClaimDay.AddHours(17).AddMinutes(5);
        game.Host.World.MakeCurrent();

        DailyBonusClock.StampToday(game.Host.World);

        // The blank before AM is the region's own (a narrow no-break space in recent ICU).
        var stored = game.Store.GetString("lastTimeOpen");
        Assert.StartsWith("3/11/2026 12:00:00", stored, StringComparison.Ordinal);
        Assert.EndsWith("AM", stored, StringComparison.Ordinal);
    }

    /// <summary>A profile with <paramref name="claims"/> bonuses claimed, the last at <paramref name="when"/> (the clock stays there).</summary>
    private UserConfig ClaimedOn(DateTime when, int claims)
    {
        // The order matters: the clock is set before StampToday, which takes its date from it, and
        // both stored values are in place before Started loads the profile. Properties are cleared
        // last, so a test sees only what its own checks report.
        game.Store.SetInt("dailyLogin", claims);
        game.Clock.Now = when;
        game.Host.World.MakeCurrent();
        DailyBonusClock.StampToday(game.Host.World);
        var profile = game.Started();
        game.Analytics.Properties.Clear();
        return profile;
    }
}
