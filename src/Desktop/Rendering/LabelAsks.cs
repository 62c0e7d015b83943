namespace Snoot.Desktop.Rendering;

/// <summary>
/// The looks a text's texture was asked for, frame by frame: whether a look holds still (was also
/// asked in the frame before), so a text whose size keeps moving is stretched rather than drawn
/// again every frame. A frame may ask more than once (a frame looked at twice): what it asked first
/// does not count as the frame before.
/// </summary>
internal sealed class LabelAsks
{
    private LabelLook last;
    private LabelLook before;
    private int lastFrame = int.MinValue;

    /// <summary>Notes <paramref name="look"/> asked in <paramref name="frame"/>; whether it is the look asked in the frame before.</summary>
    public bool Ask(in LabelLook look, int frame)
    {
        if (lastFrame != frame)
        {
            before = last;
            lastFrame = frame;
        }

        last = look;
        return before == look;
    }

    /// <summary>The look just drawn is the last one asked.</summary>
    public void Drawn(in LabelLook look, int frame)
    {
        if (lastFrame != frame)
        {
            before = last;
            lastFrame = frame;
        }

        last = look;
    }
}
