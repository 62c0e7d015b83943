using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// Introduces the room's decoration once, over the win menu, when a decor item has become
/// affordable: the player's dog shows the way to the room. Go leads there behind the fade with
/// the decoration menu over it; back leaves the player on the win menu with its medium rectangle.
/// </summary>
public sealed class TutorialDecorMenu : UIMenu
{
    /// <summary>Stored as 1 when the tutorial opens, so it opens once per installation.</summary>
    public const string FirstShowTutDecorKey = WinMenu.FirstShowTutDecorKey;

    /// <summary>Content: the panel.</summary>
    public Transform? popup;

    /// <summary>Content: the dark background.</summary>
    public Image? bg;

    /// <summary>Content: the dog, body and mouth.</summary>
    public Puppet? dogAnim;

    public Puppet? mouthAnim;

    /// <summary>Content: the hat and glasses slots of the dog.</summary>
    public List<SlotRegion> attachments = [];

    /// <summary>Closed with the back button: the win menu's medium rectangle comes back when it has gone.</summary>
    public bool isBack;

    private bool closing;

    public TutorialDecorMenu() => canCache = true;

    public override void Show()
    {
        base.Show();
        isBack = false;
        closing = false;
        var profile = UserConfig.Instance;
        MenuDog.Dress(dogAnim, mouthAnim, profile.SkinUsing);
        MenuDog.Wear(dogAnim, attachments, 0, profile.HatUsing);
        MenuDog.Wear(dogAnim, attachments, 1, profile.GlassUsing);
        TavrinBridge.instance?.HideMRECs(true);
        World.Settings.SetInt(FirstShowTutDecorKey, 1);
        DialogLook.Open(bg, popup);
    }

    public override void Hide()
    {
        base.Hide();
        closing = true;
        DialogLook.Shrink(popup, bg, () =>
        {
            SceneObject.SetActive(false);
            if (isBack)
            {
                TavrinBridge.instance?.ShowMRECs();
            }
        });
    }

    public void PressedBackBtn()
    {
        if (closing)
        {
            return;
        }

        isBack = true;
        Hide();
    }

    /// <summary>To the room behind the fade: the won level goes, the win menu with it, and the decoration menu opens over the room.</summary>
    public void PressedGoBtn()
    {
        if (closing)
        {
            return;
        }

        Hide();
        if (UIManager.Instance.winMenu is { IsDestroyed: false } win)
        {
            ResultMenuRoutes.ToDecor(win);
        }
        else
        {
            World.Log.Warning("The decor tutorial has no win menu under it: the room opens from here");
            ResultMenuRoutes.ToDecor(this);
        }
    }
}
