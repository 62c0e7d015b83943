using System.Numerics;
using System.Reflection;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.Rendering;
using Snoot.Platform.UI;
using UiImage = Snoot.Platform.UI.Image;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Makes every screen's pictures ready before the screen is first shown. Shortly after start, one
/// prefab a frame, each interface and effect prefab in the content folder is built where nothing
/// runs (under a switched-off holder the size of the canvas, so no component wakes), its pictures
/// are asked for at the size the renderer will show them, and the copy is thrown away. The worker
/// threads rasterise them while the loading screen plays; the frames only upload them. What the
/// game says it will show soon (<see cref="ContentStore.Foresee"/>: the level a new player starts
/// in, with its dog and background) is prepared first, one a frame from the frame after it is said,
/// and its pictures are asked for as shown next (the rest as shown some time, maybe never). Nothing
/// here names a menu: a screen added to the content is prepared the same way.
/// </summary>
public sealed class ScreenPreparer
{
    /// <summary>Content folders whose prefabs are screens or effects shown in the middle of play.</summary>
    public static readonly string[] Folders = ["UI", "VFX"];

    /// <summary>Frames left to the first screen before preparing starts: it has its own pictures to make.</summary>
    public const int StartFrame = 20;

    private static readonly Dictionary<Type, FieldInfo[]> SpriteFields = [];
    private readonly PictureAsk prepareAhead;
    private readonly PictureAsk prepareSoon;
    private readonly Queue<string> waiting = new();
    private readonly List<UiImage> images = [];
    private readonly List<Component> components = [];
    private readonly Queue<(ContentKind Kind, string Path, int Said)> foreseen = new();
    private int frame;
    private bool listed;
    private bool listening;

    /// <param name="prepare">Asked for each picture with the height in window pixels it will be shown at (and the proportions a stretched one is shown in).</param>
    /// <param name="prepareSoon">Asked instead for the pictures of what the game foresees; by default <paramref name="prepare"/>.</param>
    public ScreenPreparer(PictureAsk prepare, PictureAsk? prepareSoon = null)
    {
        prepareAhead = prepare;
        this.prepareSoon = prepareSoon ?? prepare;
    }

    /// <summary>Prefabs prepared so far.</summary>
    public int Prepared { get; private set; }

    public bool IsDone => listed && waiting.Count == 0;

    /// <summary>Call once a frame, after the world's frame: prepares what the game foresees at once, else the next prefab when it is time.</summary>
    public void Step(World world)
    {
        frame++;
        if (!listening)
        {
            listening = true;
            world.Content.Foreseen += (kind, path) => foreseen.Enqueue((kind, path, frame));
        }

        // Not in the frame it was said in: the game said it while doing its own work of that frame.
        if (foreseen.TryPeek(out var next) && next.Said < frame - 1)
        {
            foreseen.Dequeue();
            PrepareForeseen(world, next.Kind, next.Path);
            return;
        }

        if (frame < StartFrame || IsDone)
        {
            return;
        }

        if (!listed)
        {
            listed = true;
            foreach (var path in PrefabPaths(world.Content.Root))
            {
                waiting.Enqueue(path);
            }

            return;
        }

        Prepare(world, waiting.Dequeue());
    }

    /// <summary>Content paths of the prefabs under the screen folders, in a stable order.</summary>
    public static IEnumerable<string> PrefabPaths(string? contentRoot)
    {
        if (contentRoot is null)
        {
            yield break;
        }

        foreach (var folder in Folders)
        {
            var dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Recordings and other data beside prefabs have a second dot ("Level1.solution.json").
                var relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                var path = relative[..^".json".Length];
                if (!Path.GetFileName(path).Contains('.', StringComparison.Ordinal))
                {
                    yield return path;
                }
            }
        }
    }

    /// <summary>Asks for every picture of the prefab at <paramref name="path"/>, as it would be shown on this screen.</summary>
    public void Prepare(World world, string path) => Prepare(world, path, prepareAhead);

    // Each picture is asked of prepare with the size it will be shown at.
    private void Prepare(World world, string path, PictureAsk prepare)
    {
        if (world.Content.LoadPrefab(path) is not { } prefab)
        {
            return;
        }

        var reference = MainCanvas(world);
        var holder = world.CreateObject("Preparing " + path, null, isRect: true);
        holder.SetActive(false);
        try
        {
            if (holder.RectTransform is { } frameRect)
            {
                // Stretched screens lay out over the canvas as they will when shown.
                frameRect.AnchorMin = frameRect.AnchorMax = Vector2.Zero;
                frameRect.SizeDelta = reference?.Size ?? new Vector2(world.Screen.Width, world.Screen.Height);
            }

            var copy = world.Content.Instantiate(prefab, holder);
            PrepareTree(world, copy, reference, prepare);
            Prepared++;
        }
        finally
        {
            holder.Destroy();
        }
    }

    // A foreseen picture is shown in the world at its own size (a level's background); a foreseen prefab as any screen.
    private void PrepareForeseen(World world, ContentKind kind, string path)
    {
        if (kind == ContentKind.Prefab)
        {
            Prepare(world, path, prepareSoon);
        }
        else if (world.Content.LoadSprite(path) is { } sprite)
        {
            var pixelsPerUnit = PixelsPerUnit(world);
            prepareSoon(sprite, pixelsPerUnit > 0f ? sprite.WorldSize.Y * pixelsPerUnit : world.Screen.Height);
        }
    }

    private static float PixelsPerUnit(World world) =>
        world.MainCamera is { } camera ? world.Screen.Height / (2f * MathF.Max(camera.orthographicSize, 1e-3f)) : 0f;

    private void PrepareTree(World world, SceneObject root, Canvas? reference, PictureAsk prepare)
    {
        images.Clear();
        root.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
        {
            if (image.sprite is not { } sprite || image.SceneObject.RectTransform is not { } rect)
            {
                continue;
            }

            var scale = ScaleOf(image.SceneObject, reference);
            var (_, shown, aspect) = UiRenderer.ImageRect(image, rect.Rect, rect.LocalToWorld, scale);
            prepare(sprite, shown, aspect);
        }

        // Pictures swapped in later (a pressed look, a filled star) are asked for at their own size.
        var pixelsPerUnit = PixelsPerUnit(world);
        components.Clear();
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var component in components)
        {
            var inUi = component.SceneObject.RectTransform is not null;
            var scale = inUi ? ScaleOf(component.SceneObject, reference) : 0f;
            if (component is IForeseesContent foresees)
            {
                foresees.Foresee(world.Content);
            }

            if (component is Puppet puppet && !inUi && pixelsPerUnit > 0f)
            {
                PreparePuppet(puppet, pixelsPerUnit, prepare);
            }

            foreach (var sprite in SpritesOf(component))
            {
                switch (component)
                {
                    case UiImage:
                        break;
                    case SpriteRenderer r when pixelsPerUnit > 0f:
                        prepare(sprite, sprite.WorldSize.Y * new Vector2(r.Transform.LocalToWorld.M21, r.Transform.LocalToWorld.M22).Length() * pixelsPerUnit);
                        break;
                    case ParticleSystem p when pixelsPerUnit > 0f:
                        prepare(sprite, p.startSize.Max * pixelsPerUnit);
                        break;
                    default:
                        if (inUi)
                        {
                            prepare(sprite, sprite.Height * scale);
                        }

                        break;
                }
            }
        }
    }

    // A puppet in the world shows its skin's pictures as posed at rest, each at its own size.
    private static void PreparePuppet(Puppet puppet, float pixelsPerUnit, PictureAsk prepare)
    {
        foreach (var part in puppet.GetDrawItems())
        {
            if (part.Sprite is { } sprite)
            {
                prepare(sprite, part.Height * new Vector2(part.World.M21, part.World.M22).Length() * pixelsPerUnit);
            }
        }
    }

    // A screen's own canvas counts as part of the game's canvas it is shown in, whose scale it is drawn at.
    private static float ScaleOf(SceneObject obj, Canvas? reference) =>
        (reference ?? UiQueries.CanvasOf(obj))?.ScaleFactor ?? 1f;

    // The game's own interface canvas, which menus open into: the root canvas with the most under it.
    private static Canvas? MainCanvas(World world)
    {
        var canvases = new List<Canvas>();
        UiQueries.CollectCanvases(world, canvases);
        return canvases.MaxBy(c => Count(c.SceneObject));

        static int Count(SceneObject o) => 1 + o.Children.Sum(Count);
    }

    private static IEnumerable<Sprite> SpritesOf(Component component)
    {
        var type = component.GetType();
        if (!SpriteFields.TryGetValue(type, out var fields))
        {
            fields = [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => f.FieldType == typeof(Sprite) || f.FieldType == typeof(Sprite[]) || f.FieldType == typeof(List<Sprite>))];
            SpriteFields[type] = fields;
        }

        foreach (var field in fields)
        {
            switch (field.GetValue(component))
            {
                case Sprite s:
                    yield return s;
                    break;
                case IEnumerable<Sprite> many:
                    foreach (var s in many)
                    {
                        if (s is not null)
                        {
                            yield return s;
                        }
                    }

                    break;
            }
        }
    }
}

/// <summary>Asks for a picture shown <paramref name="shownHeight"/> window pixels tall, in proportions <paramref name="shownAspect"/> (width/height; none: its own).</summary>
public delegate void PictureAsk(Sprite sprite, float shownHeight, float shownAspect = 0f);
