using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.UI;

namespace Snoot.Platform.Rendering;

public enum DrawKind
{
    Sprite,
    Line,
    Particles,
    Image,
    Text,
    Puppet,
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
    Rect Rect = default,
    Rect? Clip = null);

/// <summary>
/// What the screen shows this frame, collected from the active scene tree: the world renderers
/// in draw order (sorting order, then hierarchy order), then each canvas back to front with its
/// images and texts in the interface's own drawing order (the order touches are tested in). The
/// backend draws the lists and knows nothing of the scene tree. The lists are reused from frame
/// to frame.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<DrawItem> ByOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private readonly List<DrawItem> worldItems = [];
    private readonly List<CanvasBatch> canvases = [];
    private readonly Stack<CanvasBatch> spareBatches = new();
    private readonly List<Canvas> canvasScratch = [];
    private readonly List<UiDrawItem> uiScratch = [];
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
        foreach (var scene in world.Scenes.Loaded)
        {
            foreach (var root in scene.RootList)
            {
                VisitWorld(root);
            }
        }

        worldItems.Sort(ByOrder);
        CollectInterface(world);
    }

    private void VisitWorld(SceneObject obj)
    {
        // Interface trees are drawn by their canvases, in the interface's own order.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed || obj.RectTransform is not null)
        {
            return;
        }

        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsActiveAndEnabled: false }:
                    break;
                case SpriteRenderer { sprite: not null } s when s.color.A > 0f:
                    Add(DrawKind.Sprite, s, s.color, s.sortingOrder);
                    break;
                case LineRenderer l when l.PositionCount > 0 && l.color.A > 0f && l.width > 0f:
                    Add(DrawKind.Line, l, l.color, l.sortingOrder);
                    break;
                case ParticleSystem p when p.AliveCount > 0:
                    Add(DrawKind.Particles, p, p.tint, p.sortingOrder);
                    break;
                case Puppet pup when pup.color.A > 0f:
                    Add(DrawKind.Puppet, pup, pup.color, pup.sortingOrder);
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            VisitWorld(children[i]);
        }
    }

    private void Add(DrawKind kind, Component c, Color color, int sortingOrder) =>
        worldItems.Add(new DrawItem(kind, c, c.Transform.LocalToWorld, color, sortingOrder, sequence++));

    private void CollectInterface(World world)
    {
        UiQueries.CollectCanvases(world, canvasScratch);
        foreach (var canvas in canvasScratch)
        {
            var batch = NewBatch(canvas);
            uiScratch.Clear();
            UiDrawList.Collect(canvas, uiScratch);
            foreach (var item in uiScratch)
            {
                if (item.Color.A <= 0f || item.Graphic.SceneObject.RectTransform is not { } rect)
                {
                    continue;
                }

                var kind = item.Graphic switch
                {
                    Image => DrawKind.Image,
                    TextLabel { text.Length: > 0 } => DrawKind.Text,
                    _ => (DrawKind?)null,
                };
                if (kind is { } k)
                {
                    batch.Add(new DrawItem(k, item.Graphic, rect.LocalToWorld, item.Color, batch.SortingOrder, sequence++, canvas, rect.Rect, item.Clip));
                }
            }
        }

        canvasScratch.Clear();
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
