namespace Snoot.WindowBench;

/// <summary>
/// One thing the bench measures: a name for the table and the game's command line for it. A case
/// run <paramref name="Again"/> is a returning player's: the game runs once unmeasured, then again
/// on the same data folder (with what the first run kept there) and that second run is measured.
/// </summary>
public sealed record BenchCase(string Name, string What, IReadOnlyList<string> Args, int? Frames = null, bool Again = false)
{
    public const string Bare = "bare";

    /// <summary>
    /// The floor, then the heaviest screens of the game: a nose level held at full reach (levels
    /// after 6 open on the main menu), the busiest pet-wash level played through, the win menu
    /// opening for the first time after a won level, and a new player's normal start. The levels are
    /// played by their own recorded solutions, which the level tools keep in step with the levels.
    /// The nose level and the normal start are measured again as a returning player starts them.
    /// Advertisements are off so every run shows the same frames.
    /// </summary>
    public static IReadOnlyList<BenchCase> Defaults(string scripts, string content) => WithReturns(
    [
        new(Bare, "raylib window, clear only", ["--scene", "bare"]),
        new("nose", "DureZiva level 3, nose held out to the top", ["--set", "ads_network_enabled=0", "--level", "DureZiva:3", "--script", Path.Combine(scripts, "nose-reach.json")]),
        new("wash", "PetWash level 10 played by its solution to its last frame before the win menu", ["--set", "ads_network_enabled=0", "--level", "PetWash:10", "--script", Path.Combine(content, "PetWash/Levels/Level10.solution.json")], 360),
        new("win", "DureZiva level 1 won by its solution, then the win menu", ["--set", "ads_network_enabled=0", "--level", "DureZiva:1", "--script", Path.Combine(content, "DureZiva/Levels/Level1.solution.json")]),
        new("start", "normal start: loading scene, then the game", ["--set", "ads_network_enabled=0"]),
    ]);

    private static List<BenchCase> WithReturns(List<BenchCase> cases)
    {
        foreach (var name in new[] { "nose", "start" })
        {
            var first = cases.Single(c => c.Name == name);
            cases.Add(first with { Name = name + "-again", What = first.What + ", started again on the same data folder", Again = true });
        }

        return cases;
    }
}
