using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using SkiaSharp;
using Snoot.Tests.Shared;

// Serves five promotions, each with a noisy picture of about 1 MB (noise does not compress), from
// 127.0.0.1, runs the game's promotion scene unpaced in the real window against it, and prints the
// scene's frame figures: the worst frame while the client fetches, and over the whole run.
// Run under a display: xvfb-run -a -s "-screen 0 1280x2000x24" dotnet run --project tools/PromoBench -c Release
var repo = FindRepo();
var game = Path.Combine(repo, "src", "Desktop", "bin", "Release", "net10.0", "Snoot.Desktop.dll");
if (!File.Exists(game))
{
    Console.Error.Write($"Build the game first: dotnet build src/Desktop -c Release ({game} is missing)\n");
    return 2;
}

// "--baseline": the same run with an empty list, to tell the fetch's cost from the machine's own spikes.
var baseline = args.Contains("--baseline");
const int Promotions = 5;
var pictures = Enumerable.Range(0, Promotions).Select(i => NoisePng(590, 590, i)).ToArray();
Console.Out.Write($"promo-bench: {Promotions} pictures of {string.Join(", ", pictures.Select(p => (p.Length / 1024.0 / 1024.0).ToString("0.00", CultureInfo.InvariantCulture)))} MB\n");

LocalHttpServer? server = null;
server = new LocalHttpServer(async context =>
{
    var path = context.Request.Url!.AbsolutePath;
    byte[] body;
    if (path == "/api/v1/adv-cross")
    {
        // The list comes after the window has warmed up, so the downloads land in measured frames.
        await Task.Delay(TimeSpan.FromSeconds(1));
        body = JsonSerializer.SerializeToUtf8Bytes(new
        {
            status = 200,
            data = Enumerable.Range(0, baseline ? 0 : Promotions).Select(i => new
            {
                id = i,
                title = $"Sibling {i + 1}",
                button_text = "PLAY",
                click_url = "https://store.example/" + i,
                imp_url = server!.Address + "imp/" + i,
                creative_image = new[] { server.Address + $"media/picture{i}.png" },
                creative_video = Array.Empty<string>(),
            }),
        });
    }
    else if (path.StartsWith("/media/picture", StringComparison.Ordinal) && int.TryParse(path["/media/picture".Length..^4], out var n) && n is >= 0 and < Promotions)
    {
        body = pictures[n];
    }
    else
    {
        body = [];
    }

    context.Response.StatusCode = body.Length > 0 || path.StartsWith("/imp/", StringComparison.Ordinal) ? 200 : 404;
    await context.Response.OutputStream.WriteAsync(body);
});

var data = Directory.CreateTempSubdirectory("promo-bench-");
try
{
    var run = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
    foreach (var a in new[] { game, "--data-dir", data.FullName, "--scene", "promo", "--bench-frames", "4000", "--set", "cross_promo_base_url=" + server.Address.TrimEnd('/') })
    {
        run.ArgumentList.Add(a);
    }

    using var process = Process.Start(run)!;
    var output = process.StandardOutput.ReadToEndAsync();
    var errors = process.StandardError.ReadToEndAsync();
    await process.WaitForExitAsync();
    foreach (var line in ((await errors) + (await output)).Split('\n'))
    {
        if (line.Contains("promo:", StringComparison.Ordinal) || line.StartsWith("bench:", StringComparison.Ordinal) || line.StartsWith("total", StringComparison.Ordinal)
            || line.Contains("Error", StringComparison.Ordinal))
        {
            Console.Out.Write(line + "\n");
        }
    }

    return process.ExitCode;
}
finally
{
    server.Dispose();
    data.Delete(recursive: true);
}

static byte[] NoisePng(int width, int height, int seed)
{
    var random = new Random(seed);
    using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
    var pixels = new byte[width * height * 4];
    random.NextBytes(pixels);
    for (var i = 3; i < pixels.Length; i += 4)
    {
        pixels[i] = 255;
    }

    System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
    using var encoded = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    return encoded.ToArray();
}

static string FindRepo()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
