namespace Snoot.Desktop.Rendering;

/// <summary>
/// Works out which parts of the window a frame must paint again, given that the window still holds
/// the last frame: the old and new boxes of everything that changed, appeared, went or moved in
/// the drawing order, merged into a few rectangles. Software GL fills every pixel it is given, so
/// a screen where only a dog breathes costs the dog, not the window. A frame whose scene changed
/// as a whole (window size, background colour), or where the changes cover much of the window,
/// is painted whole.
/// </summary>
internal sealed class RepaintPlanner
{
    /// <summary>Changes covering more than this share of the window are painted as one whole frame.</summary>
    public const float WholeShare = 0.5f;

    /// <summary>At most this many rectangles: each is a pass over the frame's list.</summary>
    public const int MaxRects = 6;

    /// <summary>Rectangles closer than this (pixels) are painted as one.</summary>
    private const float Near = 8f;

    private Dictionary<PaintKey, Seen> previous = [];
    private Dictionary<PaintKey, Seen> current = [];
    private readonly List<WindowRect> raw = [];
    private ulong previousScene;
    private bool hasPrevious;

    /// <summary>
    /// Plans the frame <paramref name="paint"/> describes. <paramref name="scene"/> digests what
    /// touches every pixel (window size, background); <paramref name="kept"/> tells whether the
    /// window still holds the last frame. Returns false when the whole window must be painted;
    /// true when only <paramref name="rects"/> must (none: the frame is the last one again).
    /// </summary>
    public bool Plan(FramePaint paint, ulong scene, bool kept, WindowRect window, List<WindowRect> rects)
    {
        rects.Clear();
        raw.Clear();
        var partial = kept && hasPrevious && scene == previousScene;
        (previous, current) = (current, previous);
        current.Clear();
        var records = paint.Records;

        // Among the unchanged things, each must come after the one before it as it did last frame:
        // one that moved ahead of another is painted again, so where they overlap comes out right.
        var lastInOrder = -1;
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            current[r.Key] = new Seen(r.Hash, r.Bounds, i);
            if (!partial)
            {
                continue;
            }

            if (!previous.TryGetValue(r.Key, out var before))
            {
                raw.Add(r.Bounds);
            }
            else if (before.Hash != r.Hash || before.Index < lastInOrder)
            {
                raw.Add(before.Bounds);
                raw.Add(r.Bounds);
            }
            else
            {
                lastInOrder = before.Index;
            }
        }

        if (partial)
        {
            foreach (var (key, before) in previous)
            {
                if (!current.ContainsKey(key))
                {
                    raw.Add(before.Bounds);
                }
            }
        }

        previousScene = scene;
        hasPrevious = true;
        if (!partial)
        {
            return false;
        }

        foreach (var r in raw)
        {
            var whole = new WindowRect(MathF.Floor(r.X0), MathF.Floor(r.Y0), MathF.Ceiling(r.X1), MathF.Ceiling(r.Y1)).Intersect(window);
            if (!whole.IsEmpty)
            {
                rects.Add(whole);
            }
        }

        Merge(rects);
        var area = 0f;
        foreach (var r in rects)
        {
            area += r.Area;
        }

        return area <= WholeShare * window.Area;
    }

    /// <summary>Merges rectangles that overlap or nearly touch, then the closest pairs until few are left.</summary>
    internal static void Merge(List<WindowRect> rects)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < rects.Count && !merged; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    if (!rects[i].Grow(Near).Intersect(rects[j]).IsEmpty)
                    {
                        rects[i] = Union(rects[i], rects[j]);
                        rects.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }

        while (rects.Count > MaxRects)
        {
            var (bi, bj, waste) = (0, 1, float.MaxValue);
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var w = Union(rects[i], rects[j]).Area - rects[i].Area - rects[j].Area;
                    if (w < waste)
                    {
                        (bi, bj, waste) = (i, j, w);
                    }
                }
            }

            rects[bi] = Union(rects[bi], rects[bj]);
            rects.RemoveAt(bj);

            // A union may now overlap a third rectangle.
            Merge(rects);
        }
    }

    private static WindowRect Union(in WindowRect a, in WindowRect b) =>
        new(MathF.Min(a.X0, b.X0), MathF.Min(a.Y0, b.Y0), MathF.Max(a.X1, b.X1), MathF.Max(a.Y1, b.Y1));

    private readonly record struct Seen(ulong Hash, WindowRect Bounds, int Index);
}
