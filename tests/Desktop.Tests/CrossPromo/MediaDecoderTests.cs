/*
 * Checks the picture and video decoders with real data: PNGs made by PromoRig, a clip from the
 * content folder and files written to temporary folders. Both decoders report bad input through an
 * empty result and an error text, so the refusal tests look at the two together. The tests that
 * decode video need ffmpeg and return early where TryCreate gives no decoder; the size calculation
 * is tested without it.
 */
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Media;
using Snoot.Platform.Media;

namespace Snoot.Desktop.Tests.CrossPromo;

public sealed class MediaDecoderTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    private readonly SkiaImageDecoder pictures = new();

    /// <summary>
    /// The longer side is brought down to maxSide and the other follows: 400x200 with a limit of
    /// 100 is scaled by a quarter to 100x50. A picture already within the limit, such as 40x20, is
    /// not enlarged.
    /// </summary>
    [Theory]
    [InlineData(40, 20, 100, 40, 20)]
    [InlineData(400, 200, 100, 100, 50)]
    [InlineData(30, 300, 60, 6, 60)]
    public void PicturesDecodeToPremultipliedPixelsShrunkToFit(int width, int height, int maxSide, int expectedWidth, int expectedHeight)
    {
        var image = pictures.Decode(PromoRig.Png(width, height, new SkiaSharp.SKColor(255, 0, 0, 128)), maxSide, out var error);

        Assert.NotNull(image);
        Assert.Equal("", error);
        Assert.Equal((expectedWidth, expectedHeight), (image.Width, image.Height));
        // Red 255 at alpha 128 is stored as 255 * 128 / 255 = 128, in red, green, blue, alpha
        // order. Unmultiplied pixels would start with 255.
        Assert.Equal([128, 0, 0, 128], image.Pixels[..4]);
    }

    [Fact]
    public void BytesThatAreNotAPictureGiveNoneAndAReason()
    {
        Assert.Null(pictures.Decode("GIF89a but not really"u8, 100, out var error));
        Assert.NotEmpty(error);
        // Empty input must take the same path as garbage: no image, a reason and no exception.
        Assert.Null(pictures.Decode([], 100, out error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public async Task VideoDecodesTheBundledClipIntoFramesOrSaysWhyItCannot()
    {
        var decoder = FfmpegVideoDecoder.TryCreate(out var problem);
        if (decoder is null)
        {
            // A machine without ffmpeg: the game runs without video, and says which tool is missing.
            Assert.Contains("not found on the PATH", problem, StringComparison.Ordinal);
            return;
        }

        // The second argument limits the longer side, so this square clip comes out as 160x160.
        var opened = await decoder.OpenAsync(Path.Combine(Content, "CrossPromo", "Media", "sock_hop_kittens.mp4"), 160);
        using var stream = opened.Stream;
        Assert.NotNull(stream);
        Assert.Equal((160, 160), (stream.Width, stream.Height));
        Assert.Equal(24, stream.FrameRate, 1);
        var frames = 0;
        var wait = System.Diagnostics.Stopwatch.StartNew();
        // Frames arrive while the clip is being decoded, so finding none ready is not the end;
        // only IsFinished is. The time limit stops a stalled decoder from hanging the test.
        while (!stream.IsFinished && wait.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (stream.TryTakeFrame(out var pixels))
            {
                // Four bytes for each pixel, with no padding between rows.
                Assert.Equal(160 * 160 * 4, pixels.Length);
                // The buffer goes back to the stream once it has been checked, so it must not be
                // read after this call.
                stream.ReturnFrame(pixels);
                frames++;
            }
            else
            {
                await Task.Delay(1);
            }
        }

        // Three seconds at 24 frames a second; a lower count means frames were dropped at the
        // start or end.
        Assert.Equal(72, frames);
    }

    [Fact]
    public async Task AClipThatIsAPlaylistNamingAnotherFileOnTheDiskIsRefused()
    {
        if (FfmpegVideoDecoder.TryCreate(out _) is not { } decoder)
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("snoot-clip-");
        try
        {
            // A real movie elsewhere on the disk, and a "clip" that is a playlist pointing at it.
            var elsewhere = Path.Combine(folder.FullName, "elsewhere.ts");
            var convert = new System.Diagnostics.ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
            // Copying the streams without encoding them again gives a playable transport stream,
            // the kind of segment a playlist can name.
            foreach (var a in new[] { "-loglevel", "error", "-i", Path.Combine(Content, "CrossPromo", "Media", "sock_hop_kittens.mp4"), "-c", "copy", elsewhere })
            {
                convert.ArgumentList.Add(a);
            }

            using (var process = System.Diagnostics.Process.Start(convert)!)
            {
                await process.WaitForExitAsync();
            }

            var clip = Path.Combine(folder.FullName, "clip.mp4");
            await File.WriteAllTextAsync(clip, $"#EXTM3U\n#EXT-X-TARGETDURATION:3\n#EXTINF:3,\nfile://{elsewhere}\n#EXT-X-ENDLIST\n");

            var opened = await decoder.OpenAsync(clip, 160);

            // Shows that the movie the playlist names was really there, so the refusal cannot be
            // put down to a missing target.
            Assert.True(File.Exists(elsewhere));
            Assert.Null(opened.Stream);
            Assert.NotEmpty(opened.Error);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("not a movie at all", "clip.mp4")]
    [InlineData("anything", "quote\".mp4")]
    public async Task AClipThatIsNotAPlainMovieFileIsRefused(string text, string name)
    {
        var decoder = FfmpegVideoDecoder.TryCreate(out _);
        var folder = Directory.CreateTempSubdirectory("snoot-clip-");
        try
        {
            var file = Path.Combine(folder.FullName, name);
            File.WriteAllText(file, text);
            // The check sits inside the try so that the folder is removed on this early return as
            // well.
            if (decoder is null)
            {
                return;
            }

            var opened = await decoder.OpenAsync(file, 160);
            Assert.Null(opened.Stream);
            Assert.NotEmpty(opened.Error);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Sizes are rounded down to even numbers after scaling: 101x57 fits within 480 and is not
    /// shrunk, yet becomes 100x56. 1920x1080 is scaled by a quarter to 480x270.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 480, 480, 270)]
    [InlineData(320, 320, 480, 320, 320)]
    [InlineData(101, 57, 480, 100, 56)]
    public void ClipsAreScaledToFitInEvenSizes(int width, int height, int maxSide, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), FfmpegVideoDecoder.FitSize(width, height, maxSide));
}
