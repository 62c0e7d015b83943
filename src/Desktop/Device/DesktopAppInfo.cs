using System.Reflection;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Device;

/// <summary>Who the desktop game is: its identifier, the version it was built as, and "desktop".</summary>
public sealed class DesktopAppInfo : IAppInfo
{
    public const string Id = "com.snootandsuds.game";

    public string AppId => Id;

    public string Version { get; } = VersionOf(typeof(DesktopAppInfo).Assembly);

    public string Platform => "desktop";

    /// <summary>The assembly's version text without the build metadata after a '+'.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
