using System.Diagnostics;
using System.Text.Json;
using QueloSDK.CrossAdv;
using SkiaSharp;
using Snoot.Desktop.Media;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;
using Snoot.Platform.Media;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests.CrossPromo;

/// <summary>
/// A running game world with only the cross-promotion client in it, speaking real HTTP to a
/// <see cref="PromoServer"/>, decoding with the desktop's picture decoder and caching in a real
/// temporary data folder. Video plays through a fake decoder unless a test gives none.
/// </summary>
internal sealed class PromoRig : IDisposable
{
    private readonly HttpWebClient web = new(TimeSpan.FromSeconds(10));
    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("snoot-promo-");

    private bool shutDown;

    public PromoRig(string? baseUrl, bool video = true, string? contentRoot = null)
    {
        Host = new HeadlessHost(new WorldOptions { ContentRoot = contentRoot });
        Data = new DataDirectory(dataFolder.FullName);
        var world = Host.World;
        world.AddService<IWebClient>(web);
        world.AddService<IDataDirectory>(Data);
        world.AddService<IAppInfo>(new FakeAppInfo());
        world.AddService<IUrlOpener>(Opener);
        world.AddService<IImageDecoder>(new SkiaImageDecoder());
        if (video)
        {
            world.AddService<IVideoDecoder>(Videos);
        }

        if (baseUrl is not null)
        {
            world.Settings.SetString(CrossAdv.BaseUrlKey, baseUrl);
        }

        CrossAdvStartup.Register(world.Content.Components);
        Canvas = world.CreateObject("Canvas", isRect: true);
        Canvas.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public DataDirectory Data { get; }

    public FakeUrlOpener Opener { get; } = new();

    public FakeVideoDecoder Videos { get; } = new();

    public SceneObject Canvas { get; }

    public CrossAdv Client => CrossAdv.Instance;

    /// <summary>Makes the client as start-up does, on the "QueloAdv" object.</summary>
    public CrossAdv Start()
    {
        World.MakeCurrent();
        return World.CreateObject("QueloAdv").AddComponent<CrossAdv>();
    }

    /// <summary>Runs frames until the condition holds, letting real time pass for the downloads.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void StepUntilFetched() => StepUntil(() => Client.fetchDone);

    /// <summary>An image tile as the content builds it: visibility group, click button and the texts.</summary>
    public CrossAdvImageUI ImageTile(string name = "Tile")
    {
        World.MakeCurrent();
        var obj = World.CreateObject(name, Canvas, isRect: true);
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var tile = obj.AddComponent<CrossAdvImageUI>();
        tile.img_Target = World.CreateObject("Picture", obj, isRect: true).AddComponent<Image>();
        tile.txt_Name = World.CreateObject("Name", obj, isRect: true).AddComponent<TextLabel>();
        tile.txt_Button = World.CreateObject("Caption", obj, isRect: true).AddComponent<TextLabel>();
        obj.SetActive(true);
        return tile;
    }

    public CrossAdvVideoUI VideoTile(string name = "Video")
    {
        World.MakeCurrent();
        var obj = World.CreateObject(name, Canvas, isRect: true);
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        obj.AddComponent<VideoPlayer>().targetImage = World.CreateObject("Picture", obj, isRect: true).AddComponent<Image>();
        var tile = obj.AddComponent<CrossAdvVideoUI>();
        obj.SetActive(true);
        return tile;
    }

    public T Surface<T>(string name = "Surface")
        where T : CrossAdPresenter, new()
    {
        World.MakeCurrent();
        var obj = World.CreateObject(name);
        obj.SetActive(false);
        obj.AddComponent<Snoot.Platform.Rendering.SpriteRenderer>();
        if (typeof(T) == typeof(CrossAdvVideoMesh))
        {
            obj.AddComponent<VideoPlayer>().targetRenderer = obj.GetComponent<Snoot.Platform.Rendering.SpriteRenderer>();
        }

        var presenter = obj.AddComponent<T>();
        obj.SetActive(true);
        return presenter;
    }

    /// <summary>Lines the client logged at warning level or above.</summary>
    public List<string> Warnings() => Host.LogLines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();

    /// <summary>Closes the game as the window's close does: everything in the world is destroyed.</summary>
    public void ShutDown()
    {
        if (!shutDown)
        {
            shutDown = true;
            Host.Dispose();
        }
    }

    public void Dispose()
    {
        ShutDown();
        web.Dispose();
        dataFolder.Delete(recursive: true);
    }

    /// <summary>A small PNG of one colour.</summary>
    public static byte[] Png(int width = 8, int height = 8, SKColor? color = null)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color ?? SKColors.Orange);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The service's answer for promotions given as (title, images, videos); links point at <paramref name="server"/>.</summary>
    public static string List(PromoServer server, params (string Title, string[] Images, string[] Videos)[] promotions) =>
        JsonSerializer.Serialize(new
        {
            status = 200,
            data = promotions.Select((p, i) => new
            {
                id = i + 1,
                app_key = p.Title.ToLowerInvariant(),
                title = p.Title,
                button_text = "PLAY " + p.Title,
                click_url = "https://store.example/" + p.Title,
                imp_url = server.Url("/imp/" + p.Title),
                creative_image = p.Images.Select(server.Url),
                creative_video = p.Videos.Select(server.Url),
            }),
            info = new { bundle = "com.snootandsuds.test", platform = "unknown" },
        });
}
