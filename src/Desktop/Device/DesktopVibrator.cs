using Snoot.Platform.Device;

namespace Snoot.Desktop.Device;

/// <summary>A desktop has no vibrator: pulses are only counted, for the debug overlay and checks.</summary>
public sealed class DesktopVibrator : IVibrator
{
    public List<int> Pulses { get; } = [];

    public int CancelCount { get; private set; }

    public void Vibrate(int milliseconds) => Pulses.Add(milliseconds);

    public void Cancel() => CancelCount++;
}
