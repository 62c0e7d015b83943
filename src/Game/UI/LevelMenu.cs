using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// The level select: fifty entries, one per nose level, marked passed, current or locked; a press
/// on a reached level plays it. The list opens on the current level and ends above the medium
/// rectangle shown beneath it while the menu is open.
/// </summary>
public sealed class LevelMenu : UIMenu
{
    /// <summary>The list's bottom edge above the screen's: room for the medium rectangle, or a small margin.</summary>
    public const float BottomWithMrec = 791f;

    public const float BottomWithoutMrec = 200f;

    /// <summary>Analytics: the level select opened.</summary>
    public const string OpenLevelEvent = "open_level";

    /// <summary>Content: the scrolled rectangle that holds the entries.</summary>
    public RectTransform? parentItemUI;

    /// <summary>Content: the scroll view.</summary>
    public RectTransform? scrollRect;

    /// <summary>Content: one entry, spawned through the pool.</summary>
    public Prefab? itemUITemplate;

    /// <summary>The entries in level order.</summary>
    public List<LevelItemUi> itemUIs = [];

    public LevelMenu() => canCache = true;

    public override void Show()
    {
        base.Show();
        if (parentItemUI is not null)
        {
            parentItemUI.AnchoredPosition = Vector2.Zero;
        }

        ReloadItemUI();
        TavrinBridge.instance?.ShowMRECs();
        FitAboveAdvert();
        ScrollToCurrent();
        TavrinBridge.instance?.LogEvent(OpenLevelEvent);
    }

    public override void Hide()
    {
        base.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>Builds the fifty entries the first time; later openings refresh their markers and pop them in again.</summary>
    public void ReloadItemUI()
    {
        if (itemUIs.Count > 0)
        {
            for (var i = 0; i < itemUIs.Count; i++)
            {
                itemUIs[i].Init(i);
            }

            return;
        }

        if (itemUITemplate is null || parentItemUI is null)
        {
            World.Log.Warning("The level select has no entry to show");
            return;
        }

        for (var i = 0; i < GameManager.MAX_LEVEL; i++)
        {
            var entry = World.Pool.Spawn(itemUITemplate, parentItemUI.Owner);
            entry.Transform.LocalScale = Vector3.One;
            if (entry.GetComponent<LevelItemUi>() is not { } item)
            {
                World.Log.Warning("The level select's entry has no LevelItemUi");
                World.Pool.Recycle(entry);
                return;
            }

            item.Init(i);
            itemUIs.Add(item);
        }
    }

    public void PressedBackBtn()
    {
        TavrinBridge.instance?.HideMRECs(true);
        Hide();
        UIManager.Instance.ShowMainMenu();
    }

    // The list ends above the medium rectangle while one is on show beneath it; without one (none
    // allowed, none loaded, no network) it reaches down near the bottom instead of leaving a gap.
    private void FitAboveAdvert()
    {
        if (scrollRect is not null)
        {
            var mrec = TavrinBridge.instance is { IsMRECsShowing: true };
            scrollRect.OffsetMin = new Vector2(0f, mrec ? BottomWithMrec : BottomWithoutMrec);
        }
    }

    // The level to play next is brought into view, as far as the list's ends allow. The entries were
    // just placed, so the layout runs first.
    private void ScrollToCurrent()
    {
        if (parentItemUI is null || scrollRect?.Owner.GetComponentInChildren<ScrollList>() is not { } list)
        {
            return;
        }

        parentItemUI.Owner.GetComponent<LayoutGrid>()?.Rebuild();
        var current = Math.Clamp(UserConfig.Instance.BestLevel, 1, itemUIs.Count);
        if (itemUIs.Count > 0)
        {
            list.ScrollTo(itemUIs[current - 1].SceneObject);
        }
    }
}
