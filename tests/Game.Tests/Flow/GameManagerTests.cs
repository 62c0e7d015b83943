/*
 * Drives GameManager directly, without the loading scene, over a temporary content folder holding
 * three tiny levels and the sound manager's description. The constructor writes the files, builds
 * the host, replaces the level table and steps one frame; each test then sets a current level and
 * calls the manager. Results are read from the content request log, the host's events and log
 * lines, and the level objects themselves. xUnit makes a new instance for each test, so no folder
 * or host is shared.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.Flow;

/// <summary>Building, replacing, hiding and ending levels, over a small content folder of its own.</summary>
public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests that run at the same time out of each other's
    /// folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "snoot-flow-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly ContentRequestLog requests = new();
    private readonly GameManager manager;

    public GameManagerTests()
    {
        WriteLevel("DureZiva/Levels/Level17");
        WriteLevel("DureZiva/Levels/Level4");
        WriteLevel("PetWash/Levels/Level5");
        Directory.CreateDirectory(root);
        File.Copy(Path.Combine(TestContent.Root, "SoundManager.json"), Path.Combine(root, "SoundManager.json"));
        host = new HeadlessHost(new WorldOptions { ContentRoot = root });
        requests.Listen(host.World);
        GameComposition.RegisterComponents(host.World);
        var remote = RemoteConfig.Instance;
        // Maps level number to content number: 1 to Level4, 2 to Level1 and 3 to Level17. No
        // Level1 file is written, which makes level 2 the missing-content case.
        remote.levelConfig = new LevelConfig { levels = [new() { level = 1, contentId = 4 }, new() { level = 2, contentId = 1 }, new() { level = 3, contentId = 17 }] };
        manager = GameManager.Instance;
        host.Step();
    }

    public void Dispose()
    {
        // The host goes first, so nothing is still running over the folder when it is deleted.
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void NoseLevelComesFromTheLevelTable()
    {
        // Row 3 of the table names content 17, so a path ending in Level3 would mean the table was
        // bypassed.
        UserConfig.Instance.CurLevel = 3;

        var level = manager.LoadLevel();

        Assert.NotNull(level);
        Assert.Equal("DureZiva/Levels/Level17", requests.Requests[^1].Path);
        Assert.Equal(Vector3.One, level.Transform.LocalScale);
        Assert.True(manager.canControl);
        Assert.Single(host.EventsNamed(GameEvents.LoadLevel));
    }

    [Fact]
    public void WashLevelIsItsOwnNumberAtNineTenthsScale()
    {
        // The table has no row 5, so finding Level5 shows that wash levels use their number
        // directly.
        UserConfig.Instance.CurLevelWashMode = 5;
        manager.ChangeMode(eMode.PetWash);

        var level = manager.LoadLevel();

        Assert.NotNull(level);
        Assert.Equal("PetWash/Levels/Level5", requests.Requests[^1].Path);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), level.Transform.LocalScale);
        Assert.Equal(eMode.PetWash, manager.GetCurrentMode());
    }

    [Fact]
    public void LoadingALevelReplacesTheOneOnScreen()
    {
        UserConfig.Instance.CurLevel = 3;
        var first = manager.LoadLevel()!;
        // Hidden first, to show that an inactive level is still replaced and destroyed.
        manager.HideLevel();
        Assert.False(first.ActiveSelf);

        UserConfig.Instance.CurLevel = 1;
        var second = manager.LoadLevel();
        // Gives the destruction of the old level a frame to take effect before it is checked.
        host.Step();

        Assert.True(first.IsDestroyed);
        Assert.Same(second, manager.currentLevel);
        Assert.Equal("DureZiva/Levels/Level4", requests.Requests[^1].Path);
    }

    /// <summary>
    /// Level 2 has a table row whose content file does not exist; level 60 is beyond the three
    /// rows. Both must end with a null level, not an exception.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(60)]
    public void MissingContentOrALevelPastTheTableLeavesNoLevel(int curLevel)
    {
        UserConfig.Instance.CurLevel = curLevel;

        Assert.Null(manager.LoadLevel());
        Assert.Null(manager.currentLevel);
    }

    [Fact]
    public void RecyclingOrHidingWithNoLevelDoesNothing()
    {
        // The root count catches objects created or removed by calls that should have no effect.
        var before = host.World.Scenes.ActiveScene.Roots.Count;

        manager.RecycleLevel();
        manager.HideLevel();
        host.Step();

        Assert.Null(manager.currentLevel);
        Assert.Equal(before, host.World.Scenes.ActiveScene.Roots.Count);
    }

    [Fact]
    public void RecycleDestroysTheLevel()
    {
        UserConfig.Instance.CurLevel = 3;
        var level = manager.LoadLevel()!;

        manager.RecycleLevel();
        host.Step();

        Assert.True(level.IsDestroyed);
        Assert.Null(manager.currentLevel);
    }

    [Theory]
    [InlineData(true, "Win menu requested")]
    [InlineData(false, "Lose menu requested")]
    public void EndGameOpensItsMenuAfterTheDelay(bool win, string menu)
    {
        UIManager.Instance.canDestroyOnLoad = true;

        // The menu manager's first frame puts the new player's level on screen; the level then ends.
        host.Step();
        // Taken after the step above, so the measured delay starts at the EndGame call.
        var calledAt = host.Time;
        manager.EndGame(win, 2f);

        // The two runs bracket the two-second delay: no menu at 1.95 seconds, the menu by about
        // 2.05.
        host.RunFor(1.95f);
        Assert.DoesNotContain(host.LogLines, l => l.Text == menu);

        host.RunFor(0.1f);
        Assert.Contains(host.LogLines, l => l.Text == menu);
        Assert.True(host.Time - calledAt >= 2f);
    }

    /// <summary>
    /// The first call wins: the later loss neither replaces the pending win nor adds a menu of its
    /// own.
    /// </summary>
    [Fact]
    public void TwoEndsGiveOneResult()
    {
        manager.EndGame(true, 0.5f);
        manager.EndGame(false, 0.5f);
        host.RunFor(0.6f);

        Assert.Contains(host.LogLines, l => l.Text == "Win menu requested");
        Assert.DoesNotContain(host.LogLines, l => l.Text == "Lose menu requested");
    }

    [Fact]
    public void EmptyOrUnknownPathsSpawnNothing()
    {
        Assert.Null(manager.SpawnByPath(string.Empty));
        Assert.Null(manager.SpawnByPath("Effects/Nothing"));
        Assert.Null(manager.LoadSprite("art/nothing"));
        Assert.False(requests.Requests[^1].Found);
    }

    /// <summary>
    /// The work under test happens in the constructor, which creates the manager and steps one
    /// frame.
    /// </summary>
    [Fact]
    public void StartingMakesTheSoundManager() => Assert.NotNull(SoundManager.instance);

    /// <summary>
    /// Writes a minimal level description with one child. For "PetWash/Levels/Level5" it creates
    /// the folders as needed and names the level "Level5", after the last part of the path.
    /// </summary>
    private void WriteLevel(string path)
    {
        var file = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"name\": \"" + Path.GetFileName(path) + "\", \"children\": [{\"name\": \"Floor\"}]}");
    }
}
