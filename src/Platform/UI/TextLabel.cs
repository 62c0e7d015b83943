using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text on the canvas in the game's font, laid out inside its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    public string text = string.Empty;

    /// <summary>Content: glyph height in canvas units.</summary>
    public float fontSize = 60f;

    public TextAlign alignment = TextAlign.Center;

    /// <summary>Content: outline colour; fully transparent for none.</summary>
    public Color outlineColor = Color.Clear;

    public float outlineWidth;

    /// <summary>Content: drop-shadow colour; fully transparent for none.</summary>
    public Color shadowColor = Color.Clear;

    public System.Numerics.Vector2 shadowOffset = new(0f, -4f);

    public TextLabel() => raycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }
}
