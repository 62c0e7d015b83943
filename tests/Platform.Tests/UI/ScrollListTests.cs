/*
 * Exercises a scrolling list through touches, the wheel and direct calls, checking its offset,
 * velocity and normalised position. Each test builds a Rig: a masked window, a content column of
 * entries that grows to fit, and the ScrollList that moves it. Input goes through the rig's Drag
 * and Wheel or its bed, frames are stepped by the host, and the result is read from Scrolled. The
 * offset runs from 0 at the top to 1200 at the end, which is the content height less the window
 * height.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

public sealed class ScrollListTests
{
    // A 600 x 800 window in the middle of the canvas over a list of 20 entries of 100 (2000 tall).
    private static readonly Vector2 ViewCentre = new(540f, 960f);
    private const float ViewHeight = 800f;
    private const float ContentHeight = 2000f;

    private sealed class Rig : IDisposable
    {
        public Rig(int width = 1080, int height = 1920, float match = 0f, ScrollMovement movement = ScrollMovement.Elastic)
        {
            Bed = new UiBed(width, height, match);
            var view = Bed.AddImage("ScrollView", null, ViewCentre, new Vector2(600f, ViewHeight));
            view.SceneObject.AddComponent<RectMask>();
            var content = Bed.World.CreateObject("Content", view.SceneObject, isRect: true);
            Content = content.RectTransform!;
            // Anchored to the window's top edge with a top pivot, the content has
            // AnchoredPosition.Y at 0 when unscrolled, and it grows as the list moves up. Scrolled
            // depends on this.
            Content.AnchorMin = new Vector2(0f, 1f);
            Content.AnchorMax = new Vector2(1f, 1f);
            Content.Pivot = new Vector2(0.5f, 1f);
            // The height is only a starting value: fitContent replaces it with 2000 when the first
            // frame runs.
            Content.SizeDelta = new Vector2(0f, 100f);
            var layout = content.AddComponent<LayoutVertical>();
            layout.fitContent = true;
            layout.stretchAcross = true;
            for (var i = 0; i < 20; i++)
            {
                var entry = Bed.World.CreateObject($"Entry{i}", content, isRect: true);
                entry.RectTransform!.SizeDelta = new Vector2(100f, 100f);
                // The images make the entries touchable, so a press in the window normally lands
                // on an entry and the list has to receive the drag from its child.
                entry.AddComponent<Image>();
                Entries.Add(entry);
            }

            List = view.SceneObject.AddComponent<ScrollList>();
            List.content = Content;
            List.movementType = movement;
            Bed.Host.Step();
        }

        public UiBed Bed { get; }

        public ScrollList List { get; }

        public RectTransform Content { get; }

        public List<SceneObject> Entries { get; } = [];

        /// <summary>How far the list has scrolled: the content's top above the window's top.</summary>
        public float Scrolled => Content.AnchoredPosition.Y;

        /// <summary>
        /// A positive dy moves the finger up and scrolls towards the end. Fewer frames mean a
        /// faster drag and a stronger flick. With release false the finger stays down and the
        /// caller must lift it.
        /// </summary>
        public void Drag(float dy, int frames, bool release = true)
        {
            var from = ViewCentre;
            Bed.Press(from);
            Bed.DragTo(from, from + new Vector2(0f, dy), frames);
            if (release)
            {
                Bed.Release();
            }
        }

        public void Wheel(Vector2 canvasPoint, float notches) => Bed.Host.WheelAtScreen(Bed.ToScreen(canvasPoint), notches);

        public void Dispose() => Bed.Dispose();
    }

    [Theory]
    [MemberData(nameof(UiScreens.All), MemberType = typeof(UiScreens))]
    public void The_content_follows_the_finger_exactly_while_dragged(int width, int height, float match)
    {
        using var rig = new Rig(width, height, match);
        Assert.Equal(ContentHeight, rig.Content.Size.Y, 0.01f);
        Assert.Equal(1f, rig.List.NormalizedPosition, 0.001f);

        rig.Drag(300f, 30, release: false);
        // Still frames with the finger held show that the list neither drifts nor glides during a
        // drag. An offset of 300 out of 1200 gives a normalised position of 0.75.
        rig.Bed.Host.Step(3);

        Assert.True(rig.List.IsDragging);
        Assert.Equal(300f, rig.Scrolled, 0.5f);
        Assert.Equal(1f - (300f / (ContentHeight - ViewHeight)), rig.List.NormalizedPosition, 0.001f);
        rig.Bed.Release();
    }

    /// <summary>
    /// The drag covers 40 units a frame, so the list leaves the finger with speed. It must come to
    /// a complete stop, and somewhere between the ends, so that the spring at an end plays no part.
    /// </summary>
    [Fact]
    public void A_flick_keeps_moving_after_the_release_slows_down_and_stops()
    {
        using var rig = new Rig();
        rig.Drag(200f, 5);
        var atRelease = rig.Scrolled;
        Assert.True(rig.List.Velocity > 1000f, $"velocity {rig.List.Velocity}");

        rig.Bed.Host.Step(10);
        var soon = rig.Scrolled;
        Assert.True(soon > atRelease + 50f, $"{soon} after {atRelease}");

        Assert.True(rig.Bed.Host.RunUntil(() => rig.List.Velocity == 0f, 600));
        var rest = rig.Scrolled;
        rig.Bed.Host.Step(30);
        Assert.Equal(rest, rig.Scrolled);
        Assert.InRange(rest, soon, ContentHeight - ViewHeight);
    }

    [Fact]
    public void Without_inertia_the_list_stops_when_the_finger_lifts()
    {
        using var rig = new Rig();
        rig.List.inertia = false;
        rig.Drag(200f, 5);
        var atRelease = rig.Scrolled;
        rig.Bed.Host.Step(10);

        Assert.Equal(atRelease, rig.Scrolled);
    }

    /// <summary>
    /// The top limit is 0 and the bottom one 1200. Both cases take the finger 300 past a limit,
    /// since 1500 - 1200 = 300, and the list must go over by less than 270, nine tenths of that.
    /// </summary>
    [Theory]
    [InlineData(-300f)]
    [InlineData(1500f)]
    public void Pulled_past_an_end_it_gives_less_than_the_finger_and_springs_back(float dy)
    {
        using var rig = new Rig();
        rig.Drag(dy, 30, release: false);
        var limit = dy < 0f ? 0f : ContentHeight - ViewHeight;
        var over = rig.Scrolled - limit;

        Assert.Equal(MathF.Sign(dy), MathF.Sign(over));
        Assert.True(MathF.Abs(over) < MathF.Abs(dy + (dy > 0 ? -limit : 0f)) * 0.9f, $"over {over}");

        rig.Bed.Release();
        // Zero velocity alone is not enough, so the wait also needs the offset to be back within
        // 0.05 of the limit.
        Assert.True(rig.Bed.Host.RunUntil(() => rig.List.Velocity == 0f && MathF.Abs(rig.Scrolled - limit) < 0.05f, 120));
        Assert.Equal(dy < 0f ? 1f : 0f, rig.List.NormalizedPosition, 0.001f);
    }

    [Fact]
    public void A_clamped_list_stops_at_its_ends()
    {
        using var rig = new Rig(movement: ScrollMovement.Clamped);
        rig.Drag(-300f, 10);
        Assert.Equal(0f, rig.Scrolled, 0.01f);

        rig.Drag(2000f, 10);
        // Frames after the release let any leftover speed play out, which must not carry a clamped
        // list past its end.
        rig.Bed.Host.Step(30);
        Assert.Equal(ContentHeight - ViewHeight, rig.Scrolled, 0.01f);
    }

    [Fact]
    public void A_press_stops_a_moving_list()
    {
        using var rig = new Rig();
        rig.Drag(200f, 5);
        rig.Bed.Host.Step(2);
        Assert.NotEqual(0f, rig.List.Velocity);

        rig.Bed.Press(ViewCentre);
        var held = rig.Scrolled;
        rig.Bed.Host.Step(10);

        Assert.Equal(held, rig.Scrolled);
        rig.Bed.Release();
    }

    /// <summary>
    /// Entry i has its centre 100 * i + 50 below the content's top, and the window's middle is 400
    /// down. Entry 10 needs 1050 - 400 = 650, entry 0 would need -350 and stops at 0, and entry 19
    /// would need 1550 and stops at 1200. The jump takes effect within the call.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 650f)]
    [InlineData(19, 1200f)]
    public void Scroll_to_brings_an_entry_to_the_middle_as_far_as_the_ends_allow(int entry, float expectedScroll)
    {
        using var rig = new Rig();
        rig.List.ScrollTo(rig.Entries[entry]);

        Assert.Equal(expectedScroll, rig.Scrolled, 0.01f);
        rig.Bed.Host.Step(10);
        Assert.Equal(expectedScroll, rig.Scrolled, 0.01f);
    }

    /// <summary>
    /// The scale runs backwards: 1 is the top and 0 the end, so the offset is (1 - value) * 1200. A
    /// value of -1 is held to 0 and reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 600f)]
    [InlineData(0f, 1200f)]
    [InlineData(-1f, 1200f)]
    public void The_normalised_position_reads_and_sets_the_scroll(float normalised, float expectedScroll)
    {
        using var rig = new Rig();
        rig.List.NormalizedPosition = normalised;

        Assert.Equal(expectedScroll, rig.Scrolled, 0.01f);
        Assert.Equal(Math.Clamp(normalised, 0f, 1f), rig.List.NormalizedPosition, 0.001f);
    }

    [Fact]
    public void Dragging_the_list_from_a_button_scrolls_without_clicking_it()
    {
        using var rig = new Rig();
        var clicks = 0;
        var button = rig.Entries[3].AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        // Entry 3 has its centre 350 below the window's top, which is 50 above the middle.
        var entryCentre = ViewCentre + new Vector2(0f, (ViewHeight / 2f) - 350f);

        rig.Bed.Press(entryCentre);
        Assert.True(button.IsPressed);
        rig.Bed.DragTo(entryCentre, entryCentre + new Vector2(0f, 150f), 10);
        // Once the drag belongs to the list the button must drop its pressed state, or the release
        // would count as a click.
        Assert.False(button.IsPressed);
        rig.Bed.Release();

        Assert.Equal(0, clicks);
        Assert.True(rig.Scrolled > 100f);

        // The glide is stopped first so that it cannot move the list again after the reset. Back
        // at the top, entry 3 is under the same point, and the tap shows that the button still
        // works.
        rig.List.StopMovement();
        rig.List.NormalizedPosition = 1f;
        rig.Bed.Tap(entryCentre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Entries_scrolled_out_of_the_window_cannot_be_pressed()
    {
        using var rig = new Rig();
        // This point is 50 below the window, where Entry8 would lie if the mask did not cut it
        // off.
        var belowWindow = ViewCentre - new Vector2(0f, (ViewHeight / 2f) + 50f);

        Assert.Null(rig.Bed.HitAt(belowWindow));
        Assert.Equal("Entry0", rig.Bed.HitAt(ViewCentre + new Vector2(0f, (ViewHeight / 2f) - 50f))?.Name);
    }

    /// <summary>
    /// A notch is worth 160 units and a negative one scrolls towards the end. From 600, two notches
    /// up give 600 - 320 = 280; from 1100, two down would give 1420 and stop at 1200. The rig's
    /// list is elastic, yet the wheel must not take it past an end.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 160f)]
    [InlineData(0f, -3f, 480f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(600f, 2f, 280f)]
    [InlineData(1100f, -2f, 1200f)]
    [InlineData(0f, -100f, 1200f)]
    public void The_wheel_moves_the_list_a_step_a_notch_and_stops_at_its_ends(float scrolledBefore, float notches, float expectedScroll)
    {
        using var rig = new Rig();
        rig.List.NormalizedPosition = 1f - (scrolledBefore / (ContentHeight - ViewHeight));

        rig.Wheel(ViewCentre, notches);
        Assert.Equal(expectedScroll, rig.Scrolled, 0.01f);

        // A wheel step lands at once: no glide after it, no spring back.
        rig.Bed.Host.Step(30);
        Assert.Equal(expectedScroll, rig.Scrolled, 0.01f);
        Assert.Equal(0f, rig.List.Velocity);
    }

    [Theory]
    [MemberData(nameof(UiScreens.All), MemberType = typeof(UiScreens))]
    public void The_wheel_scrolls_only_the_list_under_the_pointer(int width, int height, float match)
    {
        using var rig = new Rig(width, height, match);
        var outside = ViewCentre - new Vector2(0f, (ViewHeight / 2f) + 50f);

        rig.Wheel(outside, -2f);
        Assert.Equal(0f, rig.Scrolled, 0.01f);

        // Over an entry the wheel still reaches the list behind it.
        rig.Wheel(ViewCentre + new Vector2(0f, 300f), -2f);
        Assert.Equal(2f * rig.List.wheelStep, rig.Scrolled, 0.01f);
    }

    [Fact]
    public void A_wheel_turn_stops_a_glide_and_is_ignored_while_the_finger_drags()
    {
        using var rig = new Rig();
        rig.Drag(200f, 5);
        rig.Bed.Host.Step(2);
        Assert.NotEqual(0f, rig.List.Velocity);
        var gliding = rig.Scrolled;

        // The step is added to the offset reached so far, and the remaining speed is dropped.
        rig.Wheel(ViewCentre, -1f);
        Assert.Equal(0f, rig.List.Velocity);
        Assert.Equal(gliding + rig.List.wheelStep, rig.Scrolled, 1f);

        rig.Drag(100f, 10, release: false);
        var held = rig.Scrolled;
        // The finger is still down at this same point, so the turn is over the list and is ignored
        // only because of the drag.
        rig.Wheel(ViewCentre + new Vector2(0f, 100f), -1f);
        Assert.Equal(held, rig.Scrolled, 0.01f);
        rig.Bed.Release();
    }
}
