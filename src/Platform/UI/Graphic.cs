using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Platform.UI;

/// <summary>Something drawn on a canvas: an image or a text. It takes touches when <see cref="raycastTarget"/> is on.</summary>
public abstract class Graphic : Component, IHasColor
{
    /// <summary>Content: the tint.</summary>
    public Color color = Color.White;

    /// <summary>Content: whether a touch on this element counts as a touch on the interface.</summary>
    public bool raycastTarget = true;

    /// <summary>
    /// Run-time tint a widget lays over the content colour (a pressed button darkens its picture);
    /// the drawer multiplies it in through <see cref="UiQueries.EffectiveColor"/>.
    /// </summary>
    public Color StateTint { get; set; } = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no rect transform");
}
