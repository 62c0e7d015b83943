using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Platform.Rendering;

public enum DrawKind
{
    Sprite,
    Line,
    Particles,
    Image,
    Text,
}

/// <summary>
/// One thing to draw this frame. World items carry their object's world matrix; interface items
/// carry the matrix into canvas space and their rectangle in the object's own space. The colour
/// already includes the fades of canvas groups above it.
/// </summary>
public readonly record struct DrawItem(
    DrawKind Kind,
    Component Source,
    Matrix4x4 Matrix,
    Color Color,
    int SortingOrder,
    int Sequence,
    Canvas? Canvas = null,
    Rect Rect = default);

/// <summary>
/// What the screen shows this frame, collected from the active scene tree: the world renderers
/// in draw order (sorting order, then hierarchy order), then each canvas (by its sorting order)
/// with its images and texts in hierarchy order. The backend draws the lists and knows nothing
/// of the scene tree. The lists are reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<DrawItem> ByOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private readonly List<DrawItem> worldItems = [];
    private readonly List<CanvasBatch> canvases = [];
    private readonly Stack<CanvasBatch> spareBatches = new();
    private int sequence;

    public IReadOnlyList<DrawItem> WorldItems => worldItems;

    /// <summary>Canvases back to front.</summary>
    public IReadOnlyList<CanvasBatch> Canvases => canvases;

    /// <summary>The world's background colour (the main camera's), or none without a camera.</summary>
    public Color? Background { get; private set; }

    public Camera? Camera { get; private set; }

    /// <summary>Every interface item, back to front.</summary>
    public IEnumerable<DrawItem> UiItems => canvases.SelectMany(c => c.Items);

    public void Collect(World world)
    {
        worldItems.Clear();
        foreach (var batch in canvases)
        {
            batch.Reset();
            spareBatches.Push(batch);
        }

        canvases.Clear();
        sequence = 0;
        Camera = world.MainCamera is { IsActiveAndEnabled: true } camera ? camera : null;
        Background = Camera?.backgroundColor;
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Visit(root, null, 1f);
            }
        }

        worldItems.Sort(ByOrder);
        canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence));
    }

    private void Visit(SceneObject obj, CanvasBatch? batch, float groupAlpha)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup group && group.IsActiveAndEnabled)
            {
                groupAlpha *= Math.Clamp(group.alpha, 0f, 1f);
            }
            else if (c is Canvas canvas && canvas.IsActiveAndEnabled)
            {
                batch = NewBatch(canvas);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case SpriteRenderer { sprite: not null } s when s.color.A > 0f:
                    Add(DrawKind.Sprite, s, s.color, s.sortingOrder);
                    break;
                case LineRenderer l when l.PositionCount > 0 && l.color.A > 0f && l.width > 0f:
                    Add(DrawKind.Line, l, l.color, l.sortingOrder);
                    break;
                case ParticleSystem p when p.AliveCount > 0:
                    Add(DrawKind.Particles, p, p.tint, p.sortingOrder);
                    break;
                case Image image when batch is not null && obj.RectTransform is { } rect:
                    AddUi(batch, DrawKind.Image, image, rect, groupAlpha);
                    break;
                case TextLabel label when batch is not null && obj.RectTransform is { } rect && label.text.Length > 0:
                    AddUi(batch, DrawKind.Text, label, rect, groupAlpha);
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], batch, groupAlpha);
        }
    }

    private void Add(DrawKind kind, Component c, Color color, int sortingOrder) =>
        worldItems.Add(new DrawItem(kind, c, c.Transform.LocalToWorld, color, sortingOrder, sequence++));

    private void AddUi(CanvasBatch batch, DrawKind kind, Graphic g, RectTransform rect, float groupAlpha)
    {
        var color = g.color.WithAlpha(g.color.A * groupAlpha);
        if (color.A <= 0f)
        {
            return;
        }

        batch.Add(new DrawItem(kind, g, rect.LocalToWorld, color, batch.SortingOrder, sequence++, batch.Canvas, rect.Rect));
    }

    private CanvasBatch NewBatch(Canvas canvas)
    {
        var batch = spareBatches.Count > 0 ? spareBatches.Pop() : new CanvasBatch();
        batch.Begin(canvas, sequence++);
        canvases.Add(batch);
        return batch;
    }
}

/// <summary>One canvas's items in hierarchy order, drawn over the world through its scale factor.</summary>
public sealed class CanvasBatch
{
    private readonly List<DrawItem> items = [];

    public Canvas Canvas { get; private set; } = null!;

    public int SortingOrder { get; private set; }

    public int Sequence { get; private set; }

    public IReadOnlyList<DrawItem> Items => items;

    internal void Begin(Canvas canvas, int sequence)
    {
        Canvas = canvas;
        SortingOrder = canvas.sortingOrder;
        Sequence = sequence;
    }

    internal void Add(DrawItem item) => items.Add(item);

    internal void Reset()
    {
        items.Clear();
        Canvas = null!;
    }
}
