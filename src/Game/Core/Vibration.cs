using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Game.Core;

/// <summary>
/// Short haptic pulses through the device vibrator, honouring the player's vibration switch. Pulses
/// asked for within a tenth of a second of the last one merge: a weaker one is dropped, a stronger
/// one replaces the running pulse.
/// </summary>
public static class Vibration
{
    /// <summary>Seconds of game time during which a started pulse still counts as running.</summary>
    public const float MergeWindow = 0.1f;

    public static void Vibrate(long milliseconds)
    {
        if (World.Current is not { } world || !UserConfig.Instance.Vibrate)
        {
            return;
        }

        var state = WorldSingleton<VibrationState>.Instance;
        var now = world.Clock.Time;
        if (now >= state.timeVibrate)
        {
            state.timeVibrate = now + MergeWindow;
            state.currentStrengthVibrate = milliseconds;
            Pulse(world, state, milliseconds, cancelFirst: false);
            return;
        }

        if (state.currentStrengthVibrate >= milliseconds)
        {
            return;
        }

        state.currentStrengthVibrate = milliseconds;
        Pulse(world, state, milliseconds, cancelFirst: true);
    }

    /// <summary>Stops a running pulse.</summary>
    public static void Cancel()
    {
        if (World.Current is not { } world)
        {
            return;
        }

        var state = WorldSingleton<VibrationState>.Instance;
        Guarded(world, () => state.VibratorOf(world)?.Cancel());
    }

    private static void Pulse(World world, VibrationState state, long milliseconds, bool cancelFirst) => Guarded(world, () =>
    {
        if (state.VibratorOf(world) is not { } vibrator)
        {
            return;
        }

        if (cancelFirst)
        {
            vibrator.Cancel();
        }

        vibrator.Vibrate((int)Math.Clamp(milliseconds, 0L, int.MaxValue));
    });

    // A vibrator that fails never stops the game.
    private static void Guarded(World world, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            world.Log.Warning("Vibration failed: " + e.Message);
        }
    }
}

/// <summary>The haptics of one running game: the vibrator and the last pulse.</summary>
public sealed class VibrationState
{
    /// <summary>Game time until which the last pulse counts as running.</summary>
    public double timeVibrate;

    /// <summary>Milliseconds of the last pulse started.</summary>
    public long currentStrengthVibrate;

    private IVibrator? vibrator;

    /// <summary>The device vibrator, looked up once it has been registered.</summary>
    public IVibrator? VibratorOf(World world) => vibrator ??= world.GetService<IVibrator>();
}
