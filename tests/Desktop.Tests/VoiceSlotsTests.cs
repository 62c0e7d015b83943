/*
 * Checks how VoiceSlots shares a fixed number of sound copies among numbered voices. Take hands
 * out a free slot or, when none is left, cuts an earlier voice and reports it through its out
 * value. Release gives a slot back. The tests number voices from 1, because a cut value of 0 means
 * that nobody was cut.
 */
using Snoot.Desktop.Audio;

namespace Snoot.Desktop.Tests;

public class VoiceSlotsTests
{
    [Fact]
    public void OverlappingPlaysEachGetTheirOwnCopyUntilAllAreTaken()
    {
        var slots = new VoiceSlots(3);
        // ToArray makes the three Take calls happen now and in order; left lazy, they would run
        // only when the result is read.
        var taken = Enumerable.Range(1, 3).Select(v => (Slot: slots.Take(v, loop: false, out var cut), Cut: cut)).ToArray();
        Assert.Equal([(0, 0), (1, 0), (2, 0)], taken);
        Assert.Equal(2, slots.SlotOf(3));
    }

    [Theory]
    [InlineData(new[] { false, false, false }, 1)]
    [InlineData(new[] { true, false, false }, 2)]
    [InlineData(new[] { true, true, false }, 3)]
    [InlineData(new[] { true, true, true }, 1)]
    public void AFullSetCutsTheOldestPlaySparingLoops(bool[] loops, int expectedCut)
    {
        // Voices 1, 2 and 3 start in that order; voice 4 needs a copy.
        var slots = new VoiceSlots(3);
        for (var i = 0; i < loops.Length; i++)
        {
            slots.Take(i + 1, loops[i], out _);
        }

        // Voice v sits in slot v - 1, so cutting voice 2 gives slot 1. With loops on 1 and 2,
        // voice 3 goes although it is the newest; when all three loop, nothing can be spared and
        // the oldest goes.
        var slot = slots.Take(4, loop: false, out var cut);
        Assert.Equal(expectedCut, cut);
        Assert.Equal(expectedCut - 1, slot);
        Assert.Equal(4, slots.OwnerOf(slot));
        Assert.Equal(-1, slots.SlotOf(cut));
    }

    [Fact]
    public void AnEndedPlayFreesItsCopyForTheNext()
    {
        var slots = new VoiceSlots(2);
        slots.Take(1, false, out _);
        slots.Take(2, false, out _);
        Assert.True(slots.Release(1));
        // A second release of the same voice finds nothing to free and returns false.
        Assert.False(slots.Release(1));
        Assert.Equal(0, slots.Take(3, false, out var cut));
        Assert.Equal(0, cut);
    }

    [Fact]
    public void ARestartedCopyCountsAsTheNewest()
    {
        var slots = new VoiceSlots(2);
        slots.Take(1, false, out _);
        slots.Take(2, false, out _);
        slots.Take(3, false, out var first);
        slots.Take(4, false, out var second);
        // Voice 3 has taken slot 0 from voice 1, yet voice 4 cuts voice 2: age counts from the
        // latest Take, not from the slot's position. Voice 3 is then the oldest and is cut next.
        Assert.Equal((1, 2), (first, second));
        slots.Take(5, false, out var third);
        Assert.Equal(3, third);
    }
}
