using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// Tells the player, over the game, that this run cannot save (another copy of the game is open on
/// the same save, a read-only folder): a ribbon through the loading scene and the first seconds of
/// the game, which the finger passes through. The game itself plays on with the progress it could read.
/// </summary>
public sealed class SaveWarning : Component
{
    public const int SortingOrder = 1100;
    public const string Title = "Progress cannot be saved";

    /// <summary>Seconds of real time the ribbon stays, and how long it takes to fade.</summary>
    public const float ShowSeconds = 10f;
    public const float FadeSeconds = 0.5f;

    private static readonly Color Ink = new(0x3B / 255f, 0x2A / 255f, 0x3F / 255f, 1f);
    private static readonly Color Cream = new(1f, 0xF1 / 255f, 0xDC / 255f, 1f);
    private static readonly Color Coral = new(1f, 0x8A / 255f, 0x7A / 255f, 1f);

    // Where the ribbon sits: under the game's top bar, or below the title while the loading scene is up.
    private const float InGameY = -350f;
    private const float LoadingY = -960f;

    private CanvasGroup? group;
    private RectTransform? ribbonRect;
    private float shown;

    /// <summary>The player's words for why nothing is saved.</summary>
    public string Reason { get; private set; } = string.Empty;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>Puts the ribbon up when the settings cannot be saved; nothing when they can.</summary>
    public static SaveWarning? ShowIfNotSaved(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Settings.NotSavedReason is not { Length: > 0 } notSaved)
        {
            return null;
        }

        var root = world.CreateObject("SaveWarning", null, isRect: true);
        root.KeepAcrossScenes();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.matchWidthOrHeight = world.Screen.Aspect > 0.5625f ? 1f : 0f;
        canvas.Refresh();
        var warning = root.AddComponent<SaveWarning>();
        warning.Reason = PlayerWords(notSaved);
        warning.Build(root);
        return warning;
    }

    protected override void Update()
    {
        // It stays through the loading scene and counts its seconds from the game's start.
        var loading = World.Scenes.ActiveScene.Name == GameScenes.LoadingName;
        if (!loading)
        {
            shown += World.Clock.UnscaledDeltaTime;
        }

        if (group is not null)
        {
            group.alpha = Math.Clamp((ShowSeconds - shown) / FadeSeconds, 0f, 1f);
        }

        if (ribbonRect is not null)
        {
            ribbonRect.AnchoredPosition = new Vector2(0f, loading ? LoadingY : InGameY);
        }

        if (shown >= ShowSeconds)
        {
            SceneObject.SetActive(false);
        }
    }

    // "Progress cannot be saved: another copy ... save." becomes "Another copy ... save."
    private static string PlayerWords(string notSaved)
    {
        var colon = notSaved.IndexOf(':', StringComparison.Ordinal);
        var words = (colon >= 0 ? notSaved[(colon + 1)..] : notSaved).Trim();
        return words.Length == 0 ? words : char.ToUpperInvariant(words[0]) + words[1..];
    }

    private void Build(SceneObject root)
    {
        var top = new Vector2(0.5f, 1f);
        var ribbon = Rect(root, "Ribbon", top, new Vector2(0f, InGameY), new Vector2(1000f, 230f));
        ribbonRect = ribbon.RectTransform;
        group = ribbon.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Panel(ribbon, "Edge", new Vector2(1000f, 230f), Ink, 52f);
        Panel(ribbon, "Body", new Vector2(980f, 210f), Cream, 44f);
        Panel(ribbon, "Mark", new Vector2(16f, 150f), Coral, 8f).RectTransform!.AnchoredPosition = new Vector2(-440f, 0f);
        Label(ribbon, "Title", Title, new Vector2(0f, 42f), 56f, Ink);
        Label(ribbon, "Reason", Reason, new Vector2(0f, -40f), 42f, Ink.WithAlpha(0.8f));
    }

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent, isRect: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static Image Panel(SceneObject parent, string name, Vector2 size, Color color, float radius)
    {
        var image = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    private static void Label(SceneObject parent, string name, string text, Vector2 position, float fontSize, Color color)
    {
        var label = Rect(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(860f, fontSize * 1.4f)).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
    }
}
