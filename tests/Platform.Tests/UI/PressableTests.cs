/*
 * Checks which elements count as pressable by putting one button into different states and asking
 * two queries about it. IsPressable judges the single object and PressableElements collects from
 * the whole world, and both must give the same answer. One frame runs after the setup so that the
 * queries see the finished layout.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

/// <summary>What a finger could press now: what the back key and the monkey press.</summary>
public sealed class PressableTests
{
    public enum Look
    {
        Plain,
        PastTheRightEdge,
        BelowTheScreen,
        StillPoppingIn,
        FadedOut,
        Covered,
        GroupNotInteractable,
    }

    [Theory]
    [InlineData(Look.Plain, true)]
    [InlineData(Look.PastTheRightEdge, false)]
    [InlineData(Look.BelowTheScreen, false)]
    [InlineData(Look.StillPoppingIn, false)]
    [InlineData(Look.FadedOut, false)]
    [InlineData(Look.Covered, false)]
    [InlineData(Look.GroupNotInteractable, false)]
    public void AButtonIsPressableOnlyWhenAFingerCouldPressIt(Look look, bool pressable)
    {
        using var bed = new UiBed(540, 960);
        // Past the right edge the button spans x 1050..1350 on a canvas 1080 wide, so a 30-unit
        // strip still shows, yet it must not count. Below the screen it spans y -275..-125 and is
        // wholly out of sight.
        var centre = look switch
        {
            Look.PastTheRightEdge => new Vector2(1200f, 960f),
            Look.BelowTheScreen => new Vector2(540f, -200f),
            _ => new Vector2(540f, 960f),
        };
        var button = bed.AddButton("Button", null, centre, new Vector2(300f, 150f));
        switch (look)
        {
            case Look.StillPoppingIn:
                button.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
                break;
            case Look.FadedOut:
                button.SceneObject.AddComponent<CanvasGroup>().alpha = 0.2f;
                break;
            case Look.Covered:
                // Added after the button under the same parent, so it lies in front and takes the
                // touch.
                bed.AddImage("Popup", null, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
                break;
            case Look.GroupNotInteractable:
                button.SceneObject.AddComponent<CanvasGroup>().interactable = false;
                break;
        }

        bed.Host.Step();
        var found = new List<SceneObject>();
        UiQueries.PressableElements(bed.World, found);

        Assert.Equal(pressable, UiQueries.IsPressable(button.SceneObject));
        Assert.Equal(pressable, found.Contains(button.SceneObject));
    }

    /// <summary>
    /// The blocker fills the canvas and would take a touch, but it has nothing to operate, so the
    /// query must leave it out.
    /// </summary>
    [Fact]
    public void ABlockerThatOnlySwallowsTouchesIsNotAControl()
    {
        using var bed = new UiBed(540, 960);
        bed.AddRect("Cover", null, new Vector2(540f, 960f), new Vector2(1080f, 1920f)).AddComponent<TouchBlocker>();
        bed.Host.Step();
        var found = new List<SceneObject>();

        UiQueries.PressableElements(bed.World, found);

        Assert.Empty(found);
    }
}
