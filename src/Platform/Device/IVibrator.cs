namespace Snoot.Platform.Device;

/// <summary>The device vibrator; a device without one does nothing.</summary>
public interface IVibrator
{
    void Vibrate(int milliseconds);

    void Cancel();
}
