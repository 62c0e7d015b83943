/*
 * Wins levels on an OffersBed and checks when the pet-wash offer appears over the win menu and how
 * it is left. Best levels and stored values are set before the game starts, since they decide
 * whether the offer is due. The tests follow three traces of it: the menu itself, the stored
 * first-show flag and the logged open, close and play events. Play changes mode behind the fade,
 * while later or the back key returns to the win menu.
 */
using Snoot.Game.Core;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Offers;

/// <summary>The pet-wash mode offered once over the win menu, when the nose levels have unlocked it.</summary>
public sealed class NewModeOfferTests
{
    private const int Unlock = 15;

    [Theory]
    [InlineData(Unlock - 2, false)]
    [InlineData(Unlock, true)]
    [InlineData(Unlock + 10, true)]
    public void AWinAtTheUnlockLevelOffersTheModeHalfASecondIn(int bestLevel, bool offered)
    {
        using var bed = new OffersBed(bestLevel);
        // Ties the constant to the configured unlock level, so a changed configuration fails here
        // and not in a puzzling way further down.
        Assert.Equal(Unlock, RemoteConfig.Instance.LevelUnlockModeWash);

        // Starting from 13, the win brings the best level to 14, one short of the unlock. Being
        // well past it, as with 25, still brings the offer if it was not shown before.
        bed.PlayAndWin();

        Assert.Equal(offered, OffersBed.IsUp(bed.Ui.newModeMenu));
        Assert.Equal(offered ? 1 : 0, bed.Stored(NewModeMenu.FirstShowNewModeKey));
        Assert.Equal(offered ? 1 : 0, bed.Logged(NewModeMenu.OpenEvent));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LaterOrTheBackKeyShrinksTheOfferAwayAndTheWinMenuCarriesOn(bool key)
    {
        using var bed = new OffersBed(Unlock);
        bed.PlayAndWin();
        var offer = bed.Ui.newModeMenu!;

        if (key)
        {
            Assert.True(bed.Ui.PressedBackKey());
            bed.Home.Host.Step();
        }
        else
        {
            bed.Tap("BackBtn", offer);
        }

        // The close event is logged at once, before the shrinking has finished.
        Assert.Equal(1, bed.Logged(NewModeMenu.CloseEvent));
        bed.Home.Host.RunFor(0.3f);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.True(OffersBed.IsUp(bed.Ui.winMenu));

        // The win menu is usable: the next nose level starts.
        var loads = bed.Home.Host.EventsNamed(GameEvents.LoadLevel).Count();
        // The load count was taken just before, so exactly one more load shows that the win menu's
        // button worked.
        bed.Next();
        Assert.Equal(loads + 1, bed.Home.Host.EventsNamed(GameEvents.LoadLevel).Count());
        Assert.Equal(eMode.DureZiva, GameManager.Instance.eMode);
        Assert.Equal(0, bed.Logged(NewModeMenu.PlayEvent));
    }

    [Fact]
    public void PlayStartsTheCurrentPetWashLevelBehindTheFadeAndTheOfferNeverComesBack()
    {
        // Best wash level 3 is stored, so play is expected to start level 3 and not the first.
        using var bed = new OffersBed(Unlock, stored: s => s.SetInt(UserConfig.Keys.BestLevelWashMode, 3));
        bed.PlayAndWin();
        var offer = bed.Ui.newModeMenu!;

        bed.Tap("PlayBtn", offer);

        // A second press while the curtain closes starts nothing more.
        offer.PressedPlayBtn();
        bed.Home.RunThroughFade();

        Assert.Equal(eMode.PetWash, GameManager.Instance.eMode);
        Assert.Equal(3, bed.Home.Profile.CurLevelWashMode);
        Assert.False(OffersBed.IsUp(offer));
        Assert.False(OffersBed.IsUp(bed.Ui.winMenu));
        Assert.False(EconomyMenu.instance!.content!.ActiveSelf);
        Assert.True(bed.Ui.ingameMenu!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, bed.Logged(NewModeMenu.PlayEvent));
        Assert.Equal(1, bed.Logged(NewModeMenu.OpenEvent));

        // Back to the nose levels: a later win there offers nothing.
        GameManager.Instance.ChangeMode(eMode.DureZiva);
        GameManager.Instance.LoadLevel();
        // The best level is still past the unlock, so it is the earlier showing that keeps the
        // offer away.
        bed.PlayAndWin();
        Assert.False(OffersBed.IsUp(offer));
        Assert.Equal(1, bed.Logged(NewModeMenu.OpenEvent));
    }

    [Fact]
    public void AWinInThePetWashModeOffersNothing()
    {
        // The best level already unlocks the mode, so the missing offer comes from playing in pet
        // wash and not from the level.
        using var bed = new OffersBed(Unlock);
        bed.Home.Tap("WashModeBtn");
        bed.Home.RunThroughFade();
        Assert.Equal(eMode.PetWash, GameManager.Instance.eMode);

        bed.PlayAndWin();

        Assert.False(OffersBed.IsUp(bed.Ui.newModeMenu));
        // The flag stays unset, so this win has not used up the one showing.
        Assert.Equal(0, bed.Stored(NewModeMenu.FirstShowNewModeKey));
    }

    [Fact]
    public void PlayWithEveryPetWashLevelDoneSaysMoreLevelsAreComingAndStays()
    {
        // One past the last wash level means that all of them are done.
        using var bed = new OffersBed(Unlock, stored: s => s.SetInt(UserConfig.Keys.BestLevelWashMode, GameManager.MAX_LEVEL_WASH_MODE + 1));
        bed.PlayAndWin();
        var offer = bed.Ui.newModeMenu!;

        bed.Tap("PlayBtn", offer);
        bed.Home.Host.RunFor(0.5f);

        Assert.True(bed.Home.NoticeShown(ResultMenuRoutes.MoreLevelsNotice));
        Assert.False(FadeMenu.Instance.IsFading);
        Assert.Equal(eMode.DureZiva, GameManager.Instance.eMode);
        // The offer stays up beneath the notice, and no play event is logged because no level
        // started.
        Assert.True(OffersBed.IsUp(offer));
        Assert.Equal(0, bed.Logged(NewModeMenu.PlayEvent));
    }
}
