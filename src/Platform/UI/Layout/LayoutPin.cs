using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>Where the layouts put a child: by its upper-left corner, measured from the parent's.</summary>
internal static class LayoutPin
{
    // Children are pinned to the upper-left corner so that a resize of the parent keeps them in place.
    public static void Pin(RectTransform child, Vector2 size, Vector2 fromTopLeft)
    {
        var corner = new Vector2(0f, 1f);
        var anchored = new Vector2(fromTopLeft.X + (child.Pivot.X * size.X), -fromTopLeft.Y - ((1f - child.Pivot.Y) * size.Y));
        if (child.AnchorMin != corner)
        {
            child.AnchorMin = corner;
        }

        if (child.AnchorMax != corner)
        {
            child.AnchorMax = corner;
        }

        if (child.SizeDelta != size)
        {
            child.SizeDelta = size;
        }

        if (child.AnchoredPosition != anchored)
        {
            child.AnchoredPosition = anchored;
        }
    }
}
