namespace Snoot.Desktop.Rendering;

/// <summary>
/// Places rectangles on a square page in shelves (rows as tall as their tallest picture), with a
/// gap of empty pixels around each so bilinear filtering never reaches a neighbour's pixels.
/// </summary>
public sealed class AtlasPacker
{
    public const int Gap = 2;

    private int shelfX = Gap;
    private int shelfY = Gap;
    private int shelfHeight;

    public AtlasPacker(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        Size = size;
    }

    public int Size { get; }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> picture; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width + (2 * Gap) > Size || height + (2 * Gap) > Size)
        {
            return false;
        }

        if (shelfX + width + Gap > Size)
        {
            // Next shelf.
            shelfY += shelfHeight + Gap;
            shelfX = Gap;
            shelfHeight = 0;
        }

        if (shelfY + height + Gap > Size)
        {
            return false;
        }

        x = shelfX;
        y = shelfY;
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }
}
