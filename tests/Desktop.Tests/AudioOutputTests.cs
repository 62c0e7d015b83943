/*
 * Checks how audio clips are found and measured in a content folder, and what the game gets when
 * no sound device opens. The constructor fills a temporary folder with small hand-made files and
 * points a World at it, so expected paths and lengths are known exactly. xUnit builds a new
 * instance for each test case, so no case sees another's folder, and Dispose deletes it. Wav
 * builds the headers whose length the loader has to work out.
 */
using Snoot.Desktop.Audio;
using Snoot.Platform.Audio;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Tests;

public sealed class AudioOutputTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("snoot-audio-").FullName;
    private readonly World world;

    public AudioOutputTests()
    {
        world = new World(new WorldOptions { ContentRoot = root });
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        Directory.CreateDirectory(Path.Combine(root, "Musics"));
        // Length is data size divided by byte rate: 88200 / 22050 = 4 seconds here, and 100 / 100
        // = 1 second for Both.wav. The .ogg files and Broken.wav hold a few bytes with no readable
        // header.
        File.WriteAllBytes(Path.Combine(root, "Sounds", "Coin.wav"), Wav(44100 * 2, 22050));
        File.WriteAllBytes(Path.Combine(root, "Sounds", "Both.wav"), Wav(100, 100));
        File.WriteAllBytes(Path.Combine(root, "Sounds", "Both.ogg"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(root, "Musics", "Theme.ogg"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(root, "Sounds", "Broken.wav"), [1, 2, 3, 4]);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("Sounds/Coin", "Sounds/Coin.wav")]
    [InlineData("Musics/Theme", "Musics/Theme.ogg")]
    [InlineData("Sounds/Both", "Sounds/Both.wav")]
    [InlineData("Musics/Theme.ogg", "Musics/Theme.ogg")]
    [InlineData("Sounds/Missing", null)]
    [InlineData("Sounds", null)]
    [InlineData("", null)]
    [InlineData("Sounds/Coin\0", null)]
    public void AClipPathFindsItsFileWithWhicheverTypeIsThere(string clipPath, string? expected)
    {
        // Extensions are tried in the order given, so "Sounds/Both", which exists as both types,
        // resolves to the .wav. Swapping the two arguments would change that case.
        var found = world.Content.ResolveFile(clipPath, ".wav", ".ogg");
        Assert.Equal(expected is null ? null : Path.Combine(root, expected), found);
    }

    [Fact]
    public void APathOutsideTheContentFolderFindsNothing()
    {
        // Coin.wav does exist at this absolute path, so the null result cannot be put down to a
        // missing file.
        Assert.Null(world.Content.ResolveFile(Path.Combine(root, "Sounds", "Coin"), ".wav", ".ogg"));
    }

    [Theory]
    [InlineData("Sounds/Coin.wav", 4f)]
    [InlineData("Sounds/Both.wav", 1f)]
    [InlineData("Sounds/Broken.wav", 0f)]
    [InlineData("Musics/Theme.ogg", 0f)]
    [InlineData("Sounds/Nothing.wav", 0f)]
    public void AWavHeaderGivesTheClipsLength(string file, float seconds)
    {
        // A clip that fails to load and a clip of unknown length both count as 0 here, so the zero
        // cases do not tell the two apart.
        Assert.Equal(seconds, world.Content.LoadAudioClip(file)?.Length ?? 0f, 3);
    }

    [Fact]
    public void TheGamesOwnSoundsHaveLengths()
    {
        // Uses the content copied beside the test binaries, not the temporary folder.
        var game = new World(new WorldOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        Assert.InRange(game.Content.LoadAudioClip("Sounds/Button")?.Length ?? 0f, 0.01f, 10f);
    }

    [Fact]
    public void WithoutADeviceTheGameGetsTheSilentOutputAndOneLogLine()
    {
        var lines = new List<LogLine>();
        var log = new GameLog();
        log.AddSink(lines.Add);
        // The injected openDevice reports failure, so the fallback is reached even on a machine
        // with sound. The fixed clock of 1.5 is the time expected later in the record of plays.
        var output = RaylibAudioOutput.Open(() => 1.5, world.Content, log, openDevice: () => false);
        Assert.IsType<SilentAudioOutput>(output);
        Assert.Equal([new LogLine(LogLevel.Info, "No sound device: the game runs silently")], lines);

        // The stand-in still keeps time and the record of plays.
        var clip = new AudioClip("Coin", "Sounds/Coin", 4f);
        var voice = output.Play(clip, loop: false, volume: 0.8f, streamed: false);
        Assert.True(output.IsPlaying(voice));
        // 4.1 seconds is just past the 4 second clip, which ends because it does not loop.
        output.Update(4.1f);
        Assert.False(output.IsPlaying(voice));
        Assert.Equal([new PlayedSound(1.5, "Coin", false, 0.8f)], ((SilentAudioOutput)output).Played);
    }

    // A PCM WAV of the given data size and byte rate (mono, 8-bit, so the rate is also the sample rate).
    private static byte[] Wav(int dataBytes, int byteRate)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        // An odd-sized chunk ahead of "fmt ": 3 bytes of content plus 1 pad byte that the size
        // leaves out. A reader that skips only 3 bytes lands one byte early and misses the format
        // chunk.
        w.Write("LIST"u8);
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(byteRate);
        w.Write(byteRate);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        return stream.ToArray();
    }
}
