using System.Numerics;

namespace Snoot.Desktop.Rendering;

/// <summary>An axis-aligned rectangle in window pixels, from (X0, Y0) to (X1, Y1).</summary>
public readonly record struct WindowRect(float X0, float Y0, float X1, float Y1)
{
    public float Width => X1 - X0;

    public float Height => Y1 - Y0;

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public float Area => IsEmpty ? 0f : Width * Height;

    public static WindowRect Around(ReadOnlySpan<Vector2> points)
    {
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        return new WindowRect(minX, minY, maxX, maxY);
    }

    public bool Contains(in WindowRect r) => r.X0 >= X0 && r.Y0 >= Y0 && r.X1 <= X1 && r.Y1 <= Y1;

    public WindowRect Intersect(in WindowRect r) => new(MathF.Max(X0, r.X0), MathF.Max(Y0, r.Y0), MathF.Min(X1, r.X1), MathF.Min(Y1, r.Y1));

    public WindowRect Grow(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
}

/// <summary>
/// The solid rectangles of one frame, each with its place in the drawing order, so that what a
/// later solid picture covers is not drawn: a thing wholly behind one is skipped, and a large
/// axis-aligned one is drawn as the pieces around it. The frame is planned front to back, so every
/// rectangle is known before anything behind it is asked about.
/// </summary>
public sealed class Occlusion
{
    /// <summary>Solid rectangles smaller than this (pixels) are not worth remembering: they hide little.</summary>
    public const float MinOccluderArea = 48f * 48f;

    /// <summary>A cut that would save less than this (pixels) is not made: each piece costs a quad.</summary>
    public const float MinCutArea = 32f * 32f;

    /// <summary>The most pieces one quad is cut into.</summary>
    public const int MaxPieces = 24;

    private readonly List<(int Order, WindowRect Rect)> occluders = [];
    private readonly List<WindowRect> scratch = [];

    public int Count => occluders.Count;

    public void Clear()
    {
        occluders.Clear();
        Floor = -1;
    }

    /// <summary>
    /// The drawing order of a plain panel over the whole game that the clear paints instead: nothing
    /// drawn before it may be drawn at all, whatever its bounds, or it would land on top of the panel.
    /// </summary>
    public int Floor { get; set; } = -1;

    /// <summary>The part of the window the game is drawn in; none: bounds are taken whole.</summary>
    public WindowRect? Visible { get; set; }

    /// <summary>Remembers a solid rectangle drawn at <paramref name="order"/>.</summary>
    public void Add(int order, in WindowRect rect)
    {
        if (rect.Area >= MinOccluderArea)
        {
            occluders.Add((order, rect));
        }
    }

    /// <summary>Whether something drawn at <paramref name="order"/> within <paramref name="bounds"/> is wholly covered by later solid pictures.</summary>
    public bool Hides(int order, in WindowRect bounds)
    {
        if (order < Floor)
        {
            return true;
        }

        // Only what falls on the game can be seen: a caption reaching past the edge is covered when its visible part is.
        var seen = Visible is { } visible ? bounds.Intersect(visible) : bounds;
        if (Visible is not null && seen.IsEmpty)
        {
            return true;
        }

        foreach (var (o, rect) in occluders)
        {
            if (o > order && rect.Contains(seen))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The parts of <paramref name="quad"/> (drawn at <paramref name="order"/>) that no later solid
    /// rectangle covers, into <paramref name="pieces"/>; none when it is wholly covered. A quad no
    /// large rectangle overlaps comes back whole.
    /// </summary>
    public void Cut(int order, in WindowRect quad, List<WindowRect> pieces)
    {
        pieces.Clear();
        pieces.Add(quad);
        foreach (var (o, rect) in occluders)
        {
            if (o <= order)
            {
                continue;
            }

            scratch.Clear();
            foreach (var piece in pieces)
            {
                var overlap = piece.Intersect(rect);
                if (overlap.Area < MinCutArea && !rect.Contains(piece))
                {
                    scratch.Add(piece);
                    continue;
                }

                // Up to four pieces around the covered part: full-width bands above and below, then the sides.
                if (overlap.Y0 > piece.Y0)
                {
                    scratch.Add(piece with { Y1 = overlap.Y0 });
                }

                if (overlap.Y1 < piece.Y1)
                {
                    scratch.Add(piece with { Y0 = overlap.Y1 });
                }

                if (overlap.X0 > piece.X0)
                {
                    scratch.Add(new WindowRect(piece.X0, overlap.Y0, overlap.X0, overlap.Y1));
                }

                if (overlap.X1 < piece.X1)
                {
                    scratch.Add(new WindowRect(overlap.X1, overlap.Y0, piece.X1, overlap.Y1));
                }
            }

            if (scratch.Count > MaxPieces)
            {
                // Too finely cut to pay: keep the pieces from before this rectangle.
                continue;
            }

            pieces.Clear();
            pieces.AddRange(scratch);
            if (pieces.Count == 0)
            {
                return;
            }
        }
    }
}
