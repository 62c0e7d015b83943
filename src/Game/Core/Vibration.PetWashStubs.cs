using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Game.Core;

/// <summary>Short haptic pulses through the device's vibrator.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds) =>
        World.Current?.GetService<IVibrator>()?.Vibrate((int)Math.Clamp(milliseconds, 0, int.MaxValue));
}
