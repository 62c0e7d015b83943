using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// Asks the player for one to five stars. Submitting remembers that the game was rated, whatever
/// the score; a score at or above the remote threshold asks for a review.
/// </summary>
public sealed class RatePanel : UIMenu
{
    public const float DimAlpha = 0.85f;

    /// <summary>Content: the popup panel.</summary>
    public SceneObject? popup;

    /// <summary>Content: the lit stars, in order.</summary>
    public SceneObject[] stars = [];

    /// <summary>Content: the dimming background.</summary>
    public Image? bg;

    /// <summary>The number of stars chosen; 0 when opened.</summary>
    public int scoreRate;

    public override void Show()
    {
        base.Show();
        scoreRate = 0;
        LightStars(0);
        if (bg is not null)
        {
            bg.KillTweens();
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenAlpha(DimAlpha, 0.25f).SetEase(Ease.Linear).OnComplete(() => TavrinBridge.instance?.ShowMRECs());
        }

        if (popup is not null)
        {
            popup.Transform.KillTweens();
            popup.Transform.LocalScale = Vector3.Zero;
            popup.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Bound to the close button.</summary>
    public override void Hide()
    {
        base.Hide();
        TavrinBridge.instance?.HideMRECs(true);
        if (bg is not null)
        {
            bg.KillTweens();
            bg.TweenAlpha(0f, 0.1f).SetEase(Ease.Linear);
        }

        if (popup is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        popup.Transform.KillTweens();
        popup.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => SceneObject.SetActive(false));
    }

    /// <summary>The star buttons pass 1 to 5: the first <paramref name="index"/> stars light up.</summary>
    public void PressedStarBtn(int index)
    {
        SoundManager.instance?.PlaySound(SoundNames.RateStar);
        scoreRate = Math.Clamp(index, 0, 5);
        LightStars(scoreRate);
    }

    public void PressedRateBtn()
    {
        UserConfig.Instance.Rate = true;
        if (scoreRate >= RemoteConfig.Instance.ScoreRate)
        {
            InAppReviewManager.Instance.RequestReview();
        }

        Hide();
    }

    private void LightStars(int count)
    {
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i]?.SetActive(i < count);
        }
    }
}
