using Snoot.Platform.Audio;
using Snoot.Platform.Content;

namespace Snoot.Desktop.Audio;

/// <summary>
/// Sound whose device is looked for once the first frame is on screen, on a worker thread: on a
/// machine without one the search takes about a third of a second, which the window would
/// otherwise show nothing for. Until the device is open a silent stand-in keeps time. When it
/// opens, the loops and music still going carry on there from their start (an effect already
/// under way is let go: heard late it would no longer match what made it), and the voice numbers
/// the game holds stay valid. Without a device the stand-in stays.
/// </summary>
public sealed class DeferredAudioOutput : IAudioOutput, IDisposable
{
    private readonly Func<bool> openDevice;
    private readonly Func<IAudioOutput> onDevice;
    private readonly Action noDevice;
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> ended = [];
    private IAudioOutput current;
    private Task<bool>? opening;
    private int nextVoice = 1;
    private bool disposed;

    /// <param name="openDevice">Opens the device (on a worker thread); false when there is none.</param>
    /// <param name="onDevice">The output over the open device, made on the main thread.</param>
    /// <param name="noDevice">Said on the main thread when there is no device.</param>
    public DeferredAudioOutput(Func<double> clock, Func<bool> openDevice, Func<IAudioOutput> onDevice, Action noDevice)
    {
        current = new SilentAudioOutput(clock);
        this.openDevice = openDevice;
        this.onDevice = onDevice;
        this.noDevice = noDevice;
    }

    /// <summary>The output sound goes to now: the stand-in, or the device's once it took over.</summary>
    public IAudioOutput Current => current;

    /// <summary>Starts looking for the device; the output switches over in the first <see cref="Update"/> after it is found.</summary>
    public Task StartOpening()
    {
        opening ??= Task.Run(openDevice);
        return opening;
    }

    public int Play(AudioClip clip, bool loop, float volume, bool streamed)
    {
        var id = nextVoice++;
        voices[id] = new Voice(clip, loop, streamed) { Inner = current.Play(clip, loop, volume, streamed), Volume = volume };
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            current.Stop(v.Inner);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
            current.Pause(v.Inner);
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
            current.Resume(v.Inner);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
            current.SetVolume(v.Inner, volume);
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && current.IsPlaying(v.Inner);

    public float Position(int voice) => voices.TryGetValue(voice, out var v) ? current.Position(v.Inner) : 0f;

    public void Update(float realDeltaTime)
    {
        if (opening is { IsCompleted: true } done && !disposed)
        {
            opening = null;
            if (done is { IsCompletedSuccessfully: true, Result: true })
            {
                MoveTo(onDevice());
            }
            else
            {
                noDevice();
            }
        }

        current.Update(realDeltaTime);

        // Ended voices are forgotten, so the table holds only what still sounds or waits.
        foreach (var (id, v) in voices)
        {
            if (!v.Paused && !current.IsPlaying(v.Inner))
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            voices.Remove(id);
        }

        ended.Clear();
    }

    /// <summary>Closes the device, after waiting for a search still under way (its device would be left open).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (opening is { } pending && Opened(pending))
        {
            // Found but not taken over yet: the output over it closes it below.
            current = onDevice();
        }

        (current as IDisposable)?.Dispose();
    }

    private static bool Opened(Task<bool> pending)
    {
        try
        {
            return pending.Wait(TimeSpan.FromSeconds(10)) && pending.Result;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    private void MoveTo(IAudioOutput device)
    {
        var standIn = current;
        current = device;
        foreach (var (id, v) in voices)
        {
            standIn.Stop(v.Inner);
            if (v.Loop || v.Streamed)
            {
                v.Inner = device.Play(v.Clip, v.Loop, v.Volume, v.Streamed);
                if (v.Paused)
                {
                    device.Pause(v.Inner);
                }
            }
            else
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            voices.Remove(id);
        }

        ended.Clear();
    }

    private sealed class Voice(AudioClip clip, bool loop, bool streamed)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public bool Streamed { get; } = streamed;

        /// <summary>The voice's number in the output it sounds in now.</summary>
        public int Inner { get; set; }

        public float Volume { get; set; }

        public bool Paused { get; set; }
    }
}
