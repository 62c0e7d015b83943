namespace Snoot.Platform.Device;

/// <summary>Who the app is: its identifier, its version text and the platform word it reports.</summary>
public interface IAppInfo
{
    /// <summary>The application identifier, such as "com.studio.game".</summary>
    string AppId { get; }

    /// <summary>The version text shown to services, such as "1.0.3".</summary>
    string Version { get; }

    /// <summary>A lower-case platform word such as "desktop", "linux" or "windows".</summary>
    string Platform { get; }
}
