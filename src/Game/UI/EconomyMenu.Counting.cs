using System.Globalization;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Time;

namespace Snoot.Game.UI;

public sealed partial class EconomyMenu
{
    /// <summary>Seconds between two steps of the counter.</summary>
    public const float CountStepSeconds = 0.02f;

    /// <summary>The currency's name in analytics.</summary>
    public const string CurrencyName = "coin";

    /// <summary>What analytics hears as the source of a gain and the item of a spending.</summary>
    public const string CurrencyReason = "game";

    /// <summary>
    /// The counter's steps for a change of <paramref name="coinAdd"/>: ten even steps (the last takes the
    /// remainder) from 10 coins up, one coin per step below that, none for nothing.
    /// </summary>
    public static int[] CountSteps(int coinAdd)
    {
        var size = Math.Abs(coinAdd);
        if (size >= FlyingCoins)
        {
            var step = coinAdd / FlyingCoins;
            var steps = new int[FlyingCoins];
            Array.Fill(steps, step);
            steps[^1] = coinAdd - ((FlyingCoins - 1) * step);
            return steps;
        }

        var ones = new int[size];
        Array.Fill(ones, Math.Sign(coinAdd));
        return ones;
    }

    // The balance is stored at once; the text runs to it one step per 0.02 s.
    private IEnumerator<Wait> CountRoutine(int coinAdd)
    {
        Grant(coinAdd);
        return ShowCount(coinAdd);
    }

    // The change goes into the stored balance and the totals.
    private static void Grant(int coinAdd)
    {
        UserConfig.Instance.Coin += coinAdd;
        NoteTotals(coinAdd);

        // The wallet is about to show the new balance.
        UserConfig.Instance.SaveShownProgress();
    }

    // The counter runs from what it shows by a change already stored, one step per 0.02 s.
    private IEnumerator<Wait> ShowCount(int coinAdd)
    {
        if (coinAdd >= 1)
        {
            coin_vfx?.Play();
        }

        var wait = Wait.Seconds(CountStepSeconds);
        foreach (var step in CountSteps(coinAdd))
        {
            yield return wait;
            SetCoinTxt(shownCoin + step);
        }
    }

    // Gains go to the earned total and spendings to the spent one, both as positive amounts,
    // and analytics hears of each.
    private static void NoteTotals(int coinAdd)
    {
        if (coinAdd == 0)
        {
            return;
        }

        var profile = UserConfig.Instance;
        var bridge = TavrinBridge.instance;
        if (coinAdd > 0)
        {
            profile.TotalEarn += coinAdd;
            bridge?.SetPropertyCoinEarn(profile.TotalEarn.ToString(CultureInfo.InvariantCulture));
            bridge?.LogEarnCurrency(CurrencyName, coinAdd, CurrencyReason);
        }
        else
        {
            profile.TotalSpend -= coinAdd;
            bridge?.SetPropertyCoinSpend(profile.TotalSpend.ToString(CultureInfo.InvariantCulture));
            bridge?.LogSpendCurrency(CurrencyName, -coinAdd, CurrencyReason);
        }
    }
}
