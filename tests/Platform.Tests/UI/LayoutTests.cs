/*
 * Checks where the stack and grid layouts put their children and how they size their panel, by
 * comparing canvas-space edges with positions worked out by hand. The row and column tests get a
 * panel from Build, change the settings they need, run one frame so the layout is applied, then
 * read the edges. The grid test sets up its own panel in the same way.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Each length is a child's size along the stacking axis, height for a column and width for a
    /// row, while the other side is 100. No frame is run here, so callers can still change the
    /// layout before it is first applied. The caller owns the returned bed and must dispose it.
    /// </summary>
    private static (UiBed Bed, SceneObject Panel, List<RectTransform> Children) Build<T>(params float[] lengths)
        where T : LayoutStack, new()
    {
        var bed = new UiBed();
        var panel = bed.AddRect("Panel", null, new Vector2(540f, 960f), new Vector2(400f, 600f));
        var children = new List<RectTransform>();
        foreach (var length in lengths)
        {
            var child = bed.World.CreateObject($"Child{children.Count}", panel, isRect: true).RectTransform!;
            child.SizeDelta = typeof(T) == typeof(LayoutVertical) ? new Vector2(100f, length) : new Vector2(length, 100f);
            children.Add(child);
        }

        var layout = panel.AddComponent<T>();
        // The four paddings differ so that a mixed-up side shows in the expected numbers. They
        // leave an inner area of x 350..710 and y 700..1240.
        layout.paddingLeft = 10f;
        layout.paddingRight = 30f;
        layout.paddingTop = 20f;
        layout.paddingBottom = 40f;
        layout.spacing = 5f;
        return (bed, panel, children);
    }

    // Canvas-space edges of a child: the panel spans x 340..740 and y 660..1260.
    private static Rect Edges(RectTransform r) => UiQueries.CanvasBounds(r);

    /// <summary>
    /// Start puts the left edge at 350, End at 710 - 100 = 610, and Center at 530 - 50 = 480.
    /// Downwards, the first child hangs from 1240 and so has its lower edge at 1140; the next is at
    /// 1140 - 5 - 50 = 1085.
    /// </summary>
    [Theory]
    [InlineData(LayoutAlignment.Start, 350f)]
    [InlineData(LayoutAlignment.Center, 480f)]
    [InlineData(LayoutAlignment.End, 610f)]
    public void A_column_stacks_from_the_top_inside_the_padding(LayoutAlignment alignment, float left)
    {
        var (bed, panel, children) = Build<LayoutVertical>(100f, 50f, 80f);
        using var _ = bed;
        panel.GetComponent<LayoutVertical>()!.childAlignment = alignment;
        bed.Host.Step();

        Assert.Equal(new Rect(left, 1140f, 100f, 100f), Edges(children[0]));
        Assert.Equal(new Rect(left, 1085f, 100f, 50f), Edges(children[1]));
        Assert.Equal(new Rect(left, 1000f, 100f, 80f), Edges(children[2]));
    }

    /// <summary>
    /// For a row the alignment works vertically and Start means the bottom: 700, against 1240 - 100
    /// = 1140 for End. The second child starts at 350 + 100 + 5 = 455.
    /// </summary>
    [Theory]
    [InlineData(LayoutAlignment.Start, 700f)]
    [InlineData(LayoutAlignment.Center, 920f)]
    [InlineData(LayoutAlignment.End, 1140f)]
    public void A_row_stacks_from_the_left_inside_the_padding(LayoutAlignment alignment, float bottom)
    {
        var (bed, panel, children) = Build<LayoutHorizontal>(100f, 50f);
        using var _ = bed;
        panel.GetComponent<LayoutHorizontal>()!.childAlignment = alignment;
        bed.Host.Step();

        Assert.Equal(new Rect(350f, bottom, 100f, 100f), Edges(children[0]));
        Assert.Equal(new Rect(455f, bottom, 50f, 100f), Edges(children[1]));
    }

    [Fact]
    public void Hidden_children_take_no_room_and_fit_content_sizes_the_panel_to_the_rest()
    {
        var (bed, panel, children) = Build<LayoutVertical>(100f, 50f, 80f);
        using var _ = bed;
        var layout = panel.GetComponent<LayoutVertical>()!;
        layout.fitContent = true;
        layout.stretchAcross = true;
        children[1].Owner.SetActive(false);
        bed.Host.Step();

        // One gap is counted, not two, because the hidden child takes its spacing with it: 245 in
        // all.
        Assert.Equal(20f + 100f + 5f + 80f + 40f, panel.RectTransform!.Size.Y, 0.01f);
        Assert.Equal(360f, children[0].Size.X, 0.01f);
        // Measured from the first child, since the panel shrinks about its centre and its top edge
        // no longer sits at 1260.
        Assert.Equal(Edges(children[0]).Y - 5f - 80f, Edges(children[2]).Y, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grid_fills_centred_rows_from_the_top_left_and_skips_hidden_children(bool fitContent)
    {
        // The panel hangs from its top edge at 1260, so fitting its height keeps the rows in place.
        const float top = 1260f;
        using var bed = new UiBed();
        var panel = bed.AddRect("Panel", null, new Vector2(540f, 960f), new Vector2(400f, 600f));
        panel.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        // Moving the pivot to the top edge would drop the panel by half its height, so this adds
        // the 300 back.
        panel.RectTransform.AnchoredPosition += new Vector2(0f, 300f);
        var cells = Enumerable.Range(0, 6).Select(i => bed.World.CreateObject($"Cell{i}", panel, isRect: true).RectTransform!).ToList();
        // With cell 2 hidden the rows are 0 and 1, 3 and 4, then 5 alone.
        cells[2].Owner.SetActive(false);
        var grid = panel.AddComponent<LayoutGrid>();
        grid.columns = 2;
        grid.cellSize = new Vector2(100f, 80f);
        grid.spacing = new Vector2(10f, 20f);
        grid.paddingTop = 20f;
        grid.paddingBottom = 40f;
        grid.fitContent = fitContent;
        bed.Host.Step();

        // Two cells and a gap are 210 wide, centred in 400: the rows start 95 in from the left.
        Assert.Equal(new Rect(435f, top - 100f, 100f, 80f), Edges(cells[0]));
        // The next column starts one cell and one gap further on, 435 + 110. Rows are likewise 80
        // + 20 = 100 apart, and the lone cell 5 keeps the left column instead of being centred.
        Assert.Equal(new Rect(545f, top - 100f, 100f, 80f), Edges(cells[1]));
        Assert.Equal(new Rect(435f, top - 200f, 100f, 80f), Edges(cells[3]));
        Assert.Equal(new Rect(435f, top - 300f, 100f, 80f), Edges(cells[5]));
        Assert.Equal(fitContent ? 20f + (3f * 80f) + (2f * 20f) + 40f : 600f, panel.RectTransform.Size.Y, 0.01f);
    }
}
