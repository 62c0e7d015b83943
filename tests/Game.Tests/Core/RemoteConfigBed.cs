using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Game.Tests.Fakes;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Game.Tests.Core;

/// <summary>A game with the remote configuration on a fake service; several beds can share one store to play a restart.</summary>
internal sealed class RemoteConfigBed : IDisposable
{
    public RemoteConfigBed(ISettingsStore? store = null, string? contentRoot = null, bool registerService = true)
    {
        Host = new HeadlessHost(new WorldOptions { Settings = store, ContentRoot = contentRoot ?? TestContent.Root });
        if (registerService)
        {
            Host.World.AddService<IRemoteConfigService>(Service);
        }

        Config = RemoteConfig.Instance;
    }

    public HeadlessHost Host { get; }

    public FakeRemoteConfigService Service { get; } = new();

    public RemoteConfig Config { get; }

    public IEnumerable<string> Lines => Host.LogLines.Select(l => l.Text);

    /// <summary>The log lines from the fetch's first message on.</summary>
    public IEnumerable<string> FetchLines => Lines.SkipWhile(l => l != "Fetching data...");

    /// <summary>Starts a fetch as the analytics layer does and runs the frame that handles its completion.</summary>
    public async Task FetchAsync()
    {
        await Config.FetchDataAsync();
        Host.Step();
    }

    /// <summary>Puts a value of any kind on the fake server.</summary>
    public void Serve(string key, object value)
    {
        switch (value)
        {
            case int i:
                Service.SetValue(key, (long)i);
                break;
            case long l:
                Service.SetValue(key, l);
                break;
            case double d:
                Service.SetValue(key, d);
                break;
            case bool b:
                Service.SetValue(key, b);
                break;
            case string s:
                Service.SetValue(key, s);
                break;
            default:
                throw new ArgumentException($"No remote kind for {value.GetType().Name}", nameof(value));
        }
    }

    /// <summary>A playable table: the given first rows, then level i on content i up to 50 rows.</summary>
    public static string LevelTable(params int[] firstContents) => LevelTableOfRows(LevelConfig.MinimumLevels, firstContents);

    /// <summary>A full table (see <see cref="LevelTable"/>) whose row <paramref name="row"/> (from 1, past the given ones) is an empty JSON null.</summary>
    public static string LevelTableWithEmptyRow(int row, params int[] firstContents) =>
        LevelTable(firstContents).Replace($$"""{"level":{{row}},"prefab":{{row}}}""", "null", StringComparison.Ordinal);

    public static string LevelTableOfRows(int rows, params int[] firstContents)
    {
        var entries = Enumerable.Range(1, rows)
            .Select(i => $$"""{"level":{{i}},"prefab":{{(i <= firstContents.Length ? firstContents[i - 1] : i)}}}""");
        return """{"levels":[""" + string.Join(",", entries) + "]}";
    }

    public void Dispose() => Host.Dispose();
}
