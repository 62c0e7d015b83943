/*
 * Starts a level through DureZivaScenario on a bare headless host and checks it in two stages:
 * level, camera and player control must be there before any frame has run, the dog controller and
 * stored level number after one.
 */
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.DureZiva;

public sealed class ScenarioTests
{
    [Fact]
    public void ALevelStartsStraightAwayInAnEmptyWorld()
    {
        using var host = new HeadlessHost(new WorldOptions { ContentRoot = TestContent.Root });
        host.World.MakeCurrent();
        var level = DureZivaScenario.StartLevel(host.World, 5);
        Assert.NotNull(level);
        Assert.Equal("Level5", level!.Name);
        Assert.NotNull(host.World.MainCamera);
        Assert.True(GameManager.Instance.canControl);
        host.Step();
        Assert.NotNull(host.World.FindObjectOfType<DogController>());
        Assert.Equal(5, UserConfig.Instance.CurLevel);
    }
}
