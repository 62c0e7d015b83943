/*
 * Runs the daily bonus popup end to end on DailyBonusBed, which stores a claim count and a last
 * claim date, then takes the game from its loading scene to the first screen. A test chooses that
 * stored state, looks at whether the popup is up, taps its buttons and compares the settings store
 * with the live profile. Waits are explicit runs of the host, so a check just before and one just
 * after a deadline pin the timing. Tests of a later start call StartOn on the same bed, which
 * disposes the running game and builds a new one over the same store.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.Tests.Touch;
using Snoot.Game.UI;
using Snoot.Platform.Device;

namespace Snoot.Game.Tests.DailyBonus;

/// <summary>The seven-day bonus from a normal start: when it opens, what one claim gives, and that it gives it once.</summary>
public sealed class DailyBonusTests
{
    /// <summary>
    /// A null daysAgo stores no claim date at all, and 0 means today's bonus is already taken. The
    /// row (6, 3) shows that a gap of three days still leaves the seventh day on offer, while (7,
    /// 1) has a new day but no bonus left.
    /// </summary>
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(3, 1, true)]
    [InlineData(6, 3, true)]
    [InlineData(3, 0, false)]
    [InlineData(7, 1, false)]
    public void ItOpensOverTheMainMenuOnANewDayWhileDaysAreLeft(int claims, int? daysAgo, bool opens)
    {
        using var bed = new DailyBonusBed(claims, daysAgo);

        Assert.Equal(opens, bed.Up);
        Assert.True(UIManager.Instance.mainMenu!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The claim count doubles as the index of today's reward: 0 claims pays the first day's 50
    /// coins, 3 claims the fourth day's 150, and 6 claims the seventh day's 300 together with skin
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 50, false)]
    [InlineData(3, 150, false)]
    [InlineData(6, 300, true)]
    public void OneTapOnClaimPaysTodaysRewardCountsTheDayAndClosesASecondLater(int claims, int coins, bool skin)
    {
        using var bed = new DailyBonusBed(claims);
        var tiles = bed.Menu!.dayUIs;
        // With 3 claims, tiles 0 to 2 are checked, tile 3 is marked current and tiles 4 to 6 carry
        // neither mark.
        for (var d = 0; d < DailyBonusMenu.Days; d++)
        {
            Assert.Equal(d < claims, tiles[d].checkedObj!.ActiveSelf);
            Assert.Equal(d == claims, tiles[d].currentObj!.ActiveSelf);
        }

        // Today's tile pulses, a quarter of a second each way; the others stand still.
        bed.Game.Host.RunFor(DayUI.PulseSeconds / 2f);
        // The lower bound sits just above 1 so that a pulse that never started fails here.
        Assert.InRange(tiles[claims].Transform.LocalScale.X, 1.001f, DayUI.PulseScale.X);
        // The remainder keeps the neighbour inside the week: with 6 claims it is tile 0.
        Assert.Equal(1f, tiles[(claims + 1) % DailyBonusMenu.Days].Transform.LocalScale.X);

        bed.TapClaim();

        // Granted and stored at once, though the coins are still flying.
        Assert.Equal(coins, bed.Store.GetInt(UserConfig.Keys.Coin));
        Assert.Equal(claims + 1, bed.Store.GetInt(UserConfig.Keys.DailyLogin));
        Assert.Equal(skin, bed.Profile.HasSkin(1));
        // Winning the skin only adds it to the owned ones; the dog keeps wearing skin 0.
        Assert.Equal(0, bed.Profile.SkinUsing);
        // The claim is made after 10:30, yet the stored text matches midnight of that day
        // formatted the same way, so the hour of the claim must not leak into it.
        Assert.Equal(new FakeClock().FormatGeneral(DailyBonusBed.Today), bed.Store.GetString(UserConfig.Keys.LastTimeOpen));
        Assert.True(tiles[claims].checkedObj!.ActiveSelf);
        Assert.Equal(1f, tiles[claims].Transform.LocalScale.X);
        Assert.Equal(1, bed.Menu.vfx_collect!.Played);

        bed.Game.Host.RunFor(DailyBonusMenu.CloseAfterClaimSeconds - 0.1f);
        Assert.True(bed.Up);
        // The new-day flag outlives the claim and drops only when the popup has closed.
        Assert.True(bed.Profile.isNewDay);
        bed.RunUntilClosed();
        Assert.False(bed.Up);
        Assert.False(bed.Profile.isNewDay);
        // The store was checked right after the tap; the live balance is compared here, once the
        // closing time has passed.
        Assert.Equal(coins, bed.Profile.Coin);
    }

    [Fact]
    public void TheSeventhClaimIsTheLastAndTheNextDayBringsNoPopup()
    {
        using var bed = new DailyBonusBed(claims: 6);
        bed.TapClaim();
        bed.RunUntilClosed();
        Assert.Equal(DailyBonusMenu.Days, bed.Profile.DailyLogin);

        // Nine o'clock the next day is a new date, so only the full count of 7 can hold the popup
        // back.
        bed.StartOn(DailyBonusBed.Today.AddDays(1).AddHours(9));

        Assert.False(bed.Up);
        // Null is stricter than hidden: this run has no bonus menu at all.
        Assert.Null(bed.Menu);
        Assert.Equal(300, bed.Profile.Coin);
    }

    [Fact]
    public void TheSameDaysSecondStartBringsNoPopup()
    {
        using var bed = new DailyBonusBed(claims: 2);
        bed.TapClaim();
        bed.RunUntilClosed();

        // The clock has moved from 10:30 to 22:00 on the same date, which must not count as a new
        // day.
        bed.StartOn(DailyBonusBed.Today.AddHours(22));

        Assert.False(bed.Up);
        Assert.Equal(3, bed.Profile.DailyLogin);
        Assert.Equal(100, bed.Profile.Coin);
    }

    [Fact]
    public void ASecondClaimInTheClosingSecondGivesNothing()
    {
        using var bed = new DailyBonusBed(claims: 0);
        bed.TapClaim();
        bed.Game.Host.RunFor(0.3f);

        // The touch blocker takes the second tap; a claim that reaches the menu anyway is refused.
        bed.TapClaim();
        // Calling the handler directly goes round the touch handling, so the menu's own refusal is
        // tested and not just the blocker.
        bed.Menu!.PressedClaimBtn();
        bed.RunUntilClosed();

        Assert.Equal(50, bed.Profile.Coin);
        Assert.Equal(1, bed.Profile.DailyLogin);
        Assert.Equal(1, bed.Menu.vfx_collect!.Played);
        // One refusal for two extra attempts shows that the tap was stopped before the menu and
        // only the direct call got through.
        Assert.Equal(1, bed.Lines("already claimed"));
        Assert.False(bed.Up);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCloseButtonAndTheBackKeyLeaveTheBonusUnclaimedForTheNextStart(bool backKey)
    {
        using var bed = new DailyBonusBed(claims: 1);
        // Kept to prove later that dismissing the popup leaves the stored date exactly as it was.
        var stamp = bed.Store.GetString(UserConfig.Keys.LastTimeOpen);

        if (backKey)
        {
            Assert.True(UIManager.Instance.PressedBackKey());
        }
        else
        {
            Finger.Tap(bed.Game.Host, Finger.Named(bed.Menu!.SceneObject, "CloseBtn"));
        }

        bed.RunUntilClosed();
        Assert.False(bed.Up);
        // Dismissing clears this flag just as claiming does, so the flag cannot tell whether the
        // bonus was taken; the stored count and date can.
        Assert.False(bed.Profile.isNewDay);
        Assert.True(UIManager.Instance.mainMenu!.SceneObject.ActiveInHierarchy);

        // Nothing given, nothing counted, no claim date: the next start offers the same day again.
        Assert.Equal(0, bed.Profile.Coin);
        Assert.Equal(1, bed.Store.GetInt(UserConfig.Keys.DailyLogin));
        Assert.Equal(stamp, bed.Store.GetString(UserConfig.Keys.LastTimeOpen));
        Assert.True(bed.Profile.CanShowDailyBonus());
    }

    [Fact]
    public void TheCloseButtonIsDeadOnceTheClaimIsMade()
    {
        using var bed = new DailyBonusBed(claims: 1);
        bed.TapClaim();
        Finger.Tap(bed.Game.Host, Finger.Named(bed.Menu!.SceneObject, "CloseBtn"));

        // Still closing on the claim's own second, with the claim kept.
        Assert.True(bed.Up);
        bed.RunUntilClosed();
        Assert.False(bed.Up);
        Assert.Equal(2, bed.Store.GetInt(UserConfig.Keys.DailyLogin));
    }

    /// <summary>
    /// A stored -3 is read as 0, so the popup opens on the first tile, pays 50 and stores 1. Stored
    /// 12 and 99 are read as a finished week, and since no claim follows, the odd number stays in
    /// the store.
    /// </summary>
    [Theory]
    [InlineData(-3, true, 50, 1)]
    [InlineData(12, false, 0, 12)]
    [InlineData(99, false, 0, 99)]
    public void ACountStoredOutsideTheWeekIsLoggedOnceAndReadAsItsNearestEnd(int stored, bool opens, int coins, int after)
    {
        using var bed = new DailyBonusBed(stored);
        Assert.Equal(1, bed.Lines("daily bonus count " + stored));
        Assert.Equal(opens, bed.Up);
        if (opens)
        {
            Assert.True(bed.Menu!.dayUIs[0].currentObj!.ActiveSelf);
            bed.TapClaim();
            bed.RunUntilClosed();
            Assert.False(bed.Up);
        }

        Assert.Equal(coins, bed.Profile.Coin);
        Assert.Equal(after, bed.Store.GetInt(UserConfig.Keys.DailyLogin));
        // Checked again because the claim and the close must not log the same bad count a second
        // time.
        Assert.Equal(1, bed.Lines("daily bonus count " + stored));
    }

    [Fact]
    public void AClaimDatedAheadOfTheClockBringsNoNewDayAndSaysSo()
    {
        // A negative daysAgo puts the claim ahead: minus 2 stores 16 March while the clock says 14
        // March.
        using var bed = new DailyBonusBed(claims: 3, daysAgo: -2);

        Assert.False(bed.Up);
        Assert.Equal(0, bed.Profile.Coin);
        Assert.Equal(1, bed.Lines("lies ahead of the clock"));
    }

    [Fact]
    public void AnUnreadableClaimDateCountsAsYesterdayAndTheClaimWritesTodayInItsPlace()
    {
        // The claimText argument wins over the default daysAgo, so this text is what the game
        // finds as its date.
        using var bed = new DailyBonusBed(claims: 2, claimText: "not a date");
        Assert.Equal(1, bed.Lines("Unreadable lastTimeOpen"));
        Assert.True(bed.Up);

        bed.TapClaim();
        bed.RunUntilClosed();
        Assert.Equal(new FakeClock().FormatGeneral(DailyBonusBed.Today), bed.Store.GetString(UserConfig.Keys.LastTimeOpen));

        bed.StartOn(DailyBonusBed.Today.AddHours(20));
        Assert.False(bed.Up);
        Assert.Equal(100, bed.Profile.Coin);
    }

    [Fact]
    public void ARewardNamingASkinTheCatalogueLacksStillPaysItsCoinsAndCloses()
    {
        using var bed = new DailyBonusBed(claims: 6);
        var skins = GameManager.Instance.dataSkin.DogSkins.Length;
        // The entry is swapped while the popup is already open, which works because the claim
        // looks the reward up when it is made. An index of skins + 5 lies past the end of the
        // catalogue.
        bed.Menu!.rewards[6] = new DailyReward { coins = 300, skin = skins + 5 };
        // Counting owned skins before and after catches a wrong skin being handed out in place of
        // the missing one.
        var owned = Enumerable.Range(0, skins).Count(bed.Profile.HasSkin);

        bed.TapClaim();
        bed.RunUntilClosed();

        Assert.Equal(300, bed.Profile.Coin);
        Assert.Equal(7, bed.Profile.DailyLogin);
        Assert.Equal(owned, Enumerable.Range(0, skins).Count(bed.Profile.HasSkin));
        Assert.Equal(1, bed.Lines("which the skin catalogue does not hold"));
        Assert.False(bed.Up);
    }

    [Fact]
    public void OverALevelTheWalletShowsWhileThePopupIsUpSoTheCoinsAreSeenLanding()
    {
        // A best level of 1 makes this start land in a level and not in the main menu.
        using var bed = new DailyBonusBed(claims: 0, daysAgo: null, bestLevel: 1);
        var wallet = EconomyMenu.instance!;
        Assert.True(UIManager.Instance.ingameMenu!.SceneObject.ActiveInHierarchy);
        Assert.True(bed.Up);
        Assert.True(wallet.content!.ActiveSelf);

        bed.TapClaim();
        bed.RunUntilClosed();

        Assert.Equal("50", wallet.coinText!.text);
        Assert.False(wallet.content.ActiveSelf);
        Assert.True(UIManager.Instance.ingameMenu.SceneObject.ActiveInHierarchy);
    }
}
