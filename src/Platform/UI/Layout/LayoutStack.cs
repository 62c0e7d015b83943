using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>Where children sit across the stacking direction.</summary>
public enum LayoutAlignment
{
    /// <summary>Left in a vertical stack, bottom in a horizontal one.</summary>
    Start,
    Center,

    /// <summary>Right in a vertical stack, top in a horizontal one.</summary>
    End,
}

/// <summary>
/// Places the active children one after another with <see cref="spacing"/> between them, inside
/// the padding, keeping each child's size. Runs every late update (after the frame's scripts have
/// added or hidden entries) and on <see cref="Rebuild"/>.
/// </summary>
public abstract class LayoutStack : Component
{
    public float paddingLeft;

    public float paddingRight;

    public float paddingTop;

    public float paddingBottom;

    /// <summary>Content: the gap between neighbours, in canvas units.</summary>
    public float spacing;

    public LayoutAlignment childAlignment = LayoutAlignment.Start;

    /// <summary>Content: stretch each child across the stack (minus the padding).</summary>
    public bool stretchAcross;

    /// <summary>Content: grow or shrink this rectangle along the stack to fit the children (a scroll list's content).</summary>
    public bool fitContent;

    private protected abstract bool IsVertical { get; }

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        if (SceneObject.RectTransform is not { } own)
        {
            return;
        }

        var rect = own.Rect;
        var vertical = IsVertical;
        var cursor = vertical ? paddingTop : paddingLeft;
        var count = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.RectTransform is not { } r)
            {
                continue;
            }

            if (count > 0)
            {
                cursor += spacing;
            }

            cursor += vertical ? PlaceInColumn(r, rect, cursor) : PlaceInRow(r, rect, cursor);
            count++;
        }

        if (fitContent)
        {
            var length = cursor + (vertical ? paddingBottom : paddingRight);
            var axis = vertical ? 1 : 0;
            if (MathF.Abs(own.Size[axis] - length) > 0.001f)
            {
                own.SetSizeWithCurrentAnchors(axis, length);
            }
        }
    }

    protected override void Start() => Rebuild();

    protected override void LateUpdate() => Rebuild();

    private static float Along(float inner, float size, LayoutAlignment alignment) => alignment switch
    {
        LayoutAlignment.Center => (inner - size) / 2f,
        LayoutAlignment.End => inner - size,
        _ => 0f,
    };

    private float PlaceInColumn(RectTransform child, Rect rect, float top)
    {
        var size = child.Size;
        var inner = rect.Width - paddingLeft - paddingRight;
        if (stretchAcross)
        {
            size.X = inner;
        }

        LayoutPin.Pin(child, size, new Vector2(paddingLeft + Along(inner, size.X, childAlignment), top));
        return size.Y;
    }

    private float PlaceInRow(RectTransform child, Rect rect, float left)
    {
        var size = child.Size;
        var inner = rect.Height - paddingTop - paddingBottom;
        if (stretchAcross)
        {
            size.Y = inner;
        }

        // End is the top of a row: measured from the top edge it is the start.
        var fromTop = paddingTop + (inner - size.Y - Along(inner, size.Y, childAlignment));
        LayoutPin.Pin(child, size, new Vector2(left, fromTop));
        return size.X;
    }
}

/// <summary>Stacks the children from the top down.</summary>
public sealed class LayoutVertical : LayoutStack
{
    private protected override bool IsVertical => true;
}

/// <summary>Stacks the children from the left to the right.</summary>
public sealed class LayoutHorizontal : LayoutStack
{
    private protected override bool IsVertical => false;
}
