namespace Snoot.Platform.Device;

/// <summary>App facts that tests set as they need.</summary>
public sealed class FakeAppInfo : IAppInfo
{
    public string AppId { get; set; } = "com.snootandsuds.test";

    public string Version { get; set; } = "1.0.0";

    public string Platform { get; set; } = "desktop";
}
