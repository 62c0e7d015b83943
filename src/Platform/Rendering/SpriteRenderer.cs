using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Platform.Rendering;

/// <summary>Draws a sprite in the world at its object's transform.</summary>
public sealed class SpriteRenderer : Component, IHasColor
{
    /// <summary>Content: the picture; none draws nothing.</summary>
    public Sprite? sprite;

    /// <summary>Content: the tint.</summary>
    public Color color = Color.White;

    /// <summary>Content: draw order among world renderers; higher is in front.</summary>
    public int sortingOrder;

    public bool flipX;

    public bool flipY;

    public Color Color
    {
        get => color;
        set => color = value;
    }
}
