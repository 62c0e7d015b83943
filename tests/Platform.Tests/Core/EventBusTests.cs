/*
 * Checks the world's event bus, where named events reach their listeners during the emit and in
 * order of registration. Bool and int values can be read by name only while the listeners run,
 * whereas a data group stays stored afterwards. Further tests add, remove, re-emit or throw from
 * inside a listener, since that is where the bus must keep its list and values straight. The last
 * one reads the traffic that the host itself records.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Events;
using Snoot.Platform.Hosting;

namespace Snoot.Platform.Tests.Core;

public sealed class EventBusTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private EventBus Bus => host.World.Events;

    public void Dispose() => host.Dispose();

    [Fact]
    public void EmitCallsListenersInRegistrationOrderInsideTheEmitter()
    {
        var calls = new List<string>();
        Bus.On("EatCandy", () => calls.Add("first"));
        Bus.On("EatCandy", () => calls.Add("second"));
        Bus.On("KillEnemy", () => calls.Add("other"));

        Bus.Emit("EatCandy");
        // Were listeners queued for later, this entry would come first in the list.
        calls.Add("after");

        Assert.Equal(["first", "second", "after"], calls);
    }

    [Fact]
    public void ValueIsReadableByNameOnlyWhileListenersRun()
    {
        bool? seenBool = null;
        int? seenInt = null;
        // Listeners take no argument, so they ask the bus for the value under the event's name.
        Bus.On("EndGame", () => seenBool = Bus.GetBool("EndGame"));
        Bus.On("countDown", () => seenInt = Bus.GetInt("countDown"));

        Bus.Emit("EndGame", true);
        Bus.Emit("countDown", 6);

        Assert.True(seenBool);
        Assert.Equal(6, seenInt);
        // Once the emit is over, a read gives the type's default and does not throw.
        Assert.False(Bus.GetBool("EndGame"));
        Assert.Equal(0, Bus.GetInt("countDown"));
    }

    [Fact]
    public void NestedEmitOfTheSameNameRestoresTheOuterValue()
    {
        var seen = new List<int>();
        // The outer run sees 3 and emits 2; the inner run adds 2 to the list first. The outer run
        // then reads again and must get 3 back, which gives [2, 3]. The check for 3 also keeps the
        // inner run from emitting again.
        Bus.On("countDown", () =>
        {
            var value = Bus.GetInt("countDown");
            if (value == 3)
            {
                Bus.Emit("countDown", 2);
            }

            seen.Add(Bus.GetInt("countDown"));
        });

        Bus.Emit("countDown", 3);

        Assert.Equal([2, 3], seen);
    }

    [Fact]
    public void DataGroupIsStoredUnderTheNameBeforeTheEmit()
    {
        object?[]? seen = null;
        Bus.On("ChangeSkin", () => seen = Bus.GetData("ChangeSkin"));

        Bus.EmitData("ChangeSkin", 0, 4);

        Assert.Equal([0, 4], seen!);
        // Still readable after the emit, unlike a single bool or int.
        Assert.Equal([0, 4], Bus.GetData("ChangeSkin")!);
    }

    [Fact]
    public void ListenerAddedDuringAnEmitHearsOnlyTheNextOne()
    {
        var late = 0;
        var added = false;
        Bus.On("LoadLevel", () =>
        {
            // Without this flag the second emit would register yet another listener.
            if (!added)
            {
                added = true;
                Bus.On("LoadLevel", () => late++);
            }
        });

        Bus.Emit("LoadLevel");
        Assert.Equal(0, late);
        Bus.Emit("LoadLevel");
        Assert.Equal(1, late);
    }

    [Fact]
    public void ListenerRemovedDuringAnEmitIsNotCalledAfterwards()
    {
        var calls = new List<string>();
        // Kept in a variable because Off needs the same delegate that On was given; a second
        // lambda with the same body would not match.
        Action second = () => calls.Add("second");
        Bus.On("SpendCoin", () =>
        {
            calls.Add("first");
            Bus.Off("SpendCoin", second);
        });
        Bus.On("SpendCoin", second);
        Bus.On("SpendCoin", () => calls.Add("third"));

        Bus.Emit("SpendCoin");

        // Taking out the second listener must not make the running emit skip the third.
        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void RegistrationsEndWithTheirObject()
    {
        var owner = host.World.CreateObject("menu");
        var heard = 0;
        // Passing the owner ties the registration to that object's life, so no Off call is needed.
        Bus.On("ChangeMusic", () => heard++, owner);
        Bus.Emit("ChangeMusic", true);

        owner.Destroy();
        // Lets a frame pass so that the destruction is carried out before the next emit.
        host.Step();
        Bus.Emit("ChangeMusic", false);

        Assert.Equal(1, heard);
        Assert.Equal(0, Bus.ListenerCount("ChangeMusic"));
    }

    [Fact]
    public void FailingListenerIsLoggedAndTheOthersStillRun()
    {
        var reached = false;
        Bus.On("EndDraw", () => throw new InvalidOperationException("boom"));
        Bus.On("EndDraw", () => reached = true);

        // The exception must stay inside the bus: if it came out here, the test would fail before
        // its checks.
        Bus.Emit("EndDraw");

        Assert.True(reached);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("EndDraw", StringComparison.Ordinal));
    }

    [Fact]
    public void HostRecordsTrafficWithFrameAndValue()
    {
        host.Step(3);
        Bus.Emit("GetBathtub", true);

        var recorded = Assert.Single(host.EventsNamed("GetBathtub"));
        // Three steps on a new host bring it to frame 3, the frame the emit is recorded under.
        Assert.Equal(3, recorded.Frame);
        Assert.Equal(EventValueKind.Bool, recorded.Value.Kind);
        Assert.True(recorded.Value.Bool);
    }
}
