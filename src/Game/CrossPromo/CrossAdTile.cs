using Snoot.Platform.UI;

namespace QueloSDK.CrossAdv;

/// <summary>
/// An interface tile: invisible and untouchable until a promotion has been put into it, through
/// the visibility group on its own object; its click button is on the same object.
/// </summary>
public abstract class CrossAdTile : CrossAdPresenter
{
    /// <summary>Run-time: the click target, taken from the same object.</summary>
    public Button? btn_AdClick;

    /// <summary>Run-time: the visibility group, taken from the same object.</summary>
    public CanvasGroup? can_show;

    /// <summary>Whether the tile can be seen and touched.</summary>
    public bool IsShown => can_show is { alpha: > 0f, blocksRaycasts: true, interactable: true };

    protected override void Awake()
    {
        btn_AdClick = GetComponent<Button>();
        can_show = GetComponent<CanvasGroup>();
        base.Awake();
        SetShown(false);
    }

    protected override void Shown() => SetShown(true);

    protected override void NotShown() => SetShown(false);

    protected void SetShown(bool shown)
    {
        if (can_show is { } group)
        {
            group.alpha = shown ? 1f : 0f;
            group.blocksRaycasts = shown;
            group.interactable = shown;
        }
    }
}
