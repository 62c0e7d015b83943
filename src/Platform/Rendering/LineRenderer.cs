using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Rendering;

/// <summary>
/// A thick polyline through its points, drawn with round joins and caps. Points are in world
/// space, or in the object's space when <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Component, IHasColor
{
    private readonly List<Vector3> points = [];

    /// <summary>Content: the line's width in world units.</summary>
    public float width = 0.2f;

    /// <summary>Content: the colour, used when no material is named.</summary>
    public Color color = Color.White;

    /// <summary>Content: a named look from the material table (a rope skin, a hose, water); empty for plain colour.</summary>
    public string material = string.Empty;

    /// <summary>Content: several looks drawn one over another, first to last; when empty, <see cref="material"/> alone.</summary>
    public string[] materials = [];

    public bool useWorldSpace = true;

    /// <summary>Content: draw order among world renderers.</summary>
    public int sortingOrder;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public int PositionCount
    {
        get => points.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < points.Count)
            {
                points.RemoveRange(value, points.Count - value);
            }

            while (points.Count < value)
            {
                points.Add(points.Count > 0 ? points[^1] : Vector3.Zero);
            }
        }
    }

    public IReadOnlyList<Vector3> Points => points;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions)
        {
            points.Add(p);
        }
    }

    public void AddPosition(Vector3 position) => points.Add(position);

    /// <summary>The point in world space.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? points[index] : Transform.TransformPoint(points[index]);
}
