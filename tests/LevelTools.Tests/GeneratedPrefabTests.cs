/*
 * Keeps descriptions and prefabs in step from both sides: one test generates each level again and
 * compares the text with the file on disk, the other looks for prefabs that have no description.
 */
using Snoot.Game.Core;
using Snoot.LevelTools.Generate;

namespace Snoot.LevelTools.Tests;

/// <summary>The descriptions are the source of the levels: a prefab edited by hand, or a description changed without rebuilding, fails here.</summary>
public sealed class GeneratedPrefabTests
{
    [Theory]
    [MemberData(nameof(Levels.All), MemberType = typeof(Levels))]
    public void ThePrefabIsWhatItsDescriptionGenerates(eMode mode, int number)
    {
        var generated = LevelGenerator.Generate(Levels.Files.Read(mode, number));
        var onDisk = File.ReadAllText(Levels.Files.Prefab(mode, number));

        // The whole text is compared, so a difference in spacing or line endings fails too.
        Assert.True(generated == onDisk, $"{LevelFiles.Label(mode, number)}: the prefab does not match its description; run `dotnet run --project tools/LevelTools -- build`");
    }

    [Fact]
    public void EveryLevelPrefabHasADescription()
    {
        foreach (var mode in new[] { eMode.DureZiva, eMode.PetWash })
        {
            // Keeps names with a single dot: Level3.json splits into two parts and stays,
            // Level3.x.json splits into three and is left out.
            var prefabs = Directory.GetFiles(Levels.Files.Folder(mode), "Level*.json").Where(f => !Path.GetFileName(f).Contains('.', StringComparison.Ordinal) || Path.GetFileName(f).Split('.').Length == 2);
            foreach (var prefab in prefabs)
            {
                Assert.True(File.Exists(Path.ChangeExtension(prefab, LevelFiles.DescriptionExtension)), $"{prefab} has no description beside it");
            }
        }
    }
}
