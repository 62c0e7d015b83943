using Snoot.Game.Core;
using Snoot.Game.Core.Screen;
using Snoot.Platform.Audio;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.Core;

/// <summary>
/// A headless game with the sound manager built from its content, a silent output that records
/// every clip that starts, and both switches on.
/// </summary>
internal sealed class SoundStage : IDisposable
{
    public SoundStage(string? contentRoot = null, bool music = true, bool sound = true)
    {
        Host = new HeadlessHost(new WorldOptions { ContentRoot = contentRoot ?? TestContent.Root });
        Audio = new SilentAudioOutput(() => Host.World.Clock.Time);
        World.AddService<IAudioOutput>(Audio);
        ScreenComponents.Register(World.Content.Components);
        Profile.Music = music;
        Profile.Sound = sound;
        Parent = World.CreateObject("Game");
        SoundManager.InitInstance(Parent);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SilentAudioOutput Audio { get; }

    public SceneObject Parent { get; }

    public SoundManager Manager
    {
        get
        {
            World.MakeCurrent();
            return SoundManager.instance ?? throw new InvalidOperationException("No sound manager was made.");
        }
    }

    public UserConfig Profile
    {
        get
        {
            World.MakeCurrent();
            return UserConfig.Instance;
        }
    }

    public int PlayCount(string name) => Audio.Played.Count(p => p.Name == name);

    public IReadOnlyList<PlayedSound> PlaysOf(string name) => Audio.Played.Where(p => p.Name == name).ToList();

    /// <summary>What the output is playing the latest start of <paramref name="name"/> at (voices are numbered from 1 in start order).</summary>
    public float HeardVolume(string name) => Audio.VolumeOf(LastVoice(name));

    public bool IsHeard(string name) => Audio.IsPlaying(LastVoice(name));

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();

    private int LastVoice(string name)
    {
        for (var i = Audio.Played.Count - 1; i >= 0; i--)
        {
            if (Audio.Played[i].Name == name)
            {
                return i + 1;
            }
        }

        return 0;
    }
}
