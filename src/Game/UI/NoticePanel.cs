using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// A one-line message in a popup over a dimmed screen. The loading scene shows it for a missing
/// network, with its retry button; the menus open it through the menu manager.
/// </summary>
public sealed class NoticePanel : Component
{
    /// <summary>Content: the popup panel that pops in.</summary>
    public SceneObject? popup;

    /// <summary>Content: the dimming background.</summary>
    public Image? bg;

    /// <summary>Content: the text that shows <see cref="content"/>.</summary>
    public TextLabel? contentTxt;

    /// <summary>Content: the no-internet picture (optional).</summary>
    public SceneObject? noInternetObj;

    /// <summary>Content: the no-internet indicator shown after the popup is dismissed (optional).</summary>
    public SceneObject? vfxNoInternet;

    /// <summary>The message to show.</summary>
    public string content = string.Empty;

    /// <summary>The no-internet form.</summary>
    public bool checkInternet;

    public void Show()
    {
        SceneObject.SetActive(true);
        SceneObject.SetAsLastSibling();
        if (noInternetObj is not null)
        {
            noInternetObj.SetActive(checkInternet);
            if (checkInternet)
            {
                vfxNoInternet?.SetActive(false);
            }
        }

        if (contentTxt is not null)
        {
            contentTxt.text = content;
        }

        if (popup is not null)
        {
            popup.Transform.KillTweens();
            popup.Transform.LocalScale = System.Numerics.Vector3.Zero;
            popup.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
    }

    public void Hide() => SceneObject.SetActive(false);
}
