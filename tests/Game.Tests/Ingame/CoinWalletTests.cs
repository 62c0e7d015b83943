/*
 * Checks how a coin grant reaches the stored balance, the lifetime totals and the counter on
 * screen. Each scene test seeds the balance in the settings before the game scene starts, then
 * calls AddGold on the wallet or through the nose level's seam. Where animation matters it steps
 * the host, because the counter and the flying coins advance with host time. Balance and counter
 * text are asserted separately, since the text lags behind the stored value.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Ingame;

/// <summary>The coin wallet: flying coins, the counter's steps and the stored totals.</summary>
public sealed class CoinWalletTests
{
    /// <summary>
    /// Each step is a tenth of the change, cut toward zero, and the last step takes what is left:
    /// -25 gives nine steps of -2 and then -7, and 57 gives nine of 5 and then 12. A tenth of -3 is
    /// zero, so it runs in single coins, and a change of zero has no steps.
    /// </summary>
    [Theory]
    [InlineData(10, "1 1 1 1 1 1 1 1 1 1")]
    [InlineData(300, "30 30 30 30 30 30 30 30 30 30")]
    [InlineData(-25, "-2 -2 -2 -2 -2 -2 -2 -2 -2 -7")]
    [InlineData(-3, "-1 -1 -1")]
    [InlineData(0, "")]
    [InlineData(57, "5 5 5 5 5 5 5 5 5 12")]
    public void CounterSteps(int coinAdd, string steps) =>
        Assert.Equal(steps, string.Join(' ', EconomyMenu.CountSteps(coinAdd)));

    // What the counter shows, frame by frame, for a change of the balance.
    [Theory]
    [InlineData(95, 10, true, "96 97 98 99 100 101 102 103 104 105")]
    [InlineData(0, 300, true, "30 60 90 120 150 180 210 240 270 300")]
    [InlineData(100, -25, false, "98 96 94 92 90 88 86 84 82 75")]
    [InlineData(10, -3, false, "9 8 7")]
    [InlineData(5, 0, false, "")]
    public void TheCounterRunsToTheNewBalance(int balance, int coinAdd, bool flying, string shown)
    {
        using var bed = new IngameBed(eMode.DureZiva, 2, s => s.SetInt(UserConfig.Keys.Coin, balance));
        bed.Wallet.Show();
        var host = bed.Game.Host;
        bed.Wallet.SetCoinTxt(balance);
        var start = host.Time;
        var callbacks = 0;

        // With a source rectangle the coins fly and the callback runs once; with null nothing
        // flies and the callback stays silent.
        bed.Wallet.AddGold(coinAdd, flying ? bed.Menu.levelTxt!.SceneObject.RectTransform : null, () => callbacks++);
        var texts = new List<string>();
        var changedAt = -1.0;
        var shownAt = -1.0;
        for (var frame = 0; frame < 120; frame++)
        {
            // Reading the settings before the frame is stepped lets a write made inside AddGold
            // itself give a changedAt of exactly 0.
            if (changedAt < 0 && bed.World.Settings.GetInt(UserConfig.Keys.Coin, -1) != balance)
            {
                changedAt = host.Time - start;
            }

            host.Step();
            var t = bed.Wallet.coinText!.Text;
            // A text is kept only when it differs from the last one kept, or from the starting
            // balance at first, so a number held over several frames counts once.
            if (t != (texts.Count > 0 ? texts[^1] : balance.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                shownAt = shownAt < 0 ? host.Time - start : shownAt;
                texts.Add(t);
            }
        }

        Assert.Equal(shown, string.Join(' ', texts));
        Assert.Equal(balance + coinAdd, bed.Profile.Coin);
        Assert.Equal(balance + coinAdd, bed.World.Settings.GetInt(UserConfig.Keys.Coin, -1));
        if (flying)
        {
            // The balance is stored the moment the reward is granted, so closing the game during the
            // flight loses nothing; the counter starts when the first coin lands, 0.6 s in.
            Assert.Equal(0.0, changedAt);
            Assert.InRange(shownAt, 0.6 - 1e-3, 0.6 + EconomyMenu.CountStepSeconds + (2 * host.FrameStep));
            Assert.Equal(1, callbacks);
            Assert.Contains(bed.Game.Audio.Played, p => p.Name == SoundNames.Coin);
        }
        else
        {
            Assert.Equal(0, callbacks);
        }
    }

    [Theory]
    [InlineData(40, 40, 0)]
    [InlineData(-25, 0, 25)]
    [InlineData(0, 0, 0)]
    public void GainsAreEarnedAndSpendingsSpent(int coinAdd, int earned, int spent)
    {
        using var bed = new IngameBed(eMode.DureZiva, 2, s => s.SetInt(UserConfig.Keys.Coin, 100));
        bed.Wallet.AddGold(coinAdd);
        bed.Game.Host.RunFor(0.5f);

        Assert.Equal(earned, bed.Profile.TotalEarn);
        Assert.Equal(spent, bed.Profile.TotalSpend);
        Assert.Equal(earned > 0, bed.Game.Analytics.Lines.Contains("event earn_virtual_currency"));
        Assert.Equal(spent > 0, bed.Game.Analytics.Lines.Contains("event spend_virtual_currency"));
    }

    [Fact]
    public void AGiftInANoseLevelPaysThroughTheWalletService()
    {
        using var bed = new IngameBed(eMode.DureZiva, 2, s => s.SetInt(UserConfig.Keys.Coin, 7));

        DureZivaSeams.AddGold(bed.World, 20, new Vector3(1f, -2f, 0f));
        bed.Game.Host.Step();
        // Counted after a single frame, while the coins are still in the air: a gift of 20 shows
        // two of them.
        var flying = bed.Wallet.SceneObject.Children.Count(c => c.ActiveSelf && c.Name is "1" or "10");
        bed.Game.Host.RunFor(1.5f);

        Assert.Same(bed.Wallet, bed.World.GetService<IGoldWallet>());
        Assert.Equal(2, flying);
        Assert.Equal(27, bed.Profile.Coin);
        Assert.DoesNotContain(bed.Wallet.SceneObject.Children, c => c.ActiveSelf && c.Name == "1");
    }

    [Fact]
    public void AHiddenWalletChangesTheBalanceAtOnce()
    {
        using var bed = new IngameBed(eMode.DureZiva, 2, s => s.SetInt(UserConfig.Keys.Coin, 50));
        // No frame is stepped after the spending below, so the balance has to change within the
        // AddGold call.
        bed.Wallet.SceneObject.SetActive(false);

        bed.Wallet.AddGold(-20);

        Assert.Equal(30, bed.Profile.Coin);
        Assert.Same(bed.Wallet, EconomyMenu.instance);
    }
}
