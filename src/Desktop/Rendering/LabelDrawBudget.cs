namespace Snoot.Desktop.Rendering;

/// <summary>What a text's texture does this frame.</summary>
public enum LabelUse
{
    /// <summary>The texture as it is: the same look, or one it may be stretched to while the size moves.</summary>
    Keep,

    /// <summary>The texture is drawn again in the new look.</summary>
    Draw,

    /// <summary>The text's glyphs go straight into the window this frame; its texture is drawn in a later one.</summary>
    Direct,
}

/// <summary>
/// How many texts a frame draws into their textures. Every drawing into a texture makes software GL
/// finish the frame so far on all its threads, about a millisecond each on a busy machine: a popup
/// whose nine outlined texts grow with it drew nine a frame and took 17-22 ms a frame. Past the few
/// a frame allows, a text is drawn straight into the window (its glyph passes, no texture) and gets
/// its texture in a later frame, so the frame stays short and every text still shows sharp.
/// </summary>
internal sealed class LabelDrawBudget
{
    /// <summary>Texture drawings one frame may make.</summary>
    public const int DrawsPerFrame = 2;

    private int left = DrawsPerFrame;

    public void BeginFrame() => left = DrawsPerFrame;

    /// <summary>
    /// Decides for one text: <paramref name="drawn"/> whether it has a texture at all,
    /// <paramref name="same"/> whether that texture shows the asked look, <paramref name="stretches"/>
    /// whether it may stand in for it while the size moves (the look does not hold still).
    /// </summary>
    public LabelUse Decide(bool drawn, bool same, bool stretches)
    {
        if (drawn && (same || stretches))
        {
            return LabelUse.Keep;
        }

        if (left == 0)
        {
            return LabelUse.Direct;
        }

        left--;
        return LabelUse.Draw;
    }
}
