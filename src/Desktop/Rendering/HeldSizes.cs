namespace Snoot.Desktop.Rendering;

/// <summary>
/// Which sizes of a picture have been drawn in enough frames in a row to be worth a texture of
/// their own. A menu popping in or a panel growing passes through sizes for a frame or two each:
/// made, every one of them would stay on the GPU for good (a loading panel's last zoom alone made
/// a 1,344 × 1,024 texture that was drawn twice), so they are drawn from a size already made.
/// </summary>
internal sealed class HeldSizes<TSize>(int frames)
    where TSize : notnull
{
    private readonly Dictionary<TSize, (int First, int Last)> seen = [];

    /// <summary>Frames in a row a size must be drawn before it is made.</summary>
    public int Frames { get; } = frames;

    /// <summary>
    /// Notes that the size is drawn in <paramref name="frame"/> (any number of times a frame) and
    /// says whether it now has been in <see cref="Frames"/> frames in a row; once it has, it is forgotten.
    /// </summary>
    public bool Drawn(TSize size, int frame)
    {
        if (!seen.TryGetValue(size, out var run) || run.Last < frame - 1)
        {
            run = (frame, frame);
        }

        if (frame - run.First + 1 >= Frames)
        {
            seen.Remove(size);
            return true;
        }

        seen[size] = (run.First, frame);
        return false;
    }
}
