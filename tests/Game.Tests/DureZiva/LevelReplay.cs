using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.DureZiva;

/// <summary>Loads a nose level the way the game does and replays recorded finger paths on it.</summary>
internal static class LevelReplay
{
    public const int LevelCount = 50;

    public const string WinMenu = "Win menu requested";
    public const string LoseMenu = "Lose menu requested";

    public static string LevelsFolder => Path.Combine(TestContent.Root, "DureZiva", "Levels");

    /// <summary>A world on level <paramref name="number"/>, the table mapping every level to its own content.</summary>
    public static NoseWorld Load(int number)
    {
        var w = new NoseWorld(curLevel: number);
        RemoteConfig.Instance.levelConfig = new LevelConfig
        {
            levels = [.. Enumerable.Range(1, 50).Select(i => new LevelData { level = i, contentId = i <= LevelCount ? i : 1 })],
        };
        Assert.NotNull(DureZivaScenario.StartLevel(w.World, number));
        Assert.Equal(eMode.DureZiva, w.Game.eMode);
        return w;
    }

    public static PointerScript ReadScript(string file)
    {
        var script = PointerScript.Parse(File.ReadAllText(file), out var error);
        Assert.True(script is not null, error);
        return script!;
    }

    /// <summary>Plays the script, then runs on until a menu is asked for (or the time runs out).</summary>
    public static string Play(NoseWorld w, PointerScript script, float maxSeconds = 30f)
    {
        w.Host.PlayToEnd(script);
        w.Host.RunUntil(() => w.Logged(WinMenu) || w.Logged(LoseMenu), (int)(maxSeconds * 60));
        return w.Logged(WinMenu) ? "win" : w.Logged(LoseMenu) ? "lose" : "none";
    }
}
