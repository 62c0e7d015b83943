/*
 * Tests everything that runs later than the call that asked for it: delays, named repeating calls,
 * routines, and work posted to the main thread. The scheduler tests step a host with a frame of
 * 0.1 seconds, so expected times turn into whole frame counts. Frames count from 0, and the first
 * step runs frame 0. The main-thread tests use real threads and tasks, and check which thread or
 * frame the posted work ends up in.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Time;

namespace Snoot.Platform.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.1f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.0f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 3)]
    [InlineData(1.0f, 10)]
    public void DelayedCallFiresInTheFrameItsTimeIsReached(float delay, int expectedFrames)
    {
        // Stays at -1 if the call never fires, which would give 0 below and match none of the
        // rows.
        var firedAt = -1;
        host.World.Scheduler.Delay(delay, () => firedAt = host.Frame);

        host.Step(20);

        // A delay fires in the first frame whose end time reaches it: 0.25 seconds is passed after
        // three frames (0.3), so it fires in frame 2, and 2 + 1 = 3. A zero delay still waits for
        // the first frame.
        Assert.Equal(expectedFrames, firedAt + 1);
    }

    [Fact]
    public void RealTimeDelayIgnoresTheTimeScale()
    {
        host.World.Clock.TimeScale = 0f;
        var gameFired = false;
        var realFired = false;
        host.World.Scheduler.Delay(0.5f, () => gameFired = true);
        host.World.Scheduler.Delay(0.5f, () => realFired = true, realTime: true);

        // Six frames make 0.6 real seconds, past the 0.5 delay, while game time stands still at
        // scale 0.
        host.Step(6);

        Assert.False(gameFired);
        Assert.True(realFired);
    }

    [Fact]
    public void NamedInvocationsRepeatAndCancelPerComponent()
    {
        var a = host.World.CreateObject("a").AddComponent<Probe>();
        var b = host.World.CreateObject("b").AddComponent<Probe>();
        var ticksA = 0;
        var ticksB = 0;
        // The arguments are the first delay and then the interval. Ten frames are 1.0 second, so
        // ticks come at 0.2, 0.4, 0.6, 0.8 and 1.0: five for a, and ten for b, which runs on for
        // twenty frames. Both use the name "Tick", so cancelling must go by component as well as
        // by name.
        a.InvokeRepeating("Tick", () => ticksA++, 0.2f, 0.2f);
        b.InvokeRepeating("Tick", () => ticksB++, 0.2f, 0.2f);

        host.Step(10);
        Assert.True(a.IsInvoking("Tick"));
        a.CancelInvoke("Tick");
        host.Step(10);

        Assert.Equal(5, ticksA);
        Assert.Equal(10, ticksB);
        Assert.False(a.IsInvoking("Tick"));
    }

    [Fact]
    public void CancellingAnOwnerStopsItsDelaysRepeatsAndRoutinesAndNoOneElses()
    {
        var a = host.World.CreateObject("a").AddComponent<Probe>();
        var b = host.World.CreateObject("b").AddComponent<Probe>();
        var fired = new List<string>();
        host.World.Scheduler.Delay(0.3f, () => fired.Add("a delay"), owner: a);
        a.InvokeRepeating("Tick", () => fired.Add("a tick"), 0.3f, 0.3f);
        // The routine is handed to the scheduler with its owner as an argument, so that
        // CancelAllOf can find it the same way as the delay and the repeat.
        host.World.Scheduler.StartRoutine(Later("a routine"), a);
        host.World.Scheduler.Delay(0.3f, () => fired.Add("b delay"), owner: b);

        host.World.Scheduler.CancelAllOf(a);
        host.Step(10);

        Assert.Equal(["b delay"], fired);

        IEnumerator<Wait> Later(string name)
        {
            yield return Wait.Seconds(0.3f);
            fired.Add(name);
        }
    }

    [Fact]
    public void RoutineWaitsForFramesSecondsAndConditions()
    {
        var journal = new List<(string Step, int Frame)>();
        var gate = false;
        var probe = host.World.CreateObject("p").AddComponent<Probe>();

        IEnumerator<Wait> Body()
        {
            journal.Add(("start", host.Frame));
            yield return Wait.NextFrame;
            journal.Add(("next frame", host.Frame));
            yield return Wait.Seconds(0.5f);
            journal.Add(("half a second", host.Frame));
            yield return Wait.Until(() => gate);
            journal.Add(("gate", host.Frame));
        }

        // The body runs up to its first yield inside this call, so "start" is recorded before a
        // step is taken.
        probe.StartRoutine(Body());
        host.Step(10);
        gate = true;
        host.Step(2);

        // Half a second is five frames, counted from the resume in frame 1, which gives 6. The
        // gate opens after ten steps have run frames 0 to 9, so the condition is first seen true
        // in frame 10.
        Assert.Equal([("start", 0), ("next frame", 1), ("half a second", 6), ("gate", 10)], journal);
    }

    [Fact]
    public void RoutineCanWaitForAnotherRoutine()
    {
        var probe = host.World.CreateObject("p").AddComponent<Probe>();
        var order = new List<string>();

        IEnumerator<Wait> Inner()
        {
            yield return Wait.Seconds(0.3f);
            order.Add("inner done");
        }

        IEnumerator<Wait> Outer()
        {
            // The inner routine is started from within the outer one, and its handle is what the
            // outer waits on. The order list shows that the outer resumes only after the inner
            // body has finished.
            yield return Wait.For(probe.StartRoutine(Inner()));
            order.Add("outer done");
        }

        probe.StartRoutine(Outer());
        host.Step(6);

        Assert.Equal(["inner done", "outer done"], order);
    }

    [Fact]
    public void StoppingByHandleAndDeactivatingEndRoutines()
    {
        var obj = host.World.CreateObject("p");
        var probe = obj.AddComponent<Probe>();
        var ticks = 0;

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }

        var stopped = probe.StartRoutine(Forever());
        probe.StopRoutine(stopped);
        var ended = probe.StartRoutine(Forever());
        host.Step(3);
        obj.SetActive(false);
        host.Step(3);

        Assert.True(stopped.IsFinished);
        Assert.True(ended.IsFinished);
        // The stopped routine ticked once, when it was started. The other ticked at its start and
        // in frames 1 and 2, and deactivation ended it: 1 + 3 = 4.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void DestroyedOwnerTakesItsCallsWithIt()
    {
        var obj = host.World.CreateObject("p");
        var probe = obj.AddComponent<Probe>();
        var fired = false;
        host.World.Scheduler.Delay(0.3f, () => fired = true, owner: probe);

        obj.Destroy();
        host.Step(5);

        Assert.False(fired);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndEnded()
    {
        var probe = host.World.CreateObject("p").AddComponent<Probe>();

        IEnumerator<Wait> Faulty()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("bad level data");
        }

        var routine = probe.StartRoutine(Faulty());
        // The second step resumes the routine into its throw. The exception must not escape Step,
        // or the test would fail here.
        host.Step(2);

        Assert.True(routine.IsFinished);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("bad level data", StringComparison.Ordinal));
    }

    private sealed class Probe : Component
    {
    }
}

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadInTheNextFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => host.World.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining makes sure the post has happened, so the -1 checked next shows the work is
        // queued and not yet run.
        worker.Join();

        Assert.Equal(-1, ranOn);
        host.Step();

        Assert.Equal(mainThread, ranOn);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(120)]
    public void AReplayHoldsTheNextFrameForBackgroundWorkSoItLandsInTheSameFrameEveryRun(int workMilliseconds)
    {
        // A slow answer (a busy machine, a slow disk) must not move the frame it lands in.
        host.World.MainThread.HoldsFrameForBackgroundWork = true;
        host.Step(3);
        var askedAt = host.Frame;
        var landedAt = -1;
        var world = host.World;
        // The tracked task posts before it completes, so a frame that waits for the task also
        // finds the posted work. That makes it land in frame 3, the next to run, whether the
        // answer took 0 or 120 milliseconds.
        world.MainThread.Track(Task.Run(async () =>
        {
            await Task.Delay(workMilliseconds);
            world.MainThread.Post(() => landedAt = world.Clock.FrameCount);
        }));

        host.Step(2);
        Assert.Equal(askedAt, landedAt);
    }
}
