/*
 * Drives a joystick with simulated touches and checks the direction it reports, where its disc and
 * handle sit, and when the disc is shown. Each test builds its own Rig, which makes a UiBed world,
 * lays out the touch area, disc and handle, and runs one frame before handing over. Tests then
 * press, move and release in canvas units through the bed and read the result from the Stick,
 * Background and Handle properties. Disposing the rig disposes the bed and its host.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

public sealed class JoystickTests
{
    // The touch area is the lower half of the canvas; the disc (radius 150) rests at (540, 450).
    private static readonly Vector2 Rest = new(540f, 450f);
    private const float Radius = 150f;

    /// <summary>
    /// Owns the bed, so tests hold it with using. Disc and handle positions are measured from the
    /// lower-left corner of the area, which is also that of the canvas, so they read as canvas
    /// coordinates.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(JoystickType type, int width = 1080, int height = 1920, float match = 0f, float deadZone = 0f)
        {
            Bed = new UiBed(width, height, match);
            var area = Bed.World.CreateObject("Joystick", Bed.Root, isRect: true);
            var rect = area.RectTransform!;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0.5f);
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
            // A floating or dynamic disc is hidden until pressed, so the press has to land on the
            // area itself. The clear image gives the whole lower half something to hit without
            // drawing anything.
            area.AddComponent<Image>().color = Color.Clear;

            Background = Bed.AddImage("Background", area, Rest, new Vector2(Radius * 2f, Radius * 2f)).RectTransform;
            Handle = Bed.AddImage("Handle", Background.Owner, new Vector2(Radius, Radius), new Vector2(100f, 100f)).RectTransform;
            // Anchoring the handle to the middle of the disc makes its AnchoredPosition the offset
            // from the disc centre, so a direction of 0.5 reads as 75 units.
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(0.5f, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;

            Stick = area.AddComponent<Joystick>();
            Stick.joystickType = type;
            Stick.background = Background;
            Stick.handle = Handle;
            Stick.deadZone = deadZone;
            // Turns each pointer-down into a named world event, which a test can count through the
            // host.
            Stick.onPointerDown.AddListener(() => Bed.World.Events.Emit("TouchUI"));
            Bed.Host.Step();
        }

        public UiBed Bed { get; }

        public Joystick Stick { get; }

        public RectTransform Background { get; }

        public RectTransform Handle { get; }

        /// <summary>
        /// Position is the disc's centre because AddRect sets a central pivot. Tests compare it
        /// with canvas units on scaled screens too.
        /// </summary>
        public Vector2 BackgroundCentre => new(Background.Position.X, Background.Position.Y);

        public void Dispose() => Bed.Dispose();
    }

    /// <summary>
    /// Direction is the finger's offset from the disc centre divided by 150 and cut to length 1. A
    /// fixed disc stays at Rest wherever the press lands, a floating one centres on the press, and
    /// a dynamic one also trails a finger that goes beyond the radius. Pressed at x 200 and dragged
    /// to 650, the finger is 450 away, so the dynamic disc moves 300 to x 500 and the finger ends
    /// on its rim.
    /// </summary>
    public static TheoryData<JoystickType, Vector2, Vector2, Vector2, Vector2> Steering => new()
    {
        // mode, finger down, finger now, direction, disc centre
        { JoystickType.Fixed, Rest, Rest + new Vector2(75f, 0f), new Vector2(0.5f, 0f), Rest },
        { JoystickType.Fixed, Rest + new Vector2(0f, 75f), Rest + new Vector2(0f, -600f), new Vector2(0f, -1f), Rest },
        { JoystickType.Fixed, Rest, Rest + new Vector2(300f, 300f), Vector2.Normalize(Vector2.One), Rest },
        { JoystickType.Floating, new Vector2(200f, 300f), new Vector2(200f, 375f), new Vector2(0f, 0.5f), new Vector2(200f, 300f) },
        { JoystickType.Floating, new Vector2(200f, 300f), new Vector2(800f, 300f), new Vector2(1f, 0f), new Vector2(200f, 300f) },
        { JoystickType.Dynamic, new Vector2(200f, 300f), new Vector2(260f, 300f), new Vector2(0.4f, 0f), new Vector2(200f, 300f) },
        { JoystickType.Dynamic, new Vector2(200f, 300f), new Vector2(650f, 300f), new Vector2(1f, 0f), new Vector2(500f, 300f) },
        { JoystickType.Dynamic, new Vector2(700f, 500f), new Vector2(700f, 50f), new Vector2(0f, -1f), new Vector2(700f, 200f) },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void The_stick_reads_the_finger_against_the_disc(JoystickType type, Vector2 down, Vector2 now, Vector2 direction, Vector2 centre)
    {
        // The same canvas coordinates must give the same answers on each screen. At 540 x 960 a
        // canvas unit is half a pixel, so mixing up pixels and units would halve or double the
        // readings.
        foreach (var (width, height, match) in new[] { (1080, 1920, 0f), (540, 960, 0f), (1200, 1920, 1f) })
        {
            using var rig = new Rig(type, width, height, match);
            rig.Bed.Press(down);
            rig.Bed.DragTo(down, now, 3);

            Assert.Equal(direction.X, rig.Stick.Horizontal, 0.001f);
            Assert.Equal(direction.Y, rig.Stick.Vertical, 0.001f);
            // The small excess over 1 allows for rounding when a diagonal is normalised.
            Assert.True(rig.Stick.Direction.Length() <= 1.0001f);
            Assert.Equal(centre.X, rig.BackgroundCentre.X, 0.05f);
            Assert.Equal(centre.Y, rig.BackgroundCentre.Y, 0.05f);
            Assert.Equal(direction.X * Radius, rig.Handle.AnchoredPosition.X, 0.05f);
            Assert.Equal(direction.Y * Radius, rig.Handle.AnchoredPosition.Y, 0.05f);

            rig.Bed.Release();
            Assert.Equal(Vector2.Zero, rig.Stick.Direction);
            Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);
            Assert.False(rig.Stick.IsHeld);
        }
    }

    /// <summary>
    /// The dead zone is a share of the radius: 0.2 of 150 is 30 units, so 29 reads zero and 31
    /// reads 31/150. Past the edge the value is the plain offset, not rescaled to start from zero.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(29f, 0f)]
    [InlineData(31f, 31f / Radius)]
    [InlineData(120f, 120f / Radius)]
    public void Inside_the_dead_zone_the_stick_reads_zero(float fingerOffset, float expected)
    {
        using var rig = new Rig(JoystickType.Fixed, deadZone: 0.2f);
        rig.Bed.Press(Rest + new Vector2(fingerOffset, 0f));

        Assert.Equal(expected, rig.Stick.Horizontal, 0.001f);
        Assert.Equal(0f, rig.Stick.Vertical);
        rig.Bed.Release();
    }

    [Theory]
    [InlineData(JoystickType.Fixed, true, true)]
    [InlineData(JoystickType.Floating, false, false)]
    [InlineData(JoystickType.Dynamic, false, false)]
    public void The_disc_shows_during_a_press_and_only_a_fixed_one_stays(JoystickType type, bool shownBefore, bool shownAfter)
    {
        using var rig = new Rig(type);
        Assert.Equal(shownBefore, rig.Background.Owner.ActiveSelf);

        rig.Bed.Press(new Vector2(300f, 300f));
        Assert.True(rig.Background.Owner.ActiveSelf);
        rig.Bed.Release();

        Assert.Equal(shownAfter, rig.Background.Owner.ActiveSelf);
    }

    /// <summary>
    /// Three units of travel must read 3/150 = 0.02. A drag threshold before the stick reacts would
    /// leave it at zero and fail here.
    /// </summary>
    [Fact]
    public void The_stick_follows_the_finger_from_the_first_pixel()
    {
        using var rig = new Rig(JoystickType.Floating);
        rig.Bed.Press(new Vector2(300f, 300f));
        rig.Bed.MoveTo(new Vector2(303f, 300f));

        Assert.Equal(3f / Radius, rig.Stick.Horizontal, 0.001f);
        rig.Bed.Release();
    }

    /// <summary>
    /// Two presses land on the area: the one that starts the drag and the tap at y 500. The drag's
    /// five moves add no event, and the tap at y 1500 is above the area, whose top is at 960.
    /// </summary>
    [Fact]
    public void Each_press_on_the_stick_is_announced_once_and_presses_elsewhere_are_not()
    {
        using var rig = new Rig(JoystickType.Dynamic);
        rig.Bed.Press(new Vector2(300f, 300f));
        rig.Bed.DragTo(new Vector2(300f, 300f), new Vector2(600f, 300f), 5);
        rig.Bed.Release();
        rig.Bed.Tap(new Vector2(500f, 500f));
        rig.Bed.Tap(new Vector2(500f, 1500f));

        Assert.Equal(2, rig.Bed.Host.EventsNamed("TouchUI").Count());
    }

    /// <summary>
    /// The drag ends 700 from the press, so the disc has trailed to x 750 before the mode changes.
    /// No frame runs after SetMode, so both the move back to Rest and the hiding must happen inside
    /// the call.
    /// </summary>
    [Fact]
    public void Set_mode_fixed_puts_the_disc_back_at_its_content_place()
    {
        using var rig = new Rig(JoystickType.Dynamic);
        rig.Bed.Press(new Vector2(200f, 300f));
        rig.Bed.DragTo(new Vector2(200f, 300f), new Vector2(900f, 300f), 3);
        rig.Bed.Release();

        rig.Stick.SetMode(JoystickType.Fixed);
        Assert.True(rig.Background.Owner.ActiveSelf);
        Assert.Equal(Rest, rig.BackgroundCentre);

        rig.Stick.SetMode(JoystickType.Floating);
        Assert.False(rig.Background.Owner.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_stick_mid_press_lets_it_go()
    {
        using var rig = new Rig(JoystickType.Fixed);
        rig.Bed.Press(Rest + new Vector2(100f, 0f));
        Assert.True(rig.Stick.IsHeld);

        // The finger is still down here and no frame follows, so deactivating the object must
        // itself clear the hold and the direction. The later release then reaches a stick that has
        // already let go.
        rig.Stick.SceneObject.SetActive(false);
        Assert.False(rig.Stick.IsHeld);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        rig.Bed.Release();
    }
}
