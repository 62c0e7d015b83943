using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// The stick of the nose levels: the engine's joystick with a tutorial hint (its second child)
/// that shows the new player where to press, and a "TouchUI" on every press.
/// </summary>
public sealed class IngameJoystick : Joystick
{
    /// <summary>Where the disc waits with the tutorial hint: the middle of the bottom edge, this far up.</summary>
    public static readonly Vector2 TutorialPosition = new(0f, 450f);

    private SceneObject? tutorialHint;

    /// <summary>The tutorial hint, found on first use.</summary>
    public SceneObject? TutorialHint => tutorialHint ??= SceneObject.Children.Count > 1 ? SceneObject.GetChild(1) : null;

    /// <summary>With the tutorial: the disc waits at the bottom with the hint beside it; without: both hidden.</summary>
    public void Init(bool isTutorial)
    {
        TutorialHint?.SetActive(isTutorial);
        if (background is null)
        {
            return;
        }

        background.Owner.SetActive(isTutorial);
        if (isTutorial)
        {
            background.AnchorMin = new Vector2(0.5f, 0f);
            background.AnchorMax = new Vector2(0.5f, 0f);
            background.AnchoredPosition = TutorialPosition;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        TutorialHint?.SetActive(false);
        World.Events.Emit(GameEvents.TouchUI);
        base.OnPointerDown(eventData);
    }

    protected override void Start()
    {
        base.Start();
        Init(UserConfig.Instance.CurLevel < IngameMenu.TutorialBelowLevel);
    }
}
