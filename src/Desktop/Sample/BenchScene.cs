/*
 * Fills a world with a fixed load for timing frames and keeps most of it moving. BenchScene.Build
 * runs once: it creates the camera, sprites, puppets, line, burst and labels, and hands the sprite
 * transforms, the line and the labels to a single BenchMotion component. From then on
 * BenchMotion.Update rewrites them each frame from the world clock, while the puppets and the
 * burst loop by their own settings. The line has its point count but no positions until that first
 * update.
 */
using System.Globalization;
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Sample;

/// <summary>A heavy screen for frame-time figures: 6 puppets, 500 sprites, a 2,000-point thick line, a 200-particle burst each second, 50 texts.</summary>
internal static class BenchScene
{
    public const int SpriteCount = 500;
    public const int LinePoints = 2000;
    public const int BurstCount = 200;
    public const int TextCount = 50;
    public const int PuppetCount = 6;

    /// <summary>The largest side of a bench sprite, in world units (100 design pixels each).</summary>
    public const float MinSpriteUnits = 0.6f;

    public const float MaxSpriteUnits = 1.2f;

    /// <summary>
    /// Names that SampleArt turns into "samples/&lt;name&gt;.svg". They are dealt out in turn, so
    /// 500 sprites give the first two pictures 84 uses and the other four 83.
    /// </summary>
    private static readonly string[] Pictures = ["candy", "bone", "gift", "cloud", "sun", "dog"];

    public static void Build(World world, string? contentRoot)
    {
        var art = new SampleArt(contentRoot);
        var cameraObj = world.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.AddComponent<Camera>().backgroundColor = SampleLook.Sky;
        // The fixed seed repeats the same layout on each run, so figures stay comparable. Each
        // sprite draws x, y, then size; adding or reordering draws shifts all that follow.
        var random = new Random(7);
        var spinner = world.CreateObject("Spinner").AddComponent<BenchMotion>();
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = world.CreateObject("Sprite" + i.ToString(CultureInfo.InvariantCulture));
            obj.Transform.Position = new Vector3((random.NextSingle() - 0.5f) * 10.4f, (random.NextSingle() - 0.5f) * 18.8f, 0f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.sprite = art.Get(Pictures[i % Pictures.Length]);

            // The size of the game's candy, coins and stars: 60 to 120 pixels on the 1080x1920 design screen.
            var s = (MinSpriteUnits + (random.NextSingle() * (MaxSpriteUnits - MinSpriteUnits))) / MathF.Max(r.sprite.WorldSize.X, r.sprite.WorldSize.Y);
            // One factor for both axes keeps the picture's proportions: a 2 by 1 sprite with a
            // chosen size of 1 gets 0.5.
            obj.Transform.LocalScale = new Vector3(s, s, 1f);
            // Orders 0 to 2 keep the sprites under the puppets (4), line (5) and burst (10).
            r.sortingOrder = i % 3;
            spinner.sprites.Add(obj.Transform);
        }

        for (var i = 0; i < PuppetCount; i++)
        {
            var pup = world.CreateObject("Puppet" + i.ToString(CultureInfo.InvariantCulture));
            // Three columns, two rows: puppet 4 lands at (0, -6). A seventh would cover puppet 3.
            pup.Transform.Position = new Vector3(-3.6f + (i % 3 * 3.6f), i < 3 ? 5f : -6f, 0f);
            var puppet = pup.AddComponent<Snoot.Platform.Puppets.Puppet>();
            puppet.dataPath = "puppets/sample/sample";
            puppet.startAnimation = i % 2 == 0 ? "idle" : "happy";
            puppet.loop = true;
            puppet.sortingOrder = 4;
        }

        var line = world.CreateObject("Line").AddComponent<LineRenderer>();
        line.width = SampleLook.NoseWidth;
        line.color = SampleLook.Nose;
        line.material = "Rope";
        line.sortingOrder = 5;
        line.PositionCount = LinePoints;
        spinner.line = line;

        var burst = world.CreateObject("Burst").AddComponent<ParticleSystem>();
        ParticlePresets.Confetti(burst, BurstCount);
        // Set after the preset, so these values win over whatever it wrote.
        burst.looping = true;
        burst.duration = 1f;
        burst.sortingOrder = 10;
        burst.Play();

        var canvas = UiBuilder.Canvas(world, "Canvas").SceneObject;
        for (var i = 0; i < TextCount; i++)
        {
            // Five columns, filled row by row: label 12 is column 2, row 2, at (440, -360).
            var col = i % 5;
            var row = i / 5;
            var label = UiBuilder.Text(canvas, "Text", "Text " + i.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(20f + (col * 210f), -60f - (row * 150f)), new Vector2(200f, 80f), 44f, Color.White);
            label.outlineColor = SampleLook.TitleOutline;
            label.outlineWidth = 4f;
            spinner.texts.Add(label);
        }
    }
}

/// <summary>Moves everything in the bench each frame, as a busy level would.</summary>
internal sealed class BenchMotion : Component
{
    public List<Transform> sprites = [];

    public LineRenderer? line;

    public List<TextLabel> texts = [];

    protected override void Update()
    {
        var time = (float)World.Clock.Time;
        for (var i = 0; i < sprites.Count; i++)
        {
            // Computed from absolute time, so no error builds up: sprite 10 at 2 seconds is at 80
            // + 70 = 150 degrees.
            sprites[i].LocalEulerAngles = new Vector3(0f, 0f, (time * 40f) + (i * 7f));
        }

        if (line is not null)
        {
            // Dividing by n - 1 makes the last point reach t = 1, and needs at least two points.
            var n = line.PositionCount;
            for (var i = 0; i < n; i++)
            {
                // A long snake folding up and down the screen.
                var t = i / (float)(n - 1);
                var y = -8.5f + (17f * t);
                var x = 4.2f * MathF.Sin((t * 9f * MathF.PI) + time);
                line.SetPosition(i, new Vector3(x, y, 0f));
            }
        }

        if (texts.Count > 0)
        {
            // Only the first label changes its text each frame; the rest keep theirs.
            texts[0].text = "Frame " + World.Clock.FrameCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
