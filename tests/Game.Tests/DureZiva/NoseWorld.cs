/*
 * Gives the nose mode's tests a running game without a screen, and the means to put pieces in it,
 * move a finger and read what happened. The constructor prepares the host, the global game and
 * profile objects and an empty current level; tests then add a dog and pieces and step the host.
 * Input and time both go through HeadlessHost, which also keeps the events and log lines that
 * Count, CountWithValue and Logged search. Catalogue supplies the shop lists whose positions serve
 * as item numbers in the profile.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Meta;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Physics;
using Snoot.Platform.Rendering;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.Tests.DureZiva;

/// <summary>A headless game with the nose mode's components, a camera over the 10.8 × 19.2 world, and builders for level pieces.</summary>
internal sealed class NoseWorld : IDisposable
{
    /// <summary>
    /// The host comes first, since World reads from it. The world is made current before the game
    /// and profile instances are used, and the mode's components are registered before any content
    /// is loaded.
    /// </summary>
    public NoseWorld(int curLevel = 1)
    {
        Host = new HeadlessHost(new WorldOptions { ContentRoot = TestContent.Root });
        World.MakeCurrent();
        DureZivaComponents.Register(World.Content.Components);
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        Game = GameManager.Instance;
        Game.canControl = true;

        // The pieces built here play as the level on screen, which the menu manager keeps when it starts.
        Game.currentLevel = World.CreateObject("Level");
        DureZivaLayers.ApplyTo(Game);
        Game.dataSkin = Catalogue.Skins();
        Game.dataAccessory = Catalogue.Accessories();
        UserConfig.Instance.CurLevel = curLevel;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameManager Game { get; }

    /// <summary>
    /// Counts from the creation of the world on, whatever value the event carried.
    /// </summary>
    public int Count(string eventName) => Host.EventsNamed(eventName).Count();

    public int CountWithValue(string eventName, bool value) => Host.EventsNamed(eventName).Count(e => e.Value.Bool == value);

    /// <summary>
    /// Matches the whole line exactly, so a longer message containing the text does not count.
    /// </summary>
    public bool Logged(string text) => Host.LogLines.Any(l => l.Text == text);

    /// <summary>A dog built in code: a static body, a tip with a "Player" trigger on a kinematic body, a line and a mouth anchor.</summary>
    public DogController AddDog(Vector2 position, bool startRight = true, int speedReturn = 3, SceneObject? parent = null)
    {
        var root = World.CreateObject("Dog", parent);
        root.Transform.Position = new Vector3(position, 0f);
        // Neither the static root nor the kinematic tip falls under gravity, so the dog stays
        // where it is placed until the controller moves it.
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var tip = World.CreateObject("Head", root);
        tip.Tag = DureZivaTags.Player;
        tip.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var trigger = tip.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 0.15f;
        var line = World.CreateObject("Line", root).AddComponent<LineRenderer>();
        // The line's points are relative to its own object and so follow the dog's position.
        line.useWorldSpace = false;
        var graphic = World.CreateObject("Graphic", root);
        var anchor = World.CreateObject("MouthAnchor", graphic);
        var helmet = World.CreateObject("Helmet", graphic);
        helmet.SetActive(false);
        // The controller's references are filled in after it is added but before the method
        // returns, so they are ready for the next step. No step is run here; a test that reads
        // started state must run one.
        var dog = root.AddComponent<DogController>();
        dog.headPoint = tip.Transform;
        dog.lineRenderer = line;
        dog.graphic = graphic.Transform;
        dog.mouthAnchor = anchor.Transform;
        dog.helmetObj = helmet;
        dog.startRight = startRight;
        dog.speedReturn = speedReturn;
        dog.attachments = [new SlotRegion { slot = "hat" }, new SlotRegion { slot = "glass" }];
        return dog;
    }

    /// <summary>
    /// Builds a solid box unless a trigger is asked for. The centre is set as a world position,
    /// even under a parent.
    /// </summary>
    public SceneObject AddBox(string name, Vector2 center, Vector2 size, int layer = 0, string tag = "Untagged", bool trigger = false, SceneObject? parent = null)
    {
        var obj = World.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(center, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    public SceneObject AddWall(Vector2 center, Vector2 size) => AddBox("Wall", center, size, DureZivaLayers.Wall, DureZivaTags.Ground);

    /// <summary>A trigger box carrying component <typeparamref name="T"/>.</summary>
    public T AddPiece<T>(string name, Vector2 center, Vector2 size, int layer = 0, string tag = "Untagged", SceneObject? parent = null)
        where T : Component, new()
    {
        // The box gets its layer, tag and collider first, so the component finds them in place
        // when it is added.
        var obj = AddBox(name, center, size, layer, tag, trigger: true, parent: parent);
        return obj.AddComponent<T>();
    }

    public void Press(Vector2 world) => Host.Press(world);

    public void MoveTo(Vector2 world) => Host.MoveTo(world);

    public void Release() => Host.Release();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses on the dog, drags past the dead zone toward <paramref name="heading"/> and keeps the finger moving that way.</summary>
    public void Reach(Vector2 from, Vector2 heading, int frames)
    {
        Press(from);
        var finger = from;
        for (var i = 0; i < frames; i++)
        {
            finger += Vector2.Normalize(heading) * 0.2f;
            MoveTo(finger);
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Catalogues as the shop will hold them: eight skins, six hats and six glasses.</summary>
internal static class Catalogue
{
    /// <summary>
    /// Order matters, because the profile and the ChangeSkin event name skins by position: 3 is
    /// "husky".
    /// </summary>
    public static readonly string[] SkinNames = ["classic", "choco", "dalmatian", "husky", "corgi", "poodle", "panda", "robot"];

    /// <summary>
    /// Also addressed by position from zero, where 1 is "hat_crown"; a value of -1 means no hat.
    /// </summary>
    public static readonly string[] Hats = ["hat_party", "hat_crown", "hat_cap", "hat_beanie", "hat_cowboy", "hat_chef"];

    public static readonly string[] Glasses = ["glass_round", "glass_star", "glass_heart", "glass_sun", "glass_nerd", "glass_3d"];

    /// <summary>
    /// Builds new objects on each call, so worlds do not share a catalogue, only the name arrays.
    /// </summary>
    public static ShopSkinCatalogue Skins() => new()
    {
        dataItems = [new DataItem { infoItems = [.. SkinNames.Select(n => new InfoItem { idSkin = n })] }],
    };

    public static AccessoryCatalogue Accessories() => new()
    {
        dataAccessories =
        [
            new DataAccessory { eTypeAccessory = eTypeAccessory.Hat, dataAccessoryInfos = [.. Hats.Select(h => new DataAccessoryInfo { id = h })] },
            new DataAccessory { eTypeAccessory = eTypeAccessory.Glass, dataAccessoryInfos = [.. Glasses.Select(g => new DataAccessoryInfo { id = g })] },
        ],
    };
}
