/*
 * Pins down the order in which life-cycle hooks run as objects are created, switched on and off,
 * and destroyed. Each test attaches recorders that share one journal, steps the host frame by
 * frame, and compares the journal with the expected sequence. Clearing the journal between steps
 * limits a comparison to the hooks that ran after that point.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// With this frame step the expected journals hold exactly one FixedUpdate and one Update per
    /// component for each step; another value could change how many FixedUpdate entries appear.
    /// </summary>
    private readonly HeadlessHost host = new(frameStep: 0.02f);
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void HooksRunInOrderAcrossTheFirstFrames()
    {
        var obj = host.World.CreateObject("pup");
        Add(obj, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update"], journal);
    }

    [Fact]
    public void InactiveObjectAwakesWhenFirstActivated()
    {
        var parent = host.World.CreateObject("parent");
        parent.SetActive(false);
        var child = host.World.CreateObject("child", parent);
        Add(child, "child");
        Assert.Empty(journal);

        // Awake was held back because the parent was inactive, although the child itself was never
        // switched off. Activation runs both hooks at once, without a frame.
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var spawner = Add(host.World.CreateObject("spawner"), "s");
        var spawned = false;
        spawner.OnUpdateDo = self =>
        {
            // Update runs again in the second step, so the flag keeps the spawner from adding
            // another "late" object.
            if (!spawned)
            {
                spawned = true;
                Add(host.World.CreateObject("late"), "late");
            }
        };

        host.Step();
        var firstFrame = journal.ToList();
        Assert.Contains("late.Awake", firstFrame);
        Assert.DoesNotContain("late.Update", firstFrame);

        journal.Clear();
        host.Step();
        // IndexOf gives -1 for a missing entry, so this check alone would pass without a Start;
        // the count below rules that out.
        Assert.True(journal.IndexOf("late.Start") < journal.IndexOf("late.Update"));
        Assert.Equal(1, journal.Count(e => e == "late.Start"));
    }

    [Fact]
    public void DeactivationRunsOnDisableForTheSubtreeAndStopsUpdates()
    {
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent);
        Add(parent, "p");
        Add(child, "c");
        host.Step();
        journal.Clear();

        // Both OnDisable entries are expected, parent first, and the step after them adds nothing.
        // The child keeps ActiveSelf because only its parent was switched off.
        parent.SetActive(false);
        host.Step();

        Assert.Equal(["p.OnDisable", "c.OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void ReactivationRunsOnEnableButNotAwakeOrStartAgain()
    {
        var obj = host.World.CreateObject("pup");
        Add(obj, "a");
        host.Step();
        obj.SetActive(false);
        journal.Clear();

        obj.SetActive(true);
        host.Step();

        Assert.Equal(["a.OnEnable", "a.FixedUpdate", "a.Update"], journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent);
        var p = Add(parent, "p");
        Add(child, "c");
        host.Step();

        // The call comes in the middle of p's Update, yet c still gets its Update in that frame.
        // Only then is the whole subtree disabled, and after that destroyed, parent first in both
        // passes.
        p.OnUpdateDo = self => self.SceneObject.Destroy();
        journal.Clear();
        host.Step();

        Assert.Equal(["p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, host.World.Scenes.ActiveScene.Roots);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void DisabledComponentSkipsUpdatesButKeepsItsObjectActive()
    {
        var obj = host.World.CreateObject("pup");
        var a = Add(obj, "a");
        host.Step();
        journal.Clear();

        // The step while disabled adds no entry, and enabling again brings OnEnable but no second
        // Start.
        a.Enabled = false;
        host.Step();
        a.Enabled = true;
        host.Step();

        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.FixedUpdate", "a.Update"], journal);
    }

    [Fact]
    public void ComponentAddedToInactiveObjectWaitsForActivation()
    {
        var obj = host.World.CreateObject("pup");
        obj.SetActive(false);
        Add(obj, "a");
        host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update"], journal);
    }

    private LifecycleRecorder Add(SceneObject obj, string label)
    {
        // Journal and Label are set before AddComponent, since on an active object Awake and
        // OnEnable run inside that call and would otherwise write to the recorder's own default
        // list.
        var recorder = new LifecycleRecorder { Journal = journal, Label = label };
        obj.AddComponent(recorder);
        return recorder;
    }
}
