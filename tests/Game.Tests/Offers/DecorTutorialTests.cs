/*
 * Plays a level to a win on an OffersBed and checks whether the decoration tutorial appears over
 * the win menu. The bed is given a best level and a number of coins, and the win changes both
 * before the decision is made. A stored flag records that the tutorial was shown, which limits it
 * to one appearance. The other tests leave it by its go button, its back button or the back key.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Offers;

/// <summary>The decoration introduced once over the win menu, when a decor item has become affordable.</summary>
public sealed class DecorTutorialTests
{
    // The cheapest decor item the catalogue sells for coins costs 100; the win itself pays 10, and
    // moves the best level on by one before the check.
    [Theory]
    [InlineData(12, 85, false)]
    [InlineData(12, 90, true)]
    [InlineData(4, 300, false)]
    [InlineData(5, 300, true)]
    public void AWinWithADecorItemAffordableIntroducesTheDecoration(int bestLevel, int coins, bool shown)
    {
        // With 85 coins the win makes 95, which is too little, while 90 makes exactly 100, which
        // is enough. Best level 4 becomes 5 and is too low however many coins there are; 5 becomes
        // 6 and passes.
        using var bed = new OffersBed(bestLevel, coins);

        bed.PlayAndWin();

        Assert.Equal(shown, OffersBed.IsUp(bed.Ui.tutorialDecorMenu));
        Assert.Equal(shown ? 1 : 0, bed.Stored(TutorialDecorMenu.FirstShowTutDecorKey));
        if (shown)
        {
            // The dog is the player's own.
            Assert.NotNull(bed.Ui.tutorialDecorMenu!.dogAnim);
            Assert.False(OffersBed.IsUp(bed.Ui.newModeMenu));
        }
    }

    [Fact]
    public void GoLeadsToTheRoomWithTheDecorationOverItBehindTheFade()
    {
        using var bed = new OffersBed(12, coins: 300);
        bed.PlayAndWin();
        var tutorial = bed.Ui.tutorialDecorMenu!;

        bed.Tap("GoBtn", tutorial);
        bed.Home.RunThroughFade();

        Assert.False(OffersBed.IsUp(tutorial));
        Assert.False(OffersBed.IsUp(bed.Ui.winMenu));
        // Going to the room also leaves the level, so no current level may remain behind it.
        Assert.Null(GameManager.Instance.currentLevel);
        Assert.True(bed.Home.RoomUp);
        Assert.True(bed.Ui.IsDecorMenuOpen);
        Assert.False(bed.Home.MenuUp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LaterOrTheBackKeyKeepsThePlayerOnTheWinMenuAndItNeverComesBack(bool key)
    {
        using var bed = new OffersBed(12, coins: 300);
        bed.PlayAndWin();
        var tutorial = bed.Ui.tutorialDecorMenu!;

        if (key)
        {
            Assert.True(bed.Ui.PressedBackKey());
            bed.Home.Host.Step();
        }
        else
        {
            bed.Tap("BackBtn", tutorial);
        }

        Assert.True(tutorial.isBack);
        bed.Home.Host.RunFor(0.3f);
        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.True(OffersBed.IsUp(bed.Ui.winMenu));
        Assert.False(bed.Ui.IsDecorMenuOpen);

        // The coins still cover a decor item at this second win, so only the stored flag holds the
        // tutorial back.
        bed.Next();
        bed.PlayAndWin();
        Assert.False(OffersBed.IsUp(tutorial));
        Assert.Equal(1, bed.Stored(TutorialDecorMenu.FirstShowTutDecorKey));
    }
}
