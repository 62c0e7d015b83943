/*
 * Checks that Vibration sends pulses to the registered vibrator only when the profile allows it,
 * and merges requests that come close together. Vibration and UserConfig.Instance are static and
 * work on the current world, so tests either create a host, which becomes current, or call
 * MakeCurrent. The fake vibrator records pulses and cancels; other tests use a failing vibrator,
 * or none at all.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.Core;

/// <summary>Pulses follow the vibration switch; pulses within a tenth of a second merge, the stronger one winning.</summary>
public sealed class VibrationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeVibrator vibrator = new();

    public VibrationTests()
    {
        host.World.AddService<IVibrator>(vibrator);
        UserConfig.Instance.Vibrate = true;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A stronger request inside the window cancels the running pulse and starts its own; an equal
    /// or weaker one is dropped. The window runs from the first pulse and a stronger one does not
    /// restart it. In the row 40, 80, 100 the requests fall at 0, 0.05 and 0.12 s: 80 replaces 40
    /// with one cancel, but 100 comes after the first tenth of a second and plays without a second
    /// cancel.
    /// </summary>
    public static TheoryData<long[], float[], int[], int> Merging => new()
    {
        // asked (ms), seconds before each next request, pulses felt, cancels
        { [80, 80], [0.05f], [80], 0 },
        { [40, 80], [0.05f], [40, 80], 1 },
        { [80, 40], [0.05f], [80], 0 },
        { [80, 80], [0.15f], [80, 80], 0 },
        { [40, 80, 80], [0.03f, 0.03f], [40, 80], 1 },
        { [40, 80, 100], [0.05f, 0.07f], [40, 80, 100], 1 },
        { [80, 80], [0f], [80], 0 },
    };

    [Theory]
    [MemberData(nameof(Merging))]
    public void PulsesCloseTogetherMerge(long[] asked, float[] gaps, int[] felt, int cancels)
    {
        for (var i = 0; i < asked.Length; i++)
        {
            if (i > 0)
            {
                // gaps has one entry fewer than asked: entry i - 1 is the wait before request i.
                host.RunFor(gaps[i - 1]);
            }

            host.World.MakeCurrent();
            Vibration.Vibrate(asked[i]);
        }

        Assert.Equal(felt, vibrator.Pulses);
        Assert.Equal(cancels, vibrator.CancelCount);
    }

    [Fact]
    public void WithTheSwitchOffNothingVibrates()
    {
        UserConfig.Instance.Vibrate = false;

        Vibration.Vibrate(80);
        // Waits longer than the merge window, so the second request cannot be silent merely
        // because it was merged with the first.
        host.RunFor(0.2f);
        host.World.MakeCurrent();
        Vibration.Vibrate(80);

        Assert.Empty(vibrator.Pulses);
    }

    [Fact]
    public void CancelStopsTheRunningPulse()
    {
        Vibration.Vibrate(80);
        Vibration.Cancel();

        Assert.Equal(1, vibrator.CancelCount);
    }

    [Fact]
    public void AFailingVibratorNeverStopsTheGame()
    {
        // The newest host is the current one, so the switch and the calls below act on this world
        // and not on the one from the constructor.
        using var other = new HeadlessHost();
        other.World.AddService<IVibrator>(new BrokenVibrator());
        UserConfig.Instance.Vibrate = true;

        Vibration.Vibrate(80);
        Vibration.Cancel();

        // Both calls returned although the vibrator throws from each method; the failure shows
        // only as a warning in the log.
        Assert.Contains(other.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("Vibration", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAVibratorNothingHappensUntilOneIsThere()
    {
        using var other = new HeadlessHost();
        UserConfig.Instance.Vibrate = true;

        Vibration.Vibrate(80);
        Vibration.Cancel();
        Assert.DoesNotContain(other.LogLines, l => l.Level != LogLevel.Info);

        // A vibrator that turns up later is used from then on.
        var late = new FakeVibrator();
        other.World.AddService<IVibrator>(late);
        // Lets the window of the earlier request for 80 pass. Inside it, the weaker 60 could be
        // dropped as merged.
        other.RunFor(Vibration.MergeWindow * 2f);
        Vibration.Vibrate(60);

        Assert.Equal([60], late.Pulses);
        // The first host's vibrator stays silent, which shows that the pulse went to the current
        // world only.
        Assert.Empty(vibrator.Pulses);
    }

    private sealed class BrokenVibrator : IVibrator
    {
        public void Vibrate(int milliseconds) => throw new InvalidOperationException("no motor");

        public void Cancel() => throw new InvalidOperationException("no motor");
    }
}
