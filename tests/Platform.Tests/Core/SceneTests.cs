/*
 * Exercises scene switching: immediate loads, background loads with held activation, objects kept
 * across a switch, and singleton components. The constructor registers two scenes, each with a
 * builder that creates one root object, and loads the first. Tests then move to scene 1 and tell
 * which scene is live by looking up root objects by name.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Platform.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SceneTests()
    {
        host.World.Scenes.Register(0, "Loading", w => w.CreateObject("LoadingManager"));
        host.World.Scenes.Register(1, "Game", w => w.CreateObject("GameManager"));
        host.World.Scenes.LoadScene(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsReleased()
    {
        var op = host.World.Scenes.LoadSceneAsync(1)!;
        op.AllowSceneActivation = false;

        // Thirty frames beyond the normal load time show that progress stays at 0.9 for as long as
        // activation is withheld, with the old scene still in place.
        host.Step(host.World.Scenes.BackgroundLoadFrames + 30);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(host.World.FindRoot("LoadingManager"));

        op.AllowSceneActivation = true;
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("Game", host.World.Scenes.ActiveScene.Name);
        Assert.Null(host.World.FindRoot("LoadingManager"));
        Assert.NotNull(host.World.FindRoot("GameManager"));
    }

    [Fact]
    public void ASceneLoadedInTheBackgroundSettlesForTheFrameThatBuildsItAndTheOneItStartsIn()
    {
        var scenes = host.World.Scenes;
        var op = scenes.LoadSceneAsync(1)!;
        // Activation is left allowed here, so the switch comes one frame after the load frames
        // have passed. Settling then covers that frame and the next, and is over after the third
        // step.
        host.Step(scenes.BackgroundLoadFrames);
        Assert.False(scenes.IsSettling);

        // The switch happens at the end of this frame; the new scene's objects start in the next.
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(scenes.IsSettling);
        host.Step();
        Assert.True(scenes.IsSettling);
        host.Step();
        Assert.False(scenes.IsSettling);
    }

    [Fact]
    public void ASceneSwitchedToAtOnceIsShownAtOnce()
    {
        host.World.Scenes.LoadScene(1);
        Assert.False(host.World.Scenes.IsSettling);
        host.Step();
        Assert.False(host.World.Scenes.IsSettling);
    }

    [Fact]
    public void KeptObjectsSurviveTheSwitch()
    {
        var profile = host.World.CreateObject("Services");
        var child = host.World.CreateObject("Child", profile);
        profile.KeepAcrossScenes();

        // Only the root is marked as kept; its child has to survive through its parent.
        host.World.Scenes.LoadScene(1);

        Assert.True(profile.IsAlive);
        Assert.True(child.IsAlive);
        Assert.Same(profile, host.World.FindRoot("Services"));
    }

    [Fact]
    public void SingletonRegistersOnceAndDuplicatesRemoveThemselves()
    {
        var first = host.World.CreateObject("first").AddComponent<Manager>();
        var second = host.World.CreateObject("second").AddComponent<Manager>();
        // The duplicate is gone only after a frame, because destruction takes effect at the
        // frame's end.
        host.Step();

        Assert.Same(first, Manager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);

        // The test never calls KeepAcrossScenes on the first manager, so its survival comes from
        // the singleton base class.
        host.World.Scenes.LoadScene(1);
        Assert.True(first.SceneObject.IsAlive);
    }

    [Fact]
    public void SingletonMarkedDestroyOnLoadGoesWithItsScene()
    {
        var manager = host.World.CreateObject("camera").AddComponent<SceneBoundManager>();
        Assert.Same(manager, SceneBoundManager.Instance);

        host.World.Scenes.LoadScene(1);

        Assert.True(manager.SceneObject.IsDestroyed);
        Assert.False(SceneBoundManager.HasInstance);
    }

    [Fact]
    public void ReadingAMissingSingletonMakesOneNamedAfterItsType()
    {
        // No Manager was added in this test, so the read itself has to create the object; the
        // second read must return that same one.
        var made = Manager.Instance;

        Assert.Equal(nameof(Manager), made.SceneObject.Name);
        Assert.Same(made, Manager.Instance);
    }

    private sealed class Manager : SingletonComponent<Manager>
    {
    }

    private sealed class SceneBoundManager : SingletonComponent<SceneBoundManager>
    {
        /// <summary>
        /// Being set in the constructor, the flag is in place before the component is attached to
        /// its object.
        /// </summary>
        public SceneBoundManager() => canDestroyOnLoad = true;
    }
}
