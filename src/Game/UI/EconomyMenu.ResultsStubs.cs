using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>Stand-in for the coin wallet built on another branch: pays at once, without flying coins.</summary>
public sealed class EconomyMenu : Component
{
    /// <summary>Content: the visible wallet.</summary>
    public SceneObject? content;

    public static EconomyMenu? instance => World.Current?.GetService<EconomyMenu>();

    public void Show() => content?.SetActive(true);

    public void Hide() => content?.SetActive(false);

    public void AddGold(int coinAdd, Transform? rectUI, Action? callback)
    {
        UserConfig.Instance.Coin += coinAdd;
        World.Log.Info("Wallet " + coinAdd.ToString("+0;-0;0", System.Globalization.CultureInfo.InvariantCulture));
        if (rectUI is not null)
        {
            callback?.Invoke();
        }
    }

    protected override void Awake()
    {
        if (World.GetService<EconomyMenu>() is null)
        {
            World.AddService(this);
        }
    }
}
