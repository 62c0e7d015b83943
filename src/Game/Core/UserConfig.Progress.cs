using System.Globalization;
using Snoot.Game.Services;

namespace Snoot.Game.Core;

public sealed partial class UserConfig
{
    /// <summary>The highest nose level reached; analytics hears the number of levels passed.</summary>
    public int BestLevel
    {
        get => bestLevel;
        set
        {
            bestLevel = value;
            TavrinBridge.instance?.SetPropertyLevel((value - 1).ToString(CultureInfo.InvariantCulture));
            Store.SetInt(Keys.BestLevel, value);
        }
    }

    /// <summary>
    /// Puts every change so far on disk before the screen shows it (a result menu, the wallet counting
    /// up), so progress the player has seen survives a crash. The saving starts now and the frame is
    /// made meanwhile; the frame is not shown before the save is done (or a fraction of a second passed).
    /// </summary>
    public void SaveShownProgress() => Store.SaveBeforeShown();
}
