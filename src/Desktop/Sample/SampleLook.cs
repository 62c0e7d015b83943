using Snoot.Platform.Core;

namespace Snoot.Desktop.Sample;

/// <summary>The sample scene's colours and places, shared with the screenshot check that looks for them.</summary>
public static class SampleLook
{
    public static readonly Color Sky = new(0.55f, 0.8f, 0.95f);

    /// <summary>The nose rope's inner colour.</summary>
    public static readonly Color Nose = new(0.96f, 0.45f, 0.55f);

    public static readonly Color Title = Color.White;

    public static readonly Color TitleOutline = new(0.3f, 0.15f, 0.1f);

    /// <summary>The nose's width in world units (about 24 pixels on a 960-pixel-tall screen).</summary>
    public const float NoseWidth = 0.5f;

    /// <summary>The title's box: its distance from the top of the canvas and its height, in canvas units.</summary>
    public const float TitleTopUnits = 60f;

    public const float TitleHeightUnits = 160f;
}
