namespace Snoot.Desktop.Audio;

/// <summary>
/// Which copy (alias) of a loaded clip each playing voice uses. raylib restarts a sound that is
/// already playing, so every voice needs its own copy: a new voice takes a free copy, else the one
/// that started longest ago, sparing looping voices while a one-shot can be cut instead.
/// </summary>
public sealed class VoiceSlots
{
    private readonly int[] owners;
    private readonly long[] started;
    private readonly bool[] looping;
    private long stamp;

    public VoiceSlots(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        owners = new int[count];
        started = new long[count];
        looping = new bool[count];
    }

    public int Count => owners.Length;

    /// <summary>The voice playing on a copy (0: free).</summary>
    public int OwnerOf(int slot) => owners[slot];

    /// <summary>
    /// Gives <paramref name="voice"/> a copy. <paramref name="displaced"/> is the voice that was cut
    /// to make room (0 when a copy was free).
    /// </summary>
    public int Take(int voice, bool loop, out int displaced)
    {
        var slot = Array.IndexOf(owners, 0);
        if (slot < 0)
        {
            slot = Oldest(sparingLoops: true);
            if (slot < 0)
            {
                slot = Oldest(sparingLoops: false);
            }
        }

        displaced = owners[slot];
        owners[slot] = voice;
        started[slot] = ++stamp;
        looping[slot] = loop;
        return slot;
    }

    /// <summary>Frees the copy a voice used; false when it had none.</summary>
    public bool Release(int voice)
    {
        var slot = SlotOf(voice);
        if (slot < 0)
        {
            return false;
        }

        owners[slot] = 0;
        looping[slot] = false;
        return true;
    }

    public int SlotOf(int voice) => voice == 0 ? -1 : Array.IndexOf(owners, voice);

    private int Oldest(bool sparingLoops)
    {
        var best = -1;
        for (var i = 0; i < owners.Length; i++)
        {
            if ((!sparingLoops || !looping[i]) && (best < 0 || started[i] < started[best]))
            {
                best = i;
            }
        }

        return best;
    }
}
