using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Platform.Puppets;

/// <summary>
/// The world's puppet files and their pictures, each loaded once and shared by every puppet that
/// shows it (the dog appears in a level and in half the menus). JSON is read from the content
/// folder; pictures come through <see cref="SpriteLoader"/>, which the content store or the
/// backend plugs in. Found through <see cref="Of"/>, one per world.
/// </summary>
public sealed class PuppetLibrary
{
    private readonly Dictionary<string, PuppetData?> data = [];
    private readonly Dictionary<string, Sprite?> sprites = [];
    private readonly World world;

    public PuppetLibrary(World world)
    {
        this.world = world;
        TextLoader = world.Content.LoadText;
        SpriteLoader = world.Content.LoadSprite;
    }

    /// <summary>Reads a content path's text; none when it is not there. The content store unless replaced.</summary>
    public Func<string, string?> TextLoader { get; set; }

    /// <summary>Loads a picture by content path; the content store unless replaced.</summary>
    public Func<string, Sprite?>? SpriteLoader { get; set; }

    /// <summary>The world's library, made on first use.</summary>
    public static PuppetLibrary Of(World world)
    {
        if (world.GetService<PuppetLibrary>() is { } library)
        {
            return library;
        }

        library = new PuppetLibrary(world);
        world.AddService(library);
        return library;
    }

    /// <summary>Makes <paramref name="puppet"/> the data found at <paramref name="path"/> (tests, generated puppets).</summary>
    public void Register(string path, PuppetData puppet) => data[path] = puppet;

    /// <summary>
    /// The puppet at a content path ("puppets/sample/sample", with or without ".json"). A missing
    /// or broken file gives none and one error line in the log; it is not read again.
    /// </summary>
    public PuppetData? Load(string path)
    {
        if (data.TryGetValue(path, out var cached))
        {
            return cached;
        }

        PuppetData? loaded = null;
        var text = TextLoader(path) ?? (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? null : TextLoader(path + ".json"));
        if (text is null)
        {
            world.Log.Error($"Puppet file '{path}' was not found.");
        }
        else
        {
            loaded = PuppetData.Parse(text, out var error);
            if (loaded is null)
            {
                world.Log.Error($"Puppet file '{path}' is broken: {error}");
            }
        }

        data[path] = loaded;
        return loaded;
    }

    /// <summary>The picture at a content path, loaded once; none when no loader is plugged in or the picture is missing.</summary>
    public Sprite? LoadSprite(string path)
    {
        if (SpriteLoader is null)
        {
            return null;
        }

        if (!sprites.TryGetValue(path, out var sprite))
        {
            sprite = SpriteLoader(path);
            sprites[path] = sprite;
        }

        return sprite;
    }
}
