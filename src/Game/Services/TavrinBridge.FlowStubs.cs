using Snoot.Platform.Device;

namespace Snoot.Game.Services;

// Stand-in so the startup flow builds on its own; the services branch supplies the real one.
public sealed partial class TavrinBridge
{
    public void SetPropertyAppVersion() =>
        SetUserProperty(UserProperties.AppVersion, World.GetService<IAppInfo>()?.Version ?? string.Empty);
}
