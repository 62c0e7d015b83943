/*
 * Checks the life of the single SoundManager: InitInstance builds it from content under a parent
 * object, a second call leaves it alone, and destroying it clears the static instance and its
 * event listener. Without content no instance exists, and callers are expected to cope with null.
 * Host.Step lets the world process creation and destruction before the results are read.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.Core;

/// <summary>The sound manager is built once from its content, under the object that asks for it, with every effect clip.</summary>
public sealed class SoundManagerSetupTests : IDisposable
{
    private readonly SoundStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void ItComesFromItsContentUnderTheGivenParentWithThreeSources()
    {
        var manager = stage.Manager;

        Assert.Same(stage.Parent, manager.SceneObject.Parent);
        Assert.Equal("SoundManager", manager.SceneObject.Name);
        Assert.NotNull(manager.bgMusic);
        Assert.NotNull(manager.sound);
        Assert.NotNull(manager.sound_medium);
        Assert.Equal(1f, manager.volume);
        Assert.Same(manager.SceneObject, manager.audioClipHolder?.SceneObject.Parent);
    }

    [Fact]
    public void TheClipHolderKnowsEveryEffectByName()
    {
        var holder = stage.Manager.audioClipHolder!;

        // Both sides are sorted because the pool's keys come in no guaranteed order; the
        // comparison still fails on a missing or an extra clip.
        Assert.Equal(SoundNames.Effects.Order(), holder.audioPool.Keys.Order());
        Assert.All(SoundNames.Effects, n => Assert.Equal(n, holder.Find(n)?.Name));
        Assert.Null(holder.Find("NoSuchSound"));
    }

    [Fact]
    public void ASecondCallKeepsTheFirstManager()
    {
        var first = stage.Manager;
        SoundManager.InitInstance(stage.World.CreateObject("Other"));
        stage.Host.Step();

        Assert.Same(first, stage.Manager);
        // Checking the instance alone would miss a second manager living in the scene without
        // being the instance, so the scene is searched as well.
        Assert.Single(stage.World.FindObjectsOfType<SoundManager>());
    }

    [Fact]
    public void ItStopsListeningWhenDestroyed()
    {
        stage.Manager.SceneObject.Destroy();
        stage.Host.Step();

        Assert.Equal(0, stage.World.Events.ListenerCount(GameEvents.ChangeMusic));
        Assert.Null(SoundManager.instance);
        // Emitting with no listener left must not throw, nor reach the destroyed manager.
        stage.World.Events.Emit(GameEvents.ChangeMusic, true);
    }

    [Fact]
    public void WithoutItsContentTheGameIsSilentButRuns()
    {
        // These options name no content, so InitInstance finds nothing to build from and leaves
        // the instance null instead of throwing.
        using var host = new HeadlessHost(new WorldOptions());
        SoundManager.InitInstance(host.World.CreateObject("Game"));
        host.Step();

        Assert.Null(SoundManager.instance);
        // The null-conditional call is how game code can ask for a sound when there is no manager.
        SoundManager.instance?.PlaySound(SoundNames.Coin);
    }
}
