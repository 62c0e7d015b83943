namespace Snoot.Platform.Device;

/// <summary>Records every pulse and cancel, for tests of the game's haptics.</summary>
public sealed class FakeVibrator : IVibrator
{
    public List<int> Pulses { get; } = [];

    public int CancelCount { get; private set; }

    public void Vibrate(int milliseconds) => Pulses.Add(milliseconds);

    public void Cancel() => CancelCount++;
}
