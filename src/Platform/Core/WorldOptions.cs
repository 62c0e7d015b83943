using Snoot.Platform.Settings;

namespace Snoot.Platform.Core;

/// <summary>How a world is set up: its random seed, settings store, content folder and screen.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;

    public ISettingsStore? Settings { get; init; }

    /// <summary>The folder that content paths are resolved in; none: no content.</summary>
    public string? ContentRoot { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public GameLog? Log { get; init; }
}
