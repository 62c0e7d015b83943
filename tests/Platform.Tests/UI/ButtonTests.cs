/*
 * Checks when a button clicks, using a Rig that puts one button on a UiBed and wires it in two
 * ways: a content call that finds PlayMenu's method by name, and a listener added from code. Each
 * way has its own counter, Plays and CodeClicks, so a test can tell which ran and how often. Tests
 * then press, move and release a simulated pointer at points given relative to the button's
 * centre. Disposing the rig disposes the bed and its world.
 */
using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

/// <summary>A menu stand-in whose public method content binds a button to.</summary>
public sealed class PlayMenu : Component
{
    /// <summary>
    /// Counts calls made by name, so it rises only when the button's content call found and ran the
    /// method.
    /// </summary>
    public int Plays { get; private set; }

    public void PressedPlayBtn() => Plays++;
}

public sealed class ButtonTests
{
    /// <summary>
    /// The button's centre and size in canvas units, not pixels. It reaches 150 to each side and 60
    /// up and down, which decides whether an offset used below is inside.
    /// </summary>
    private static readonly Vector2 At = new(540f, 600f);
    private static readonly Vector2 Size = new(300f, 120f);

    private sealed class Rig : IDisposable
    {
        public Rig(int width = 1080, int height = 1920, float match = 0f)
        {
            Bed = new UiBed(width, height, match);
            Menu = Bed.World.CreateObject("Menu").AddComponent<PlayMenu>();
            Button = Bed.AddButton("PlayBtn", null, At, Size);
            // Goes through the method's name, as content does, while the listener on the next line
            // is a plain delegate. Both hang on the same event, so one click must raise both
            // counters.
            Button.onClick.AddCall(new ContentCall(Menu, nameof(PlayMenu.PressedPlayBtn)));
            Button.onClick.AddListener(() => CodeClicks++);
        }

        public UiBed Bed { get; }

        public PlayMenu Menu { get; }

        public Button Button { get; }

        public int CodeClicks { get; private set; }

        public void Dispose() => Bed.Dispose();
    }

    [Theory]
    [MemberData(nameof(UiScreens.All), MemberType = typeof(UiScreens))]
    public void A_tap_runs_the_bound_call_and_the_code_listener_once(int width, int height, float match)
    {
        using var rig = new Rig(width, height, match);

        // Close to a corner but inside (140 of 150, 50 of 60), so a wrongly scaled hit area on one
        // of the screens would miss it.
        rig.Bed.Press(At + new Vector2(140f, 50f));
        // Pressing alone must not click; the click comes with the release. The five frames after
        // the release show that it is not repeated.
        Assert.Equal(0, rig.Menu.Plays);
        rig.Bed.Release();
        rig.Bed.Host.Step(5);

        Assert.Equal(1, rig.Menu.Plays);
        Assert.Equal(1, rig.CodeClicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_still_clicks()
    {
        using var rig = new Rig();
        var screen = rig.Bed.ToScreen(At);
        // Both reports arrive before a frame has run, so input that kept only the latest pointer
        // state would lose the press. The test allows two frames for the click to come through.
        rig.Bed.World.Input.Report(true, screen);
        rig.Bed.World.Input.Report(false, screen);
        rig.Bed.World.Frame(1f / 60f);
        rig.Bed.World.Frame(1f / 60f);

        Assert.Equal(1, rig.CodeClicks);
    }

    /// <summary>
    /// The first two cases start on the button and end beside or beyond it; the third starts
    /// outside and ends on it. None may click, since both the press and the release must be on the
    /// button.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 400f, 0f)]
    [InlineData(0f, 0f, 0f, 300f)]
    [InlineData(400f, 0f, 0f, 0f)]
    public void A_press_that_does_not_start_and_end_on_the_button_does_not_click(float pressX, float pressY, float releaseX, float releaseY)
    {
        using var rig = new Rig();
        rig.Bed.Press(At + new Vector2(pressX, pressY));
        rig.Bed.DragTo(At + new Vector2(pressX, pressY), At + new Vector2(releaseX, releaseY), 4);
        rig.Bed.Release();

        Assert.Equal(0, rig.Menu.Plays);
        Assert.Equal(0, rig.CodeClicks);
    }

    [Fact]
    public void Leaving_and_coming_back_before_the_release_still_clicks()
    {
        using var rig = new Rig();
        rig.Bed.Press(At);
        // 500 is far beyond the half width of 150. The button stops showing as pressed but
        // remembers that the press began on it, so coming back restores the pressed state and the
        // release clicks.
        rig.Bed.MoveTo(At + new Vector2(500f, 0f));
        Assert.False(rig.Button.IsPressed);
        rig.Bed.MoveTo(At);
        Assert.True(rig.Button.IsPressed);
        rig.Bed.Release();

        Assert.Equal(1, rig.CodeClicks);
    }

    public enum Refusal
    {
        NotInteractable,
        GroupNotInteractable,
        ComponentDisabled,
    }

    [Theory]
    [InlineData(Refusal.NotInteractable)]
    [InlineData(Refusal.GroupNotInteractable)]
    [InlineData(Refusal.ComponentDisabled)]
    public void A_button_that_cannot_be_used_does_nothing_on_a_tap_or_a_press_from_code(Refusal refusal)
    {
        using var rig = new Rig();
        switch (refusal)
        {
            case Refusal.NotInteractable:
                rig.Button.interactable = false;
                break;
            case Refusal.GroupNotInteractable:
                // The group sits on the bed's root and not on the button, so the button has to
                // take account of groups above it.
                rig.Bed.Root.AddComponent<CanvasGroup>().interactable = false;
                break;
            case Refusal.ComponentDisabled:
                rig.Button.Enabled = false;
                break;
        }

        rig.Bed.Tap(At);
        // Press from code is bound by the same refusals as a finger, and does nothing here.
        rig.Button.Press();

        Assert.Equal(0, rig.Menu.Plays);
        Assert.Equal(0, rig.CodeClicks);
        Assert.False(rig.Button.IsPressed);
    }

    [Fact]
    public void Press_from_code_runs_the_click_without_a_finger()
    {
        using var rig = new Rig();
        rig.Button.Press();

        Assert.Equal(1, rig.Menu.Plays);
        Assert.Equal(1, rig.CodeClicks);
    }

    [Fact]
    public void The_tint_shows_pressed_while_held_inside_and_disabled_when_not_interactable()
    {
        using var rig = new Rig();
        var image = rig.Button.SceneObject.GetComponent<Image>()!;
        // Lets the button apply its normal tint before the first comparison.
        rig.Bed.Host.Step();
        Assert.Equal(rig.Button.normalColor, image.StateTint);

        rig.Bed.Press(At);
        Assert.True(rig.Button.IsPressed);
        Assert.Equal(rig.Button.pressedColor, image.StateTint);
        // The tint must also reach the colour worked out for the image as a whole, which is
        // expected to be opaque.
        Assert.Equal(rig.Button.pressedColor.WithAlpha(1f), UiQueries.EffectiveColor(image));

        // 400 up is outside the half height of 60, so the tint returns to normal although the
        // finger is still down.
        rig.Bed.MoveTo(At + new Vector2(0f, 400f));
        Assert.Equal(rig.Button.normalColor, image.StateTint);
        rig.Bed.Release();

        rig.Button.interactable = false;
        rig.Bed.Host.Step();
        Assert.Equal(rig.Button.disabledColor, image.StateTint);
    }

    [Fact]
    public void A_click_that_hides_the_button_is_not_repeated()
    {
        using var rig = new Rig();
        // Runs after the rig's own listener, so the first tap is counted before the button goes
        // inactive. The second tap then finds no button to click.
        rig.Button.onClick.AddListener(() => rig.Button.SceneObject.SetActive(false));

        rig.Bed.Tap(At);
        rig.Bed.Tap(At);

        Assert.Equal(1, rig.CodeClicks);
    }

    [Fact]
    public void A_bound_call_to_a_missing_method_is_logged_and_the_other_actions_still_run()
    {
        using var rig = new Rig();
        // PlayMenu has no method of this name. The failed call must show up as a log line that
        // names the method, and not as an exception that ends the tap.
        rig.Button.onClick.AddCall(new ContentCall(rig.Menu, "PressedNothingBtn"));

        rig.Bed.Tap(At);

        Assert.Equal(1, rig.Menu.Plays);
        Assert.Equal(1, rig.CodeClicks);
        Assert.Contains(rig.Bed.Host.LogLines, l => l.Text.Contains("PressedNothingBtn", StringComparison.Ordinal));
    }
}
