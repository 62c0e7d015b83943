using Snoot.Game.Core;
using Snoot.Game.Meta;

namespace Snoot.Game.Tests.Home;

/// <summary>The decor try-offer on coming home: one attempt per run after a played level, none while the new day's bonus is up.</summary>
public sealed class DecorTryOfferTests
{
    [Fact]
    public void TheFirstHomecomingAfterALevelTriesOnceAndLaterOnesDoNot()
    {
        using var bed = Start();
        Assert.Equal(0, Attempts(bed));

        PlayAndComeHome(bed);
        Assert.Equal(1, Attempts(bed));
        Assert.True(bed.Menu.isShowDecorReward);
        Assert.False(bed.Profile.CanShowTryDecor);
        Assert.Equal(0, bed.Host.Stored[UserConfig.Keys.CanShowTryDecor]);

        // The player waves the offer away, plays again and comes home: no second offer in this run.
        bed.Host.RunFor(0.6f);
        bed.Tap("CloseBtn", bed.Ui.tryDecorMenu!.SceneObject);
        bed.Host.RunFor(0.5f);
        bed.Profile.CanShowTryDecor = true;
        PlayAndComeHome(bed);
        Assert.Equal(1, Attempts(bed));
    }

    [Fact]
    public void NoOfferWhileTheNewDaysBonusIsStillUpThenTheNextHomecomingTries()
    {
        using var bed = Start();
        bed.Profile.isNewDay = true;

        PlayAndComeHome(bed);
        Assert.Equal(0, Attempts(bed));
        Assert.False(bed.Menu.isShowDecorReward);
        Assert.True(bed.Profile.CanShowTryDecor);

        bed.Profile.isNewDay = false;
        PlayAndComeHome(bed);
        Assert.Equal(1, Attempts(bed));
    }

    [Fact]
    public void WithEveryVariantOwnedTheAttemptIsSpentAndNothingOpens()
    {
        using var bed = Start();
        var slots = GameManager.Instance.dataDecor.dataRoomObjs;
        for (var type = 0; type < slots.Length; type++)
        {
            for (var id = 0; id < slots[type].infoItemObjs.Length; id++)
            {
                bed.Profile.UnlockDecor(type, id);
            }
        }

        PlayAndComeHome(bed);

        Assert.Equal(0, Attempts(bed));
        Assert.True(bed.Menu.isShowDecorReward);
        Assert.True(bed.Profile.CanShowTryDecor);
    }

    private static HomeBed Start()
    {
        var bed = new HomeBed(stored: s => s.SetInt(UserConfig.Keys.CanShowTryDecor, 1));
        bed.Profile.isNewDay = false;
        return bed;
    }

    // Each offer shown says so to analytics.
    private static int Attempts(HomeBed bed) => bed.Game.Analytics.Lines.Count(l => l.StartsWith("event " + TryDecorMenu.ShownEventPrefix, StringComparison.Ordinal));

    // Into the current level and straight back home through the in-game display.
    private static void PlayAndComeHome(HomeBed bed)
    {
        bed.Tap("PlayBtn");
        bed.RunThroughFade();
        bed.Tap(bed.Button("HomeBtn", bed.Ui.ingameMenu!.SceneObject));
        bed.RunThroughFade();
        Assert.True(bed.MenuUp);
    }
}
