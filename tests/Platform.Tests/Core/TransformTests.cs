/*
 * Verifies position arithmetic for plain transforms and for rectangles laid out by anchors. Each
 * test builds a small hierarchy in its own headless world, sets local values, and reads back world
 * positions, sizes or offsets. No frame is stepped, so results have to be correct as soon as a
 * property has been set.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ChildWorldPositionFollowsParentMoveTurnAndScale()
    {
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0.5f);

        parent.Transform.LocalPosition = new Vector3(2, 3, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        // Scale comes first, then turn, then move: (1, 0, 0.5) scales to (2, 0, 0.5), turns 90
        // degrees about Z to (0, 2, 0.5), and moves by (2, 3, 0) to (2, 5, 0.5). Right keeps
        // length 1 in spite of the scale.
        AssertNear(new Vector3(2, 5, 0.5f), child.Transform.Position);
        AssertNear(new Vector3(0, 1, 0), child.Transform.Right);
        AssertNear(new Vector3(1, 0, 0.5f), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void TurningHalfwayAboutYMirrorsTheX()
    {
        var dog = host.World.CreateObject("dog");
        var nose = host.World.CreateObject("nose", dog);
        nose.Transform.LocalPosition = new Vector3(1, 0.5f, 0);

        dog.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        AssertNear(new Vector3(-1, 0.5f, 0), nose.Transform.Position);
        Assert.Equal(180f, dog.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionUnlessAskedNotTo()
    {
        var a = host.World.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = host.World.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);

        b.SetParent(a);
        AssertNear(new Vector3(1, 1, 0), b.Transform.Position);
        // Keeping the world position means recomputing the local one: (1, 1, 0) minus the parent's
        // (5, 0, 0) is (-4, 1, 0). Without it the local value stays and the world position becomes
        // 5 + 1 = 6.
        AssertNear(new Vector3(-4, 1, 0), b.Transform.LocalPosition);

        var c = host.World.CreateObject("c");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.SetParent(a, worldPositionStays: false);
        AssertNear(new Vector3(6, 1, 0), c.Transform.Position);
    }

    [Fact]
    public void FindChildByPathAndMoveToLastSibling()
    {
        var menu = host.World.CreateObject("menu");
        var panel = host.World.CreateObject("panel", menu);
        host.World.CreateObject("title", panel);
        var button = host.World.CreateObject("button", panel);
        var title = panel.FindChild("title")!;

        // The title was created before the button, so only this call can put it last in Children.
        title.SetAsLastSibling();

        Assert.Same(title, menu.FindChild("panel/title"));
        Assert.Null(menu.FindChild("panel/missing"));
        Assert.Equal([button, title], panel.Children);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 200f, 100f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 0f, 0f, 110f, 70f)]
    [InlineData(1f, 0f, 1f, 0f, -50f, 50f, 0f, 0f, 150f, 50f)]
    public void RectLocalPositionFollowsAnchorsInsideTheParent(
        float minX, float minY, float maxX, float maxY, float posX, float posY, float expectedWidth, float expectedHeight, float expectedX, float expectedY)
    {
        var root = host.World.CreateObject("root", isRect: true);
        var rootRect = root.RectTransform!;
        // A pivot at zero puts the root's lower left corner at the origin, so anchor fractions
        // translate directly into positions within 200 by 100.
        rootRect.Pivot = Vector2.Zero;
        rootRect.SizeDelta = new Vector2(200, 100);
        var child = host.World.CreateObject("child", root, isRect: true).RectTransform!;
        // With no size of its own, the child measures just the span between its anchors: 200 by
        // 100 when stretched, and zero when both anchors coincide.
        child.SizeDelta = Vector2.Zero;

        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.AnchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), child.Size);
        // Position is the child's pivot, which is at its centre: stretched, that is (100, 50).
        // Anchored at the middle with offset (10, 20) it is (110, 70), and at the lower right
        // corner with (-50, 50) it is (150, 50).
        AssertNear(new Vector3(expectedX, expectedY, 0), child.Position);
    }

    [Fact]
    public void ResizingAParentRectMovesStretchedChildren()
    {
        var root = host.World.CreateObject("root", isRect: true).RectTransform!;
        root.SizeDelta = new Vector2(100, 100);
        var child = host.World.CreateObject("child", root.Owner, isRect: true).RectTransform!;
        child.AnchorMin = new Vector2(1, 1);
        child.AnchorMax = new Vector2(1, 1);
        // Reading the position before the resize makes sure that a value already computed for the
        // old size isn't returned afterwards.
        _ = child.Position;

        root.SizeDelta = new Vector2(300, 100);

        // The root's pivot is its centre, so its upper right corner moves from (50, 50) to (300 /
        // 2, 100 / 2) = (150, 50), and the child anchored there follows.
        AssertNear(new Vector3(150, 50, 0), child.Position);
    }

    [Fact]
    public void OffsetsDescribeTheCornersAgainstTheAnchors()
    {
        var root = host.World.CreateObject("root", isRect: true).RectTransform!;
        root.SizeDelta = new Vector2(400, 400);
        var bar = host.World.CreateObject("bar", root.Owner, isRect: true).RectTransform!;
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);

        bar.OffsetMin = new Vector2(10, 20);
        bar.OffsetMax = new Vector2(-10, 60);

        // The anchors span the parent's bottom edge, 400 wide and 0 high. The size is that span
        // plus OffsetMax minus OffsetMin: 400 - 10 - 10 = 380 and 60 - 20 = 40.
        Assert.Equal(new Vector2(380, 40), bar.Size);
        Assert.Equal(new Vector2(10, 20), bar.OffsetMin);
        Assert.Equal(new Vector2(-10, 60), bar.OffsetMax);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares the distance between the points, not each axis, and a NaN coordinate fails
        // because the comparison is then false.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
