using System.Numerics;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

/// <summary>
/// A menu that carries its own canvas inside the screen's canvas is laid out and touched as part
/// of the outer one, whatever its own match setting, on screens from 9:21 to 9:16.
/// </summary>
public sealed class NestedCanvasTests
{
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(720, 1600, false)]
    [InlineData(540, 1260, false)]
    [InlineData(720, 1600, true)]
    public void ANestedCanvasFillsItsParentAndScalesWithTheOuterOne(int width, int height, bool madeOutsideFirst)
    {
        using var bed = new UiBed(width, height, matchWidthOrHeight: 0f);

        // A menu loaded from content is made on its own, then put in its container.
        var menu = bed.AddRect("Menu", madeOutsideFirst ? bed.World.CreateObject("Loose", null, isRect: true) : null, Vector2.Zero, Vector2.Zero);
        if (madeOutsideFirst)
        {
            menu.SetParent(null, worldPositionStays: true);
        }

        var rect = menu.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var inner = menu.AddComponent<Canvas>();
        inner.matchWidthOrHeight = 1f;
        if (madeOutsideFirst)
        {
            bed.Host.Step();
            menu.SetParent(bed.Root, worldPositionStays: true);
            menu.Transform.LocalPosition = Vector3.Zero;
        }

        var button = bed.AddButton("Button", menu, Vector2.Zero, new Vector2(200f, 100f));
        var buttonRect = button.SceneObject.RectTransform!;
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(0.5f, 0.5f);
        bed.Host.Step(2);

        Assert.Equal(bed.Canvas.Size, rect.Rect.Size);
        Assert.Equal(bed.Canvas.ScaleFactor, inner.ScaleFactor);
        var middle = new Vector2(width / 2f, height / 2f);
        Assert.Equal("Button", UiQueries.Raycast(bed.World, middle)?.Element.Name);
        Assert.Equal(middle, UiQueries.ScreenCentre(button.SceneObject));
    }
}
