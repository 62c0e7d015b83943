/*
 * Checks who owns a press when a full-screen joystick, a button and the level all want it. The
 * constructor builds the scene and steps one frame; the tests then press, drag and release through
 * the bed and compare the button's click count, the stick's state and what WorldFinger recorded.
 * The owner is settled when the finger goes down and holds until it lifts.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

/// <summary>
/// A stick over the whole level and a button on the interface: the button wins wherever the stick
/// is drawn, and the world reads only the presses no element took.
/// </summary>
public sealed class WorldTouchAreaTests : IDisposable
{
    /// <summary>
    /// Both points lie inside the stick's area, which fills the 1080 by 1920 screen, so only the
    /// button's presence tells them apart.
    /// </summary>
    private static readonly Vector2 OnButton = new(540f, 1700f);
    private static readonly Vector2 OnLevel = new(540f, 600f);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the scene, the click count and the world's
    /// record start afresh every time.
    /// </summary>
    private readonly UiBed bed = new();
    private readonly WorldFinger world;
    private readonly Joystick stick;
    private readonly Button button;
    private int clicks;

    public WorldTouchAreaTests()
    {
        var area = bed.AddImage("Stick", null, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        area.color = Color.Clear;
        var disc = bed.AddImage("Disc", area.SceneObject, new Vector2(540f, 960f), new Vector2(300f, 300f));
        stick = area.SceneObject.AddComponent<Joystick>();
        stick.joystickType = JoystickType.Floating;
        stick.background = disc.RectTransform;
        button = bed.AddButton("Button", null, OnButton, new Vector2(300f, 150f));
        button.onClick.AddListener(() => clicks++);
        world = bed.World.CreateObject("Level").AddComponent<WorldFinger>();
        bed.Host.Step();
    }

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheButtonTakesItsPressAndTheStickAndWorldGetTheRest(bool stickDrawnOnTop)
    {
        if (stickDrawnOnTop)
        {
            // Moving the stick last among its siblings draws it over the button, and the expected
            // results stay the same.
            stick.SceneObject.SetAsLastSibling();
        }

        bed.Press(OnButton);
        Assert.False(stick.IsHeld);
        Assert.True(bed.World.Input.IsOverUi);
        bed.Release();
        Assert.Equal(1, clicks);
        Assert.Equal("", world.Seen);

        bed.Press(OnLevel);
        Assert.True(stick.IsHeld);
        // A press held by the stick does not count as over the interface, which is what lets the
        // level read it too.
        Assert.False(bed.World.Input.IsOverUi);
        bed.Release();
        Assert.Equal(1, clicks);
        Assert.Equal("down up", world.Seen);
    }

    [Fact]
    public void APressKeepsItsOwnerWhileTheFingerMovesAcross()
    {
        bed.Press(OnButton);
        bed.DragTo(OnButton, OnLevel, 6);
        Assert.False(stick.IsHeld);
        bed.Release();
        Assert.Equal("", world.Seen);
        Assert.Equal(0, world.HeldFrames);

        bed.Press(OnLevel);
        bed.DragTo(OnLevel, OnButton, 6);
        Assert.True(stick.IsHeld);
        bed.Release();
        // The finger lifts on the button, but the press began elsewhere, so it is no click.
        Assert.Equal(0, clicks);
        Assert.Equal("down up", world.Seen);
        // One frame for the press and one for each of the six drag steps; the frame of the release
        // is not counted as held.
        Assert.Equal(7, world.HeldFrames);
    }

    [Fact]
    public void ACoverThatAppearsUnderAHeldFingerDoesNotTakeTheWorldsPress()
    {
        bed.Press(OnLevel);
        bed.AddImage("Popup", null, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        bed.Host.Step();

        bed.Release();
        Assert.Equal("down up", world.Seen);
        Assert.Equal(2, world.HeldFrames);
    }

    /// <summary>What the level sees of the finger, frame by frame.</summary>
    private sealed class WorldFinger : Component
    {
        private readonly List<string> seen = [];

        /// <summary>
        /// A repeated event would show up in the text, so comparing with "down up" also proves that
        /// each came once.
        /// </summary>
        public string Seen => string.Join(' ', seen);

        public int HeldFrames { get; private set; }

        protected override void Update()
        {
            var finger = World.Input.ForWorld;
            // These are separate checks because one frame can match more than one: the frame of a
            // press is both down and held.
            if (finger.WentDown)
            {
                seen.Add("down");
            }

            if (finger.Held)
            {
                HeldFrames++;
            }

            if (finger.WentUp)
            {
                seen.Add("up");
            }
        }
    }
}
