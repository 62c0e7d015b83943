using System.Globalization;
using Snoot.Game.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Content: the level background behind a level.</summary>
    public SpriteRenderer? bg;

    /// <summary>Content: the background the content already shows; asking for it loads nothing.</summary>
    public int idBG = -1;

    // The background on show (mode and id), so asking again for the one already shown loads
    // nothing, while the content's own id asked for after another picture brings it back.
    private int shownBG = int.MinValue;
    private eMode shownMode;

    /// <summary>The content path of level background <paramref name="id"/> of <paramref name="mode"/>.</summary>
    public static string BackgroundPath(eMode mode, int id) => "BG/" + mode + "/" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the level background <paramref name="id"/> of the current mode, or hides it when negative.</summary>
    public void SetBG(int id)
    {
        if (bg is null)
        {
            return;
        }

        if (id < 0)
        {
            bg.SceneObject.SetActive(false);
            return;
        }

        bg.SceneObject.SetActive(true);
        var mode = GameManager.HasInstance ? GameManager.Instance.eMode : eMode.DureZiva;
        if (shownBG == int.MinValue)
        {
            shownBG = idBG;
            shownMode = mode;
        }

        if (id == shownBG && mode == shownMode)
        {
            return;
        }

        bg.sprite = World.Content.LoadSprite(BackgroundPath(mode, id));
        shownBG = id;
        shownMode = mode;
    }
}
