using Snoot.Platform.UI;

namespace QueloSDK.CrossAdv;

/// <summary>
/// The image tile of the interface: the promoted game's picture, name and button caption. It
/// rotates to the next promotion every 3 s from its first frame on, and a click opens the store
/// page of the promotion it shows.
/// </summary>
public sealed class CrossAdvImageUI : CrossAdTile
{
    /// <summary>How long each promotion stays.</summary>
    public const float RotationSeconds = 3f;

    /// <summary>Content: where the promotion's picture goes.</summary>
    public Image? img_Target;

    /// <summary>Content: the call-to-action caption.</summary>
    public TextLabel? txt_Button;

    /// <summary>Content: the promoted game's name.</summary>
    public TextLabel? txt_Name;

    /// <summary>Run-time: seconds left until the next rotation.</summary>
    public float curcool = RotationSeconds;

    protected override void Show(CrossAdv crossAdv) => crossAdv.ShowImage(this);

    protected override void Update()
    {
        curcool -= World.Clock.DeltaTime;
        if (curcool <= 0f)
        {
            curcool = RotationSeconds;
            RequestShow();
        }
    }
}
