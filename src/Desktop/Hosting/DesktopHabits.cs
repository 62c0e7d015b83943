using Raylib_cs;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.UI;
using PlatformColor = Snoot.Platform.Core.Color;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// What a desktop player expects of the window: Esc goes back, M flips the music, buttons light
/// up under the mouse, and the game pauses while the window is in the background (not during a
/// replay: there the script is the player, and the window's focus must not change what it sees).
/// </summary>
internal sealed class DesktopHabits(bool replaying)
{
    /// <summary>The tint of a button under the mouse (the pressed look stays darker).</summary>
    public static readonly PlatformColor HoverTint = new(0.9f, 0.9f, 0.9f);

    private bool wasFocused;
    private float pausedScale = -1f;

    /// <summary>Keys and focus, before the world's frame.</summary>
    public void BeforeFrame(World world, BackKey back)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            back.Press();
            DesktopBack.Press(world);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.M) && UIManager.HasInstance)
        {
            UIManager.Instance.ToggleMusic();
        }

        FollowFocus(world, replaying || Raylib.IsWindowFocused());
    }

    /// <summary>The hover look, after the world's frame so the buttons' own tint does not undo it.</summary>
    public static void AfterFrame(World world)
    {
        if (!Raylib.IsCursorOnScreen() || world.Input.Held)
        {
            return;
        }

        var button = UiEventSystem.ElementAt(world, world.Input.Position)?.GetComponentInParent<Button>();
        if (button is { IsActiveAndEnabled: true, IsInteractable: true, transition: ButtonTransition.ColorTint, targetGraphic: { } graphic })
        {
            graphic.StateTint = HoverTint;
        }
    }

    // Paused only after the window had the focus and lost it: a window that never had it (a
    // screenshot run on a virtual display) keeps running.
    private void FollowFocus(World world, bool focused)
    {
        if (focused)
        {
            wasFocused = true;
            if (pausedScale >= 0f)
            {
                world.Clock.TimeScale = pausedScale;
                pausedScale = -1f;
            }

            return;
        }

        if (wasFocused && pausedScale < 0f)
        {
            pausedScale = world.Clock.TimeScale;
            world.Clock.TimeScale = 0f;
        }
    }
}
