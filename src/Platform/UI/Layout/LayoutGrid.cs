using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>
/// Places the active children in rows of <see cref="columns"/> cells, left to right and top down,
/// each cell <see cref="cellSize"/> with <see cref="spacing"/> between them; the rows are centred
/// across the rectangle. Runs every late update (after the frame's scripts have added or hidden
/// entries) and on <see cref="Rebuild"/>. A scroll list's content sets <see cref="fitContent"/>.
/// </summary>
public sealed class LayoutGrid : Component
{
    /// <summary>Content: cells in a row; at least one.</summary>
    public int columns = 4;

    /// <summary>Content: the size of every cell, in canvas units.</summary>
    public Vector2 cellSize = new(200f, 200f);

    /// <summary>Content: the gaps between neighbouring cells across and down.</summary>
    public Vector2 spacing = new(20f, 20f);

    public float paddingTop;

    public float paddingBottom;

    /// <summary>Content: grow or shrink this rectangle's height to fit the rows.</summary>
    public bool fitContent;

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        if (SceneObject.RectTransform is not { } own)
        {
            return;
        }

        var perRow = Math.Max(1, columns);
        var rowWidth = (perRow * cellSize.X) + ((perRow - 1) * spacing.X);
        var left = (own.Rect.Width - rowWidth) / 2f;
        var index = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.RectTransform is not { } r)
            {
                continue;
            }

            var column = index % perRow;
            var row = index / perRow;
            LayoutPin.Pin(r, cellSize, new Vector2(left + (column * (cellSize.X + spacing.X)), paddingTop + (row * (cellSize.Y + spacing.Y))));
            index++;
        }

        if (fitContent)
        {
            var rows = (index + perRow - 1) / perRow;
            var height = paddingTop + paddingBottom + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
            if (MathF.Abs(own.Size.Y - height) > 0.001f)
            {
                own.SetSizeWithCurrentAnchors(1, height);
            }
        }
    }

    protected override void Start() => Rebuild();

    protected override void LateUpdate() => Rebuild();
}
