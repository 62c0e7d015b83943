/*
 * Builds a headless game for the profile tests, with a settings store and an analytics service
 * that keep what they are given. UserConfigTestWorld registers the fakes in its constructor,
 * before a test asks for a profile. Tests then fill Store, call Started to load the profile, and
 * inspect Store.Writes, Analytics.Properties and the log. The Profile and Game getters make this
 * world current first, which lets two worlds live side by side in one test.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Core;

/// <summary>A settings store that remembers every write, so tests can tell what was stored and how often.</summary>
internal sealed class RecordingSettingsStore : ISettingsStore
{
    private readonly InMemorySettingsStore inner = new();

    /// <summary>
    /// Holds each Set call in order, including one that repeats the stored value. Deletions are not
    /// listed. Tests clear it to count only the writes that follow.
    /// </summary>
    public List<(string Key, object Value)> Writes { get; } = [];

    public int WritesOf(string key) => Writes.Count(w => w.Key == key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add((key, value));
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes.Add((key, value));
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add((key, value));
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => inner.Snapshot();

    public void Flush()
    {
    }

    /// <summary>
    /// Does nothing, so a store shared by two worlds stays usable whichever of them is disposed
    /// first.
    /// </summary>
    public void Dispose()
    {
    }
}

/// <summary>Analytics that keeps the user properties it is told.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, string Value)> Properties { get; } = [];

    /// <summary>
    /// Events are dropped; only user properties are kept for the tests.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
    }

    public void SetUserProperty(string name, string value) => Properties.Add((name, value));
}

/// <summary>One running game for profile tests: a recording store, fake device services, analytics behind a bridge.</summary>
internal sealed class UserConfigTestWorld : IDisposable
{
    private readonly DeviceFakes devices = new();

    public UserConfigTestWorld(RecordingSettingsStore? store = null, bool withBridge = true)
    {
        // Passing the store of another world imitates a restart of the game on the same saved
        // data.
        Store = store ?? new RecordingSettingsStore();
        Host = new HeadlessHost(new WorldOptions { Settings = Store });
        // The services are added before the bridge is created, so they are already there when the
        // component starts. Analytics and devices are set by their initialisers, which run before
        // this body.
        Host.World.AddService<IAnalyticsService>(Analytics);
        Host.World.AddService<IDeviceClock>(devices.Clock);
        if (withBridge)
        {
            Host.World.CreateObject("Bridge").AddComponent<TavrinBridge>();
        }
    }

    public HeadlessHost Host { get; }

    public RecordingSettingsStore Store { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public FakeClock Clock => devices.Clock;

    /// <summary>Registers a network switch; without one the game counts as online.</summary>
    public FakeNetwork AddNetwork()
    {
        Host.World.AddService<INetworkStatus>(devices.Network);
        return devices.Network;
    }

    public UserConfig Profile
    {
        get
        {
            // Instance is static and belongs to the current world. Without this call a test with
            // two worlds could get the other one's profile.
            Host.World.MakeCurrent();
            return UserConfig.Instance;
        }
    }

    public GameManager Game
    {
        get
        {
            Host.World.MakeCurrent();
            return GameManager.Instance;
        }
    }

    /// <summary>
    /// Gives whole message texts without their level, so a plain Assert.Contains on the result
    /// matches a full line and not a part of one.
    /// </summary>
    public IEnumerable<string> Lines(LogLevel level) => Host.LogLines.Where(l => l.Level == level).Select(l => l.Text);

    /// <summary>A profile loaded from the store as it is now.</summary>
    public UserConfig Started()
    {
        // Init does the loading, so stored values that a test wants read must be in Store before
        // this is called.
        var profile = Profile;
        profile.Init();
        return profile;
    }

    /// <summary>Gives the game manager a decor catalogue with these prices per slot.</summary>
    public void UseDecorPrices(params int[][] slots) =>
        Game.dataDecor = new ItemDecorCatalogue
        {
            dataRoomObjs = [.. slots.Select((prices, i) => new DataItemObj
            {
                name = "Slot" + i,
                ID = i,
                infoItemObjs = [.. prices.Select(p => new InfoItemObj { price = p })],
            })],
        };

    public void Dispose() => Host.Dispose();
}
