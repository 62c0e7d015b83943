/*
 * Exercises the level select with a LevelSelectBed, which seeds the best level, taps the level
 * button on the main menu and waits until the entries have popped in. Entries are tapped at their
 * drawn position, so an entry must be inside the list's window before a tap can reach it. Choosing
 * a level only starts a fade; the load happens behind it, so tests call RunThroughFade before
 * checking the outcome. The best level decides which look each entry wears.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.LevelSelect;

/// <summary>The level select as a returning player uses it: opened from the main menu, entries tapped where they are drawn.</summary>
public sealed class LevelMenuTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(51)]
    public void EveryLevelBeforeTheBestIsPassedTheBestIsCurrentAndTheRestAreLocked(int bestLevel)
    {
        using var bed = new LevelSelectBed(bestLevel);

        Assert.False(bed.Home.MenuUp);
        Assert.False(bed.Home.RoomUp);
        Assert.Equal(GameManager.MAX_LEVEL, bed.Menu.itemUIs.Count);
        // Levels count from 1 while the entry list counts from 0; Entry does the shift.
        for (var level = 1; level <= GameManager.MAX_LEVEL; level++)
        {
            var entry = bed.Entry(level);
            Assert.Equal(level, entry.level);
            Assert.All(entry.levelTxt, t => Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), t.text));
            var expected = level < bestLevel ? "Passed" : level == bestLevel ? "Current" : "Lock";
            // Look joins the names of all active looks with a plus sign, so an entry showing two
            // at once fails here as well as one showing the wrong look.
            Assert.Equal(expected, LevelSelectBed.Look(entry));
        }

        Assert.Contains(bed.Home.Game.Analytics.Lines, l => l == "event " + LevelMenu.OpenLevelEvent);
    }

    [Theory]
    [InlineData(5, eMode.DureZiva)]
    [InlineData(3, eMode.PetWash)]
    public void TappingAReachedLevelPlaysItInTheNoseModeBehindTheFade(int level, eMode lastPlayed)
    {
        using var bed = new LevelSelectBed(bestLevel: 12);
        // Starting from pet-wash in the second case shows that a tap switches the mode back to the
        // nose levels.
        GameManager.Instance.ChangeMode(lastPlayed);
        // The list opens on level 12, so an earlier entry is scrolled into the window before it is
        // tapped.
        bed.List.ScrollTo(bed.Entry(level).SceneObject);

        bed.Tap(bed.Entry(level));
        // Nothing is loaded at the moment of the tap; the single load belongs to the fade that
        // follows.
        Assert.Empty(bed.Home.Host.EventsNamed(GameEvents.LoadLevel));
        bed.Home.RunThroughFade();

        Assert.Single(bed.Home.Host.EventsNamed(GameEvents.LoadLevel));
        Assert.Equal(eMode.DureZiva, GameManager.Instance.eMode);
        Assert.Equal(level, bed.Home.Profile.CurLevel);
        // Playing an earlier level moves the current level only; best progress stays at 12, both
        // in memory and in the store.
        Assert.Equal(12, bed.Home.Profile.BestLevel);
        Assert.Equal(12, bed.Home.Host.Stored[UserConfig.Keys.BestLevel]);
        Assert.False(bed.MenuUp);
        Assert.True(bed.Home.Ui.ingameMenu!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Level " + level, bed.Home.Ui.ingameMenu.levelTxt!.text);
    }

    [Fact]
    public void ALockedLevelCannotBePressed()
    {
        using var bed = new LevelSelectBed(bestLevel: 12);
        var locked = bed.Entry(14);
        // Being in view proves that the tap lands on the entry, so the missing load is due to the
        // lock and not to a tap that missed.
        Assert.True(bed.InView(locked));

        bed.Tap(locked);
        bed.Home.RunThroughFade();

        Assert.Empty(bed.Home.Host.EventsNamed(GameEvents.LoadLevel));
        Assert.Equal((12, 12), (bed.Home.Profile.CurLevel, bed.Home.Profile.BestLevel));
        Assert.True(bed.MenuUp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackOrTheBackKeyReturnsToTheMainMenuInFrontOfTheRoom(bool key)
    {
        using var bed = new LevelSelectBed(bestLevel: 12);

        if (key)
        {
            Assert.True(bed.Home.Ui.PressedBackKey());
            bed.Home.Host.Step();
        }
        else
        {
            bed.Home.Tap("BackBtn", bed.Menu.SceneObject);
        }

        Assert.False(bed.MenuUp);
        Assert.True(bed.Home.MenuUp);
        Assert.True(bed.Home.RoomUp);
        Assert.Empty(bed.Home.Host.EventsNamed(GameEvents.LoadLevel));
    }

    [Fact]
    public void ReopeningKeepsTheFiftyEntriesPopsThemInAgainAndMovesTheCurrentMarkAfterAWin()
    {
        using var bed = new LevelSelectBed(bestLevel: 12);
        var entries = bed.Menu.itemUIs.ToList();
        bed.Tap(bed.Entry(12));
        bed.Home.RunThroughFade();
        // Winning level 12 is what moves the current mark to 13 when the list is opened again.
        GameManager.Instance.OnWin();
        bed.Home.Host.RunFor(1f);
        bed.Home.Tap("BackBtn", bed.Home.Ui.winMenu!.SceneObject);
        bed.Home.RunThroughFade();
        Assert.True(bed.Home.MenuUp);

        bed.Home.Tap("LevelBtn");

        // Just opened: the entries start from nothing, one after another.
        Assert.Equal(entries, bed.Menu.itemUIs);
        // Inactive entries are searched too, so a second set built on reopening would be found
        // even if hidden.
        Assert.Equal(GameManager.MAX_LEVEL, bed.Home.World.FindObjectsOfType<LevelItemUi>(includeInactive: true).Count);
        // Entry 50 is the last of the staggered pop-in, so right after the tap its scale is still
        // near zero.
        Assert.True(bed.Entry(50).Transform.LocalScale.X < 0.01f);
        bed.Home.Host.RunFor(1.5f);
        Assert.All(bed.Menu.itemUIs, e => Assert.Equal(1f, e.Transform.LocalScale.X, 3));
        Assert.Equal("Passed", LevelSelectBed.Look(bed.Entry(12)));
        Assert.Equal("Current", LevelSelectBed.Look(bed.Entry(13)));
    }

    [Fact]
    public void TheListOpensOnTheCurrentLevelAndTheWheelScrollsIt()
    {
        using var bed = new LevelSelectBed(bestLevel: 40);
        Assert.True(bed.InView(bed.Entry(40)));
        Assert.False(bed.InView(bed.Entry(1)));

        var over = UiQueries.ScreenCentre(bed.List.SceneObject)!.Value;
        // Thirty notches are meant to overshoot: the position must stop at 1, the top of the list,
        // rather than run past it.
        for (var i = 0; i < 30; i++)
        {
            bed.Home.Host.WheelAtScreen(over, 1f);
        }

        Assert.True(bed.InView(bed.Entry(1)));
        Assert.Equal(1f, bed.List.NormalizedPosition, 3);

        // A negative wheel value moves down the list, and the position falls below 1.
        bed.Home.Host.WheelAtScreen(over, -2f);
        Assert.True(bed.List.NormalizedPosition < 1f);
    }

    [Fact]
    public void WithoutAMediumRectangleTheListReachesNearTheBottom()
    {
        using var bed = new LevelSelectBed(bestLevel: 12);
        var view = UiQueries.CanvasBounds(bed.List.SceneObject.RectTransform!);

        // Compared to one decimal place in canvas units, so the result does not depend on the
        // screen size.
        Assert.Equal(LevelMenu.BottomWithoutMrec, view.Y, 1);
    }
}
