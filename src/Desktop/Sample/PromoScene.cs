using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using QueloSDK.CrossAdv;
using Snoot.Desktop.Media;
using Snoot.Platform.Core;
using Snoot.Platform.Media;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Sample;

/// <summary>
/// The cross-promotion presenters on their own: the image and video tiles of the interface, and an
/// image and a video surface in the world, served by the real client (bundled promotions, or the
/// service in the setting "cross_promo_base_url"). Every frame's time is recorded (run it with
/// --bench-frames so frames are unpaced): the worst frame while the client fetches is printed when
/// the fetch ends, and the worst frame of the whole run when the scene closes, since pictures reach
/// the GPU when they are first shown, which may be after the fetch.
/// </summary>
internal static class PromoScene
{
    public static void Build(World world)
    {
        DesktopMedia.Register(world);
        CrossAdvStartup.Register(world.Content.Components);
        var cameraObj = world.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.AddComponent<Camera>().backgroundColor = SampleLook.Sky;
        world.CreateObject("QueloAdv").AddComponent<CrossAdv>();
        world.CreateObject("FetchWatch").AddComponent<FetchWatch>();

        var canvas = UiBuilder.Canvas(world, "Canvas").SceneObject;
        Place(world, canvas, "CrossPromo/ImageTile", new Vector2(-200, 560));
        Place(world, canvas, "CrossPromo/VideoTile", new Vector2(200, 560));

        var picture = world.CreateObject("ImageSurface");
        picture.Transform.Position = new Vector3(-2.4f, -4f, 0f);
        picture.AddComponent<SpriteRenderer>();
        picture.AddComponent<CrossAdvImageMesh>().surfaceWidth = 3.6f;

        var clip = world.CreateObject("VideoSurface");
        clip.Transform.Position = new Vector3(2.4f, -4f, 0f);
        var renderer = clip.AddComponent<SpriteRenderer>();
        var player = clip.AddComponent<VideoPlayer>();
        player.targetRenderer = renderer;
        player.surfaceWidth = 3.6f;
        clip.AddComponent<CrossAdvVideoMesh>();
    }

    private static void Place(World world, SceneObject canvas, string path, Vector2 at)
    {
        if (world.Content.LoadPrefab(path) is { } prefab)
        {
            var tile = world.Content.Instantiate(prefab, canvas);
            tile.RectTransform!.AnchoredPosition = at;
        }
    }

    /// <summary>Frame times (update to update, so drawing and uploads count), reported during and after the fetch.</summary>
    private sealed class FetchWatch : Component
    {
        /// <summary>The first frames load fonts and build shaders; they are nobody's fetch.</summary>
        public const int WarmUpFrames = 30;

        private readonly List<double> fetching = [];
        private readonly List<double> all = [];
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double last = -1;
        private int frame;
        private bool reported;

        protected override void Update()
        {
            var now = clock.Elapsed.TotalMilliseconds;
            if (last >= 0 && ++frame > WarmUpFrames)
            {
                all.Add(now - last);
                if (!reported)
                {
                    fetching.Add(now - last);
                }
            }

            last = now;
            if (reported || !CrossAdv.Instance.fetchDone)
            {
                return;
            }

            reported = true;
            var promotions = CrossAdv.Instance.CrossAdvData ?? [];
            World.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"promo: fetched {promotions.Count} promotions, {promotions.Sum(p => p.Textures.Count)} pictures, {promotions.Sum(p => p.PathVideoLocal.Count)} clips by {clock.Elapsed.TotalSeconds:0.00} s; while fetching: {Figures(fetching)}"));
        }

        protected override void OnDestroy() =>
            World.Log.Info($"promo: whole run after {WarmUpFrames} warm-up frames: {Figures(all)}");

        private static string Figures(List<double> frames)
        {
            if (frames.Count == 0)
            {
                return "no frames after the warm-up";
            }

            var sorted = frames.Order().ToArray();
            return string.Create(CultureInfo.InvariantCulture,
                $"{frames.Count} frames, worst {sorted[^1]:0.00} ms, p99 {sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]:0.00} ms, median {sorted[sorted.Length / 2]:0.00} ms, over 16.7 ms: {sorted.Count(f => f > 16.7)}");
        }
    }
}
