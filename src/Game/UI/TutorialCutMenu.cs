using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// Explains cutting at the start of the cutting level: a dark background, a panel with the
/// animated hand, and a confirm button that pops in once the explanation had two seconds.
/// </summary>
public sealed class TutorialCutMenu : UIMenu
{
    /// <summary>The backdrop dims the level rather than hiding it: the tutorial is about what lies on it.</summary>
    public const float BackgroundAlpha = 0.5f;
    public const float ConfirmDelay = 2f;

    /// <summary>Content: the panel.</summary>
    public SceneObject? popup;

    /// <summary>Content: the dark background.</summary>
    public Image? bg;

    /// <summary>Content: the confirm button.</summary>
    public SceneObject? okBtn;

    public override void Show()
    {
        base.Show();
        if (bg is not null)
        {
            bg.KillTweens();
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenAlpha(BackgroundAlpha, 0.25f).SetEase(Ease.Linear);
        }

        if (popup is not null)
        {
            popup.Transform.KillTweens();
            popup.Transform.LocalScale = Vector3.Zero;
            popup.Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
        }

        if (okBtn is not null)
        {
            okBtn.Transform.KillTweens();
            okBtn.Transform.LocalScale = Vector3.Zero;
            okBtn.Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(ConfirmDelay);
        }
    }

    public override void Hide()
    {
        base.Hide();
        bg?.TweenAlpha(0f, 0.1f).SetEase(Ease.Linear);
        if (popup is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        popup.Transform.KillTweens();
        popup.Transform.TweenScale(Vector3.Zero, 0.25f).SetEase(Ease.InBack).OnComplete(() => SceneObject.SetActive(false));
    }

    public void PressedOKBtn() => Hide();

    // The confirm button's click is bound here: a button's click list cannot be filled from content.
    protected override void Awake() => okBtn?.GetComponent<Button>()?.onClick.AddListener(PressedOKBtn);

    public void PressedBackBtn() => Hide();
}
