using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Time;

namespace Snoot.Game.UI;

/// <summary>
/// The fade screen that covers every change between menus and levels: the curtain closes, the
/// caller's action runs behind it, and the curtain opens again. Touches are blocked while it closes.
/// </summary>
public sealed class FadeMenu : SingletonComponent<FadeMenu>
{
    /// <summary>Seconds from the start of a fade to the curtain opening.</summary>
    public const float CoveredSeconds = 1f;

    /// <summary>Seconds the curtain takes to open before the fade screen goes.</summary>
    public const float OpeningSeconds = 0.5f;

    /// <summary>Below this much graphics memory a device without ASTC counts as a low-memory one.</summary>
    public const int LowMemoryMegabytes = 512;

    /// <summary>Content: the root of the fade screen.</summary>
    public SceneObject? fadeMenu;

    /// <summary>Content: the full-screen object that swallows touches.</summary>
    public SceneObject? blockObj;

    /// <summary>Content: the curtain.</summary>
    public TransitionUI? transitionUI;

    private Routine? fading;

    public FadeMenu() => canDestroyOnLoad = true;

    /// <summary>A fade is under way.</summary>
    public bool IsFading => fading is not null && fadeMenu is { ActiveSelf: true };

    /// <summary>Runs <paramref name="action"/> behind the closed curtain, then opens it.</summary>
    public void Fade(Action? action)
    {
        fadeMenu?.SetActive(true);
        StopRoutine(fading);
        fading = StartRoutine(FadeRoutine(action));
    }

    public void FadeIn(Action? action)
    {
        blockObj?.SetActive(true);
        transitionUI?.FadeIn(action);
    }

    public void FadeOut() => transitionUI?.FadeOut();

    /// <summary>The device lacks ASTC 4x4 and has under 512 MB of graphics memory.</summary>
    public static bool IsLowMemoryDevice() =>
        Graphics() is { } g && !g.SupportsTextureFormat(TextureFormatKind.Astc4x4) && g.GraphicsMemoryMegabytes < LowMemoryMegabytes;

    /// <summary>The device supports the ASTC 4x4 texture format.</summary>
    public static bool SupportASTCFormat() => Graphics()?.SupportsTextureFormat(TextureFormatKind.Astc4x4) ?? false;

    protected override void Start()
    {
        // A fade asked for before the first frame keeps its screen.
        if (fading is null)
        {
            fadeMenu?.SetActive(false);
        }
    }

    private static IGraphicsInfo? Graphics() => World.Current?.GetService<IGraphicsInfo>();

    private IEnumerator<Wait> FadeRoutine(Action? action)
    {
        FadeIn(action);
        yield return Wait.Seconds(CoveredSeconds);
        blockObj?.SetActive(false);
        FadeOut();
        yield return Wait.Seconds(OpeningSeconds);
        fadeMenu?.SetActive(false);
        fading = null;
    }
}
