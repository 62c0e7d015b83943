namespace Snoot.Platform.Device;

/// <summary>One fake of every device service, typed, so a test can set them and read what the game did.</summary>
public sealed class DeviceFakes
{
    public DeviceFakes()
    {
        Services = new DeviceServices(Network, App, Clock, UrlOpener, Vibrator, Web, DataDirectory, Graphics);
    }

    public FakeNetwork Network { get; } = new();

    public FakeAppInfo App { get; } = new();

    public FakeClock Clock { get; } = new();

    public FakeUrlOpener UrlOpener { get; } = new();

    public FakeVibrator Vibrator { get; } = new();

    public FakeWebClient Web { get; } = new();

    public FakeDataDirectory DataDirectory { get; } = new();

    public FakeGraphicsInfo Graphics { get; } = new();

    /// <summary>The same fakes, as the interfaces the game registers.</summary>
    public DeviceServices Services { get; }
}
