/*
 * Loads small fixture files through the world's Content and checks what it learns from them:
 * picture sizes, clip lengths, text, listings and layer numbers. Paths work with or without an
 * extension, and repeated loads give the same object. Warnings count as behaviour here: a failed
 * sprite load logs one, while asking whether something exists logs none.
 */
using System.Buffers.Binary;

namespace Snoot.Platform.Tests.Content;

/// <summary>Pictures, sounds and texts load by path, sized and timed from their own file headers.</summary>
public sealed class ContentFileTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = ContentFixture.Host();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Art/Star", 120, 80)] // width and height attributes win over the viewBox
    [InlineData("Art/Box", 64, 32)] // a relative width falls back to the viewBox
    [InlineData("Art/Inch", 96, 48)] // inches at 96 pixels each
    [InlineData("Art/Dot", 3, 5)] // a PNG header
    [InlineData("Art/Dot.png", 3, 5)]
    public void ASpriteKnowsItsNativePixelSize(string path, float width, float height)
    {
        var sprite = host.World.Content.LoadSprite(path)!;
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.Equal(100f, sprite.PixelsPerUnit);
        // The stored path has no extension, so both ways of asking for Dot give the same Path.
        Assert.Equal(path.Replace(".png", string.Empty, StringComparison.Ordinal), sprite.Path);
        Assert.Same(sprite, host.World.Content.LoadSprite(path));
    }

    [Fact]
    public void AMissingSpriteGivesNoneAndOneLine()
    {
        Assert.Null(host.World.Content.LoadSprite("Art/Nothing"));
        Assert.Null(host.World.Content.LoadSprite("Art/Nothing"));
        // Two failed loads leave one warning, so a sprite asked for again and again does not flood
        // the log.
        Assert.Single(host.Warnings());
    }

    [Theory]
    [InlineData("Sounds/Beep", "Beep", 0.25)]
    [InlineData("Sounds/Hum", "Hum", 0.75)]
    public void AClipKnowsItsNameAndLength(string path, string name, float seconds)
    {
        var clip = host.World.Content.LoadAudioClip(path)!;
        Assert.Equal(name, clip.Name);
        Assert.Equal(path, clip.Path);
        Assert.Equal(seconds, clip.Length, 0.01f);
        Assert.Same(clip, host.World.Content.LoadAudioClip(path));
    }

    [Fact]
    public void AWavWithExtraChunksAndAnOddSizedChunkStillTimesRight()
    {
        // fmt, an odd-sized "LIST" chunk with its pad byte, then 1 s of 8 kHz mono 8-bit data.
        using var wav = new MemoryStream();
        // WAV numbers are little-endian, so the helpers fix the byte order whatever the machine.
        void Write(ReadOnlySpan<byte> bytes) => wav.Write(bytes);
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); Write(b); }
        // The overall size is left at 0, so the reader must find its way by the chunks alone.
        Write("RIFF"u8); U32(0); Write("WAVE"u8);
        // Format 1 is PCM, then come one channel, 8000 samples and 8000 bytes a second, 1 byte per
        // sample frame and 8 bits.
        Write("fmt "u8); U32(16); U16(1); U16(1); U32(8000); U32(8000); U16(1); U16(8);
        // The size says 3 but 4 bytes follow, as RIFF pads odd chunks without counting the pad. A
        // reader that skips only 3 would miss the start of "data".
        Write("LIST"u8); U32(3); Write([1, 2, 3, 0]);
        // 8000 bytes at 8000 bytes a second make the 1 s expected below.
        Write("data"u8); U32(8000); Write(new byte[8000]);
        // The reader starts at the current position, which is the end after writing.
        wav.Position = 0;
        Assert.True(Platform.Content.AudioLength.TryReadWav(wav, out var seconds));
        Assert.Equal(1f, seconds, 0.001f);
    }

    [Fact]
    public void TextsListsAndExistenceFollowContentPaths()
    {
        Assert.Contains("\"skins\"", host.World.Content.LoadText("Data/Catalogue"), StringComparison.Ordinal);
        Assert.Equal(host.World.Content.LoadText("Data/Catalogue"), host.World.Content.LoadText("Data/Catalogue.json"));
        Assert.Equal(["Effects/Puff", "Effects/Spark"], host.World.Content.List("Effects"));
        // Names come back sorted and without extensions, and the slash at the end of the folder
        // makes no difference.
        Assert.Equal(["Art/Box", "Art/Dot", "Art/Inch", "Art/Star"], host.World.Content.List("Art/"));
        Assert.Contains("pools", host.World.Content.List(string.Empty));
        Assert.Empty(host.World.Content.List("Nowhere"));
        Assert.True(host.World.Content.Exists("Sounds/Hum"));
        Assert.True(host.World.Content.Exists("Art/Dot.png"));
        // An extension in the path is taken at its word: Dot exists as a PNG, so asking for the
        // SVG finds nothing.
        Assert.False(host.World.Content.Exists("Art/Dot.svg"));
        Assert.NotNull(host.World.Content.ResolveFile("Art/Star", ".svg", ".png"));
        // Covers the misses above as well: an unknown folder and a missing file are ordinary
        // answers.
        Assert.Empty(host.Warnings());
    }

    [Fact]
    public void LayerNamesComeFromTheContentFileAndTheBuiltIns()
    {
        Assert.Equal(8, host.World.Content.Layers.NameToLayer("Ground"));
        Assert.Equal(5, host.World.Content.Layers.NameToLayer("UI"));
        // An unknown layer gives -1 instead of an exception, so callers have to check for it.
        Assert.Equal(-1, host.World.Content.Layers.NameToLayer("Lava"));
    }
}
