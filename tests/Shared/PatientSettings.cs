using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Tests.Shared;

/// <summary>
/// Settings files for tests of what reaches the disk, not of how long the game waits for it: a save
/// point and a close wait as long as a busy machine needs, so a slow commit cannot make them give up
/// before the test reads the file or opens it again. Tests of the game's own bounds open the store
/// with those.
/// </summary>
public static class PatientSettings
{
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    public static SettingsStoreOptions Options { get; } = new() { SaveWait = Wait, CloseWait = Wait };

    public static ISettingsStore Open(string path, GameLog log) => SqliteSettingsStore.Open(path, log, Options);
}
