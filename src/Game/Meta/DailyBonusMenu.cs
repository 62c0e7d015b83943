using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>
/// The seven-day login reward, opened on a new day: claimed days are ticked and today's tile
/// pulses. One claim pays today's reward, counts the day and closes the popup a second later;
/// a touch blocker and the menu itself refuse any second claim in that second.
/// </summary>
public sealed class DailyBonusMenu : UIMenu
{
    public const int Days = 7;

    public const float DimAlpha = 0.85f;

    /// <summary>Seconds from the claim to the popup's closing.</summary>
    public const float CloseAfterClaimSeconds = 1f;

    /// <summary>Content: the dimming background.</summary>
    public Image? bg;

    /// <summary>Content: the popup panel.</summary>
    public Transform? popup;

    /// <summary>Content: the touch blocker shown after the claim.</summary>
    public SceneObject? blockUI;

    /// <summary>Content: the seven day tiles, day 1 first.</summary>
    public DayUI[] dayUIs = [];

    /// <summary>Content: played on the claimed tile.</summary>
    public UiBurst? vfx_collect;

    /// <summary>Content: the dog on the last day's tile, in the skin that day gives.</summary>
    public Puppet? skinDogAnim;

    public Puppet? skinMouthAnim;

    /// <summary>Content: what each day gives; the week's table when not set.</summary>
    public DailyReward[] rewards = DailyReward.Week();

    private bool claimed;
    private bool closing;

    // The wallet was hidden by the screen underneath (a level): it shows while the popup is up, so
    // the coins are seen landing, and goes again when the popup does.
    private bool walletLent;

    // The days claimed before today, as read when the popup opened.
    private int today;

    public DailyBonusMenu() => canCache = true;

    /// <summary>Today's claim was made in this opening.</summary>
    public bool IsClaimed => claimed;

    public override void Show()
    {
        base.Show();
        claimed = false;
        closing = false;
        CancelInvoke(nameof(Hide));
        if (EconomyMenu.instance is { content: { ActiveSelf: false } } wallet)
        {
            walletLent = true;
            wallet.Show();
        }

        if (bg is not null)
        {
            bg.KillTweens();
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenAlpha(DimAlpha, 0.1f).SetEase(Ease.Linear);
        }

        blockUI?.SetActive(false);
        if (popup is not null)
        {
            popup.KillTweens();
            popup.LocalScale = Vector3.Zero;
            popup.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
        }

        today = ClaimedDays();
        for (var d = 0; d < dayUIs.Length; d++)
        {
            var day = dayUIs[d];
            if (day is null)
            {
                continue;
            }

            WinMenu.SetText(day.rewardTxt, Reward(d) is { } reward ? reward.coins.ToString(CultureInfo.InvariantCulture) : string.Empty);
            if (d < today)
            {
                day.OnClaimed();
            }
            else if (d == today)
            {
                day.OnClaimable();
            }
            else
            {
                day.OnUnclaimable();
            }
        }

        if (Reward(Days - 1) is { skin: >= 0 } last)
        {
            MenuDog.Dress(skinDogAnim, skinMouthAnim, last.skin);
        }
    }

    /// <summary>The popup shrinks away; when it has gone the new day is over for this run.</summary>
    public override void Hide()
    {
        if (closing)
        {
            return;
        }

        base.Hide();
        closing = true;
        CancelInvoke(nameof(Hide));
        if (popup is null)
        {
            Closed();
            return;
        }

        popup.KillTweens();
        popup.TweenScale(Vector3.Zero, 0.25f).SetEase(Ease.InBack).OnComplete(Closed);
    }

    /// <summary>Pays today's reward once, counts the day, stamps the claim date and closes a second later.</summary>
    public void PressedClaimBtn()
    {
        if (claimed || closing)
        {
            World.Log.Info("The daily bonus is already claimed: nothing more is given");
            return;
        }

        claimed = true;
        var profile = UserConfig.Instance;
        var n = today;
        if (n < Days)
        {
            var tile = n < dayUIs.Length ? dayUIs[n] : null;
            tile?.Claimed();
            if (vfx_collect is not null && tile is not null)
            {
                vfx_collect.Transform.Position = tile.Transform.Position;
                vfx_collect.Play();
            }

            Grant(n, tile);
            profile.DailyLogin = n + 1;
        }
        else
        {
            World.Log.Warning("Every daily bonus was claimed already: nothing is given");
        }

        blockUI?.SetActive(true);
        Invoke(nameof(Hide), Hide, CloseAfterClaimSeconds);
        DailyBonusClock.StampToday(World);
    }

    /// <summary>
    /// Days claimed so far, 0 to 7, from the profile's count. A count stored outside that (a damaged
    /// setting) is read as the nearest end, with a log line when <paramref name="log"/> is given.
    /// </summary>
    public static int ClaimedDays(GameLog? log = null)
    {
        var stored = UserConfig.Instance.DailyLogin;
        var days = Math.Clamp(stored, 0, Days);
        if (days != stored)
        {
            log?.Warning($"The daily bonus count {stored} is outside 0 to {Days}: taken as {days}");
        }

        return days;
    }

    private DailyReward? Reward(int day) => day >= 0 && day < rewards.Length ? rewards[day] : null;

    // The coins fly from the day's tile; a skin the catalogue does not hold is left out, the coins still come.
    private void Grant(int day, DayUI? tile)
    {
        if (Reward(day) is not { } reward)
        {
            World.Log.Warning($"The daily bonus has no reward for day {day + 1}: nothing is given");
            return;
        }

        if (reward.skin >= 0)
        {
            if (reward.skin < GameManager.Instance.dataSkin.DogSkins.Length)
            {
                UserConfig.Instance.UnlockSkin(reward.skin);
            }
            else
            {
                World.Log.Warning($"The daily bonus of day {day + 1} names skin {reward.skin}, which the skin catalogue does not hold: only the coins are given");
            }
        }

        if (reward.coins != 0)
        {
            if (EconomyMenu.instance is { } wallet)
            {
                wallet.AddGold(reward.coins, tile?.SceneObject.RectTransform, null);
            }
            else
            {
                UserConfig.Instance.Coin += reward.coins;
            }
        }
    }

    private void Closed()
    {
        UserConfig.Instance.isNewDay = false;
        if (walletLent)
        {
            walletLent = false;
            EconomyMenu.instance?.Hide();
        }

        SceneObject.SetActive(false);
    }
}
