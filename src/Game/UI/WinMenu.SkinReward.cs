using System.Globalization;
using Snoot.Game.Core;
using Snoot.Platform.Time;
using Snoot.Platform.Tweening;

namespace Snoot.Game.UI;

/// <summary>The skin-progress reward: each win fills a fifth of the bar, the fifth win offers the skin.</summary>
public sealed partial class WinMenu
{
    /// <summary>Wins that fill the bar.</summary>
    public const int WinsPerSkin = 5;

    /// <summary>The bar's full width.</summary>
    public const float ProgressWidth = 500f;

    public const float ProgressSeconds = 1f;

    private Routine? textRun;

    /// <summary>Shows the bar for the skin being won, choosing a new skin when there is none.</summary>
    public void CheckSkinReward()
    {
        var profile = UserConfig.Instance;
        if (profile.WinLevel >= WinsPerSkin)
        {
            canContinue = false;
        }

        var reward = profile.SkinReward;
        if (IsSkin(reward) && !profile.HasSkin(reward))
        {
            rewardObj?.SetActive(true);
            MenuDog.Dress(dogRewardAnim, mouthRewardAnim, reward);
            RunProgress(profile.WinLevel);
            return;
        }

        ChooseNewSkin();
    }

    /// <summary>Picks, at random, a dog skin the player does not own as the next reward.</summary>
    public void ChooseNewSkin()
    {
        var profile = UserConfig.Instance;
        if (profile.CanShowTrySkin() && SkinsToWin() is { Count: > 0 } missing)
        {
            rewardObj?.SetActive(true);
            profile.SkinReward = missing[World.Random.Next(missing.Count)];
            MenuDog.Dress(dogRewardAnim, mouthRewardAnim, profile.SkinReward);
            RunProgress(profile.WinLevel);
            return;
        }

        // Nothing left to win: the buttons work at once.
        canContinue = true;
        rewardObj?.SetActive(false);
    }

    /// <summary>
    /// The promised skin came to be owned while the menu is up (bought in the skin shop opened over it):
    /// the bar goes on towards a skin still to win, its progress kept, or shows itself complete when none
    /// is left. Either way it never offers the player a skin they have.
    /// </summary>
    private void KeepPromiseUnowned()
    {
        var profile = UserConfig.Instance;
        if (!SceneObject.ActiveSelf || rewardObj is { ActiveSelf: false } || !IsSkin(profile.SkinReward) || !profile.HasSkin(profile.SkinReward))
        {
            return;
        }

        if (SkinsToWin() is { Count: > 0 } missing)
        {
            profile.SkinReward = missing[World.Random.Next(missing.Count)];
            MenuDog.Dress(dogRewardAnim, mouthRewardAnim, profile.SkinReward);
            SetAttachmentReward(0, profile.HatUsing);
            SetAttachmentReward(1, profile.GlassUsing);
            return;
        }

        StopRoutine(textRun);
        SetProgressText(100);
        progressRect?.KillTweens();
        progressRect?.SetSizeWithCurrentAnchors(0, ProgressWidth);
        canContinue = true;
    }

    private List<int> SkinsToWin()
    {
        var profile = UserConfig.Instance;
        var missing = new List<int>();
        var count = GameManager.Instance.dataSkin.DogSkins.Length;
        for (var id = 0; id < count; id++)
        {
            if (!profile.HasSkin(id))
            {
                missing.Add(id);
            }
        }

        return missing;
    }

    /// <summary>The running percentage: ten steps from <paramref name="current"/>, always ending exactly on <paramref name="next"/>.</summary>
    public IEnumerator<Wait> TextRun(int current, int next, float duration)
    {
        var temp = current;
        SetProgressText(temp);
        var step = (next - current) / 10;
        for (var i = 0; i < 10; i++)
        {
            temp = i == 9 ? next : temp + step;
            SetProgressText(temp);
            yield return Wait.Seconds(duration / 10f);
        }
    }

    private static bool IsSkin(int id) => id >= 0 && id < GameManager.Instance.dataSkin.DogSkins.Length;

    // A count past five (wins while every skin was owned) shows as a full bar, never past its frame.
    private void RunProgress(int wins)
    {
        var shown = Math.Clamp(wins, 1, WinsPerSkin);
        StopRoutine(textRun);
        textRun = StartRoutine(TextRun(20 * (shown - 1), 20 * shown, ProgressSeconds));
        if (progressRect is null)
        {
            OnProgressFull();
            return;
        }

        progressRect.KillTweens();
        progressRect.SetSizeWithCurrentAnchors(0, (shown - 1) / (float)WinsPerSkin * ProgressWidth);
        progressRect.TweenWidth(shown / (float)WinsPerSkin * ProgressWidth, ProgressSeconds).SetEase(Ease.Linear).OnComplete(OnProgressFull);
    }

    private void OnProgressFull()
    {
        var profile = UserConfig.Instance;
        if (profile.WinLevel < WinsPerSkin)
        {
            return;
        }

        canContinue = true;
        if (!IsSkin(profile.SkinReward) || profile.HasSkin(profile.SkinReward))
        {
            // Owned meanwhile, with nothing else to win: there is nothing to offer, and the wins are kept.
            return;
        }

        profile.WinLevel = 0;
        UIManager.Instance.ShowTrySkinMenu();
    }

    private void SetProgressText(int percent) => SetText(progressTxt, percent.ToString(CultureInfo.InvariantCulture) + "%");

    // Half a second in: the decor tutorial or the new-mode offer, unless the skin offer is coming.
    private void CheckShowTutorialDecor()
    {
        var profile = UserConfig.Instance;
        if (profile.WinLevel >= WinsPerSkin)
        {
            return;
        }

        var settings = World.Settings;
        if (profile.CanBuyDecorItemNoAds() && settings.GetInt(FirstShowTutDecorKey, 0) == 0 && profile.BestLevel >= UIManager.MainMenuFromBestLevel)
        {
            UIManager.Instance.ShowTutorialDecorMenu();
            return;
        }

        if (GameManager.Instance.eMode != eMode.PetWash && settings.GetInt(FirstShowNewModeKey, 0) == 0 && profile.BestLevel >= RemoteConfig.Instance.LevelUnlockModeWash)
        {
            UIManager.Instance.ShowNewModeMenu();
        }
    }
}
