using Snoot.Desktop.Ads;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// What the back key does on the desktop: over a full-screen advertisement it presses the card's
/// close button, and only while that button is shown; otherwise the game's own back route.
/// </summary>
public static class DesktopBack
{
    /// <summary>True when something was pressed.</summary>
    public static bool Press(World world, HouseAdOverlay? overlay = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        overlay ??= world.FindObjectOfType<HouseAdOverlay>();
        if (overlay is { IsShowingFullScreen: true })
        {
            if (!overlay.IsCloseShown)
            {
                return false;
            }

            overlay.Close();
            return true;
        }

        return UIManager.HasInstance && UIManager.Instance.PressedBackKey();
    }
}
