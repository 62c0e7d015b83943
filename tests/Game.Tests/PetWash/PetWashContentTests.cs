/*
 * Loads every pet-wash prefab, runs it for a few steps and fails on anything logged above plain
 * information. Prefabs collects the paths from the content folder, so a new prefab file is covered
 * without a change here, and BuildsWithoutComplaint receives them one at a time.
 */
using Snoot.Game.Core.Screen;
using Snoot.Game.PetWash;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.PetWash;

/// <summary>Every pet-wash prefab builds with all its fields bound and its pictures found.</summary>
public sealed class PetWashContentTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    public static TheoryData<string> Prefabs()
    {
        var data = new TheoryData<string> { PetWashPaths.Line, PetWashPaths.LineDashed, PetWashPaths.WashComplete, PetWashPaths.TutorialCutMenu };
        foreach (var file in Directory.EnumerateFiles(Path.Combine(TestContent.Root, "PetWash"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The loader takes a path relative to the content root, with forward slashes and no
            // extension. Only the last extension is removed, so "Level1.solution.json" becomes
            // "Level1.solution" and can still be recognised below.
            var path = Path.ChangeExtension(Path.GetRelativePath(TestContent.Root, file), null).Replace('\\', '/');
            // Recordings beside the levels are not prefabs: LevelN.solution, LevelN.wrong and LevelN.wrong.WHAT.
            var name = Path.GetFileName(path);
            if (!name.EndsWith(".solution", StringComparison.Ordinal) && !name.EndsWith(".wrong", StringComparison.Ordinal) && !name.Contains(".wrong.", StringComparison.Ordinal))
            {
                data.Add(path);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Prefabs))]
    public void BuildsWithoutComplaint(string path)
    {
        // The component types must be registered before the prefab that uses them is loaded.
        PetWashComponents.Register(bed.World.Content.Components);
        var prefab = bed.World.Content.LoadPrefab(path);
        Assert.NotNull(prefab);

        // As the game manager would: the level on screen is this one.
        Snoot.Game.Core.GameManager.Instance.currentLevel = bed.World.Content.Instantiate(prefab);
        // A few steps let the new objects run, so complaints from their first frames are caught
        // too.
        bed.Host.Step(3);

        // The joined log texts become the failure message, which names what went wrong.
        Assert.True(!bed.Host.LogLines.Any(l => l.Level != LogLevel.Info), string.Join("\n", bed.Host.LogLines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryBackgroundExists(int id) => Assert.NotNull(bed.World.Content.LoadSprite(PetWashPaths.Background(id)));
}
