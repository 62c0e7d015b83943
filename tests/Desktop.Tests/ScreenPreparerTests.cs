using System.Numerics;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Rendering;
using Snoot.Desktop.Scenario;
using Snoot.Game.UI;
using Snoot.Platform.Content;
using Snoot.Platform.Puppets;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests;

/// <summary>A screen's pictures are asked for, at the sizes they are drawn, before the screen is first shown.</summary>
public sealed class ScreenPreparerTests
{
    // Pictures popping in from nothing pass through sizes no one sees.
    private const float MinShown = 8f;

    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    [Theory]
    [InlineData("UI/WinMenu", """[{"wait": 0.5}, {"emit": "EndGame", "value": true}, {"wait": 4}]""")]
    [InlineData("UI/LoseMenu", """[{"wait": 0.5}, {"emit": "EndGame", "value": false}, {"wait": 4}]""")]
    public void EveryPictureAMenuDrawsWasAskedForAtItsSizeBeforeItOpened(string menu, string steps)
    {
        var scenario = ScenarioReader.Parse($$"""{"start": {"mode": "DureZiva", "level": 1}, "steps": {{steps}}}""");
        using var session = new ScenarioSession(scenario, Content, null);
        session.Begin();
        session.Play(scenario.Steps[0]);

        // What the loading screen's preparation asks for, before anything opened the menu.
        var asked = new HashSet<(string Path, PictureSize Size)>();
        new ScreenPreparer((sprite, shown, aspect) => asked.Add((sprite.Path, SizeOf(sprite, shown, aspect)))).Prepare(session.World, menu);
        Assert.DoesNotContain(session.World.FindObjectsOfType<UIMenu>(), m => m.SceneObject.Name == Path.GetFileName(menu));

        foreach (var step in scenario.Steps.Skip(1))
        {
            session.Play(step);
        }

        var list = new DrawList();
        list.Collect(session.World);
        var drawn = list.Canvases
            .SelectMany(c => c.Items.Select(item => (c.Canvas, Item: item)))
            .Where(x => x.Item.Source is Image { sprite: not null } image && InMenu(image, menu) && !MadeByAPortrait(image))
            .Select(x =>
            {
                var image = (Image)x.Item.Source;
                var (_, shown, aspect) = UiRenderer.ImageRect(image, x.Item.Rect, x.Item.Matrix, x.Canvas.ScaleFactor);
                return (image.sprite!, Shown: shown, Aspect: aspect);
            })
            .Where(d => d.Shown >= MinShown)
            .Select(d => (d.Item1.Path, Size: SizeOf(d.Item1, d.Shown, d.Aspect)))
            .ToList();

        Assert.True(drawn.Count >= 5, $"{menu} shows pictures");
        // Layout done while the menu runs (a column scaled to fit the screen) may move a picture to the
        // next size: the renderer draws the neighbour while that one is made, so it still opens at once.
        // A stretched picture is asked for in the proportions it is drawn in.
        var missed = drawn.Where(d => !asked.Any(a => a.Path == d.Path && a.Size.AspectClass == d.Size.AspectClass && Math.Abs(a.Size.SizeClass - d.Size.SizeClass) <= 1)).Distinct().ToList();
        Assert.True(missed.Count == 0, $"not prepared: {string.Join(", ", missed)}; asked: {string.Join(", ", asked.Where(a => missed.Any(m => m.Path == a.Path)))}");
    }

    [Fact]
    public void ANewPlayersFirstLevelIsForeseenWhileTheBarFillsAndEveryPictureItsWorldDrawsIsAskedForBeforeTheSwitch()
    {
        // A normal start: the loading scene, then the game scene in level 1.
        var scenario = ScenarioReader.Parse("""{"steps": [{"wait": 7}, {"wait": 4}]}""");
        using var session = new ScenarioSession(scenario, Content, null);
        var asked = new HashSet<(string Path, int Size)>();
        var foreseen = new List<string>();

        // Pictures of what is foreseen are asked for as shown next: uploaded before the switch, not in its frame.
        var soon = new HashSet<(string Path, int Size)>();
        var preparer = new ScreenPreparer(
            (sprite, shown, _) => asked.Add((sprite.Path, SpriteSizing.SizeClass(shown))),
            (sprite, shown, _) => soon.Add((sprite.Path, SpriteSizing.SizeClass(shown))));
        session.Begin();
        session.World.Content.Foreseen += (_, path) => foreseen.Add(path);
        preparer.Step(session.World);
        session.Play(scenario.Steps[0]);

        Assert.Equal("Loading", session.World.Scenes.ActiveScene.Name);
        Assert.Contains("Scenes/Game", foreseen);
        Assert.Contains("DureZiva/Levels/Level1", foreseen);

        // One foreseen prefab or picture a frame from the frame after it was said; the level's
        // background is foreseen by the level itself.
        for (var i = 0; i < 8; i++)
        {
            preparer.Step(session.World);
        }

        Assert.Contains(foreseen, p => p.StartsWith("BG/DureZiva/", StringComparison.Ordinal));
        session.Play(scenario.Steps[1]);
        Assert.Equal("Game", session.World.Scenes.ActiveScene.Name);

        var list = new DrawList();
        list.Collect(session.World);
        var camera = list.Camera!;
        var view = new ViewTransform(ScreenFit.For(session.World.Screen.Width, session.World.Screen.Height), new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y), camera.orthographicSize);
        var drawn = new List<(string Path, int Size)>();
        foreach (var item in list.WorldItems)
        {
            if (item.Kind == DrawKind.Sprite && item.Source is SpriteRenderer { sprite: { } sprite })
            {
                drawn.Add((sprite.Path, SpriteSizing.SizeClass(WorldRenderer.SpriteCorners(item, view).Shown)));
            }
            else if (item.Kind == DrawKind.Puppet && item.Source is Puppet puppet)
            {
                drawn.AddRange(puppet.GetDrawItems().Where(part => part.Sprite is not null)
                    .Select(part => (part.Sprite!.Path, SpriteSizing.SizeClass(part.Height * new Vector2(part.World.M21, part.World.M22).Length() * view.PixelsPerUnit))));
            }
        }

        Assert.Contains(drawn, d => d.Path.StartsWith("puppets/dog/", StringComparison.Ordinal));
        Assert.Contains(drawn, d => d.Path.StartsWith("BG/DureZiva/", StringComparison.Ordinal));

        // A dog in motion may show a part a size off: the renderer draws the neighbour while that one is made.
        var missed = drawn.Where(d => !soon.Any(a => a.Path == d.Path && Math.Abs(a.Size - d.Size) <= 1)).Distinct().ToList();
        Assert.True(missed.Count == 0, $"not prepared as shown next: {string.Join(", ", missed)}");
    }

    private static PictureSize SizeOf(Sprite sprite, float shown, float aspect) =>
        SpriteSizing.SizeOf(shown, sprite.Height > 0 ? sprite.Width / sprite.Height : 1f, aspect);

    [Fact]
    public void EveryScreenAndEffectPrefabIsFoundAndRecordingsBesideThemAreNot()
    {
        var paths = ScreenPreparer.PrefabPaths(Content).ToList();
        Assert.Contains("UI/WinMenu", paths);
        Assert.Contains("UI/FadeMenu", paths);
        Assert.Contains(paths, p => p.StartsWith("VFX/", StringComparison.Ordinal));
        Assert.DoesNotContain(paths, p => p.Contains('.', StringComparison.Ordinal));
    }

    private static bool InMenu(Image image, string menu)
    {
        for (var o = image.SceneObject; o is not null; o = o.Parent)
        {
            if (o.Name == Path.GetFileName(menu))
            {
                return true;
            }
        }

        return false;
    }

    // A dressed dog's part images are made when the puppet first poses, from the skin worn then:
    // the renderer draws them from the dog's textures of another size until their own are made.
    private static bool MadeByAPortrait(Image image) => image.SceneObject.Parent?.GetComponent<PuppetPortrait>() is not null;
}
