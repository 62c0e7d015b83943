using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Game.UI;

/// <summary>
/// The base of every screen: a panel stretched over its container with a <see cref="Show"/> and a
/// <see cref="Hide"/>. A cached menu is kept for reuse when hidden; an uncached one is destroyed.
/// </summary>
public abstract class UIMenu : Component
{
    /// <summary>Content: hiding keeps the menu for reuse (true) or destroys it (false).</summary>
    public bool canCache = true;

    /// <summary>The menu's own rectangle.</summary>
    public RectTransform? rect;

    /// <summary>Activates the menu and draws it above its siblings.</summary>
    public virtual void Show()
    {
        SceneObject.SetActive(true);
        SceneObject.SetAsLastSibling();
    }

    /// <summary>Destroys an uncached menu; cached menus that must disappear deactivate themselves in their own Hide.</summary>
    public virtual void Hide()
    {
        if (!canCache)
        {
            SceneObject.Destroy();
        }
    }

    // A menu stretched over its parent fills it exactly.
    protected override void Start()
    {
        rect = SceneObject.RectTransform;
        if (rect is not null)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }
}
