/*
 * Assembles the sample screen once and leaves its motion to two components. SampleScene.Build
 * creates the world objects first, wiring the nose line, burst and sound into NoseDrag and the
 * bobbing sprites into SampleAnimator. It then calls BuildInterface, which adds the canvas and
 * gives the same animator its panel, bar and timer. One SampleArt serves both steps, so a picture
 * used twice is loaded as one sprite.
 */
using System.Globalization;
using System.Numerics;
using Snoot.Platform.Audio;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Sample;

/// <summary>
/// One screen that shows what the desktop draws: sprites from SVG art, the thick nose rope that
/// a drag stretches, a particle burst on press, sparkles, texts with outline and shadow, a bar
/// and a timer that fill, and a panel faded by its canvas group.
/// </summary>
internal static class SampleScene
{
    /// <summary>The stored key counting how often the sample has run with this data folder.</summary>
    public const string RunsKey = "sample_runs";

    public static void Build(World world, string? contentRoot)
    {
        var art = new SampleArt(contentRoot);
        var cameraObj = world.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.AddComponent<Camera>().backgroundColor = SampleLook.Sky;

        // Start copies the resting position of each listed transform, so the bobbing list has to
        // be filled before the animator starts.
        var animator = world.CreateObject("Animator").AddComponent<SampleAnimator>();
        // The last argument is the sorting order, which layers the scene: clouds -10, sun -5, dog
        // 0, treats 2, sparkles 3, nose 5, burst 10.
        Sprite(world, art, "cloud", new Vector3(-3.1f, 3.2f, 0f), 1.2f, -10);
        Sprite(world, art, "cloud", new Vector3(3.2f, 0.6f, 0f), 0.9f, -10);
        Sprite(world, art, "sun", new Vector3(4.55f, 8.75f, 0f), 1.05f, -5);
        animator.bobbing.Add(Sprite(world, art, "candy", new Vector3(-3.0f, -0.8f, 0f), 0.7f, 2).Transform);
        animator.bobbing.Add(Sprite(world, art, "candy", new Vector3(3.3f, -3.6f, 0f), 0.6f, 2).Transform);
        animator.bobbing.Add(Sprite(world, art, "bone", new Vector3(-3.3f, -4.3f, 0f), 0.6f, 2).Transform);
        // Kept in a variable because the sparkles are created under it and so follow its bobbing.
        var gift = Sprite(world, art, "gift", new Vector3(3.0f, 3.0f, 0f), 0.75f, 2);
        animator.bobbing.Add(gift.Transform);
        Sprite(world, art, "dog", new Vector3(0f, -7.1f, 0f), 1.6f, 0);

        var sparkles = world.CreateObject("Sparkles", gift).AddComponent<ParticleSystem>();
        ParticlePresets.Sparkles(sparkles, 14f);
        sparkles.sortingOrder = 3;
        sparkles.Play();

        // Only configured here, not played: NoseDrag moves it to the pointer and plays it on each
        // press.
        var burst = world.CreateObject("Burst").AddComponent<ParticleSystem>();
        ParticlePresets.Burst(burst, 36);
        burst.randomBetweenColors = true;
        burst.startColor = new Color(1f, 0.42f, 0.55f);
        burst.startColor2 = new Color(1f, 0.85f, 0.25f);
        burst.sortingOrder = 10;

        var nose = world.CreateObject("Nose").AddComponent<LineRenderer>();
        nose.width = SampleLook.NoseWidth;
        nose.color = SampleLook.Nose;
        nose.material = "Rope";
        nose.sortingOrder = 5;
        // Lays 141 points, counting both ends. NoseDrag extends the line from its last point and
        // stops at its maxPoints of 2400, so these use up part of that allowance.
        for (var i = 0; i <= 140; i++)
        {
            var t = i / 140f;
            // One and a half sine waves whose width grows with t, so the rope leaves its base
            // straight and sways more towards the tip. It runs from (0, -7.45) to about (0, 0.95);
            // each step climbs 8.4 / 140 = 0.06, the same spacing NoseDrag uses.
            nose.AddPosition(new Vector3(1.5f * MathF.Sin(t * 3f * MathF.PI) * t, -7.45f + (8.4f * t), 0f));
        }

        var drag = world.CreateObject("NoseDrag").AddComponent<NoseDrag>();
        drag.line = nose;
        drag.burst = burst;

        // Music streamed from its file, looping, and a pop over it on every press.
        var sound = world.CreateObject("Sound").AddComponent<AudioSource>();
        sound.clip = SampleSounds.Clip(world, SampleSounds.Music);
        sound.loop = true;
        sound.streamed = true;
        sound.Volume = 0.5f;
        sound.Play();
        // The pop shares the music's source; NoseDrag plays it as a one-shot, which leaves the
        // looping clip in place.
        drag.sound = sound;
        drag.pop = SampleSounds.Clip(world, SampleSounds.Pop);

        // A count kept in the settings file, so a second run shows the store survived the first.
        var runs = world.Settings.GetInt(RunsKey) + 1;
        // Stored on each build of the scene, so the number logged below is the one the next run
        // adds to.
        world.Settings.SetInt(RunsKey, runs);
        world.Log.Info("Sample run " + runs.ToString(CultureInfo.InvariantCulture));

        BuildInterface(world, animator, art);
    }

    /// <summary>
    /// Stacks the title, hint and panel down from the top edge: the title box spans 60 to 220
    /// units, the hint 232 to 302 and the panel 330 to 560. Changing one height means moving what
    /// lies under it.
    /// </summary>
    private static void BuildInterface(World world, SampleAnimator animator, SampleArt art)
    {
        var canvas = UiBuilder.Canvas(world, "Canvas").SceneObject;
        var top = new Vector2(0.5f, 1f);
        var title = UiBuilder.Text(canvas, "Title", "Snoot & Suds", top, new Vector2(0f, -SampleLook.TitleTopUnits), new Vector2(1000f, SampleLook.TitleHeightUnits), 116f, SampleLook.Title);
        title.outlineColor = SampleLook.TitleOutline;
        title.outlineWidth = 7f;
        title.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        title.shadowOffset = new Vector2(0f, -10f);

        var hint = UiBuilder.Text(canvas, "Hint", "Drag to stretch the nose!", top, new Vector2(0f, -232f), new Vector2(1000f, 70f), 54f, Color.White);
        hint.shadowColor = new Color(0.1f, 0.2f, 0.35f, 0.45f);
        hint.shadowOffset = new Vector2(0f, -4f);

        var panelObj = UiBuilder.Panel(canvas, "Panel", top, new Vector2(0f, -330f), new Vector2(940f, 230f), new Color(0.18f, 0.22f, 0.42f, 0.82f), 44f).SceneObject;
        // The group sits on the panel's own object, so the texts, bar and timer created under that
        // object fade with it.
        animator.panel = panelObj.AddComponent<CanvasGroup>();
        var left = new Vector2(0f, 1f);
        var level = UiBuilder.Text(panelObj, "Level", "Level 12", left, new Vector2(44f, -26f), new Vector2(420f, 80f), 66f, Color.White);
        level.alignment = TextAlign.Left;
        var coins = UiBuilder.Text(panelObj, "Coins", "250 coins", new Vector2(1f, 1f), new Vector2(-190f, -26f), new Vector2(420f, 80f), 54f, new Color(1f, 0.86f, 0.35f));
        coins.alignment = TextAlign.Right;
        UiBuilder.Panel(panelObj, "BarBack", left, new Vector2(44f, -130f), new Vector2(680f, 56f), new Color(0.08f, 0.1f, 0.22f, 0.9f), 28f);
        // Inset by 6 units on each side of BarBack: 50 = 44 + 6, and 668 = 680 - 12. Resize the
        // two together or the border becomes uneven.
        var bar = UiBuilder.Panel(panelObj, "BarFill", left, new Vector2(50f, -136f), new Vector2(668f, 44f), new Color(0.45f, 0.9f, 0.45f), 22f);
        // SampleAnimator drives this image through fillAmount, which takes effect only with the
        // Filled type.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        animator.bar = bar;

        var dial = new Vector2(1f, 0.5f);
        UiBuilder.Panel(panelObj, "TimerBack", dial, new Vector2(-40f, 0f), new Vector2(150f, 150f), new Color(0.08f, 0.1f, 0.22f, 0.9f), 75f);
        // Centred in TimerBack with a 12-unit rim: both hang from the panel's right edge, so the
        // offset is -40 - 12 and the side 150 - 24.
        var timer = UiBuilder.Panel(panelObj, "Timer", dial, new Vector2(-52f, 0f), new Vector2(126f, 126f), Color.White, 0f);
        timer.sprite = art.Get("dial");
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        animator.timer = timer;

        var bottom = new Vector2(0f, 0f);
        var footer = UiBuilder.Text(canvas, "Footer", "Crème brûlée · 100 € · naïve café", bottom, new Vector2(30f, 18f), new Vector2(760f, 50f), 36f, Color.White);
        footer.alignment = TextAlign.Left;
        footer.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        footer.shadowOffset = new Vector2(2f, -3f);
        var version = UiBuilder.Text(canvas, "Version", "sample", new Vector2(1f, 0f), new Vector2(-30f, 18f), new Vector2(300f, 50f), 36f, Color.White);
        version.alignment = TextAlign.Right;
        // Copied from the footer, so both bottom texts keep the same shadow; the footer's values
        // must be set first.
        version.shadowColor = footer.shadowColor;
        version.shadowOffset = footer.shadowOffset;
    }

    /// <summary>
    /// Creates a world sprite scaled evenly on x and y, and returns its object so that callers can
    /// animate it or parent others to it. The name serves as both object name and picture name.
    /// </summary>
    private static SceneObject Sprite(World world, SampleArt art, string name, Vector3 position, float scale, int order)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = art.Get(name);
        renderer.sortingOrder = order;
        return obj;
    }
}
