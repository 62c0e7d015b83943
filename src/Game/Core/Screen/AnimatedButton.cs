using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.Core.Screen;

/// <summary>A button that squashes while held and clicks with the "Button" sound.</summary>
public sealed class AnimatedButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>How much the button shrinks while held.</summary>
    public const float SquashScale = 0.9f;

    public bool interactable = true;

    /// <summary>Content and code: what a click runs.</summary>
    public readonly ContentEvent onClick = new();

    /// <summary>Content: the object squashed while held.</summary>
    public Transform? tf;

    /// <summary>The squash is applied.</summary>
    public bool isCLicked;

    private Vector3 scaleBeforeSquash;
    private Vector3 squashedScale;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !interactable || tf is null || isCLicked)
        {
            return;
        }

        scaleBeforeSquash = tf.LocalScale;
        squashedScale = scaleBeforeSquash * SquashScale;
        tf.LocalScale = squashedScale;
        isCLicked = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!interactable || tf is null || !isCLicked)
        {
            return;
        }

        // Multiplying and dividing by 0.9 can miss by a rounding step: put back the very scale it had,
        // unless something else has changed it while it was held.
        tf.LocalScale = tf.LocalScale == squashedScale ? scaleBeforeSquash : tf.LocalScale / SquashScale;
        isCLicked = false;
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks an active, interactable button without a finger.</summary>
    public void Press()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        SoundManager.instance?.PlaySound(SoundNames.Button);
        onClick.Invoke();
    }
}
