using System.Globalization;
using System.Numerics;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Ads;

/// <summary>
/// Draws the house advertisements over the game, as interface objects on a canvas in front of every
/// other: the full-screen card (interstitial, rewarded, app-open) and the banner and medium-rectangle
/// panels. While a card is up it holds the finger, so nothing underneath is touched. It also watches
/// the window's focus and tells the service when the player comes back.
/// </summary>
public sealed partial class HouseAdOverlay : Component
{
    public const int SortingOrder = 1000;

    private readonly List<Vector2> taps = [];
    private HouseAdMediation? service;
    private Func<bool>? windowFocused;
    private bool hadFocus = true;
    private bool fingerDown;
    private AdUnit shownUnit;
    private float elapsed;
    private bool rewardPaid;

    /// <summary>A full-screen advertisement is on screen.</summary>
    public bool IsShowingFullScreen { get; private set; }

    /// <summary>Seconds the card has been up (real time).</summary>
    public float Elapsed => elapsed;

    public bool IsCloseShown => closeButton?.ActiveSelf ?? false;

    public string CountdownText => countdownLabel?.text ?? string.Empty;

    public bool IsBannerShown => bannerPanel?.ActiveSelf ?? false;

    public bool IsMrecShown => mrecPanel?.ActiveSelf ?? false;

    /// <summary>Where the close button is, in screen pixels (for the player's finger in tests and scripts).</summary>
    public Vector2 CloseButtonScreenPoint => ScreenCentre(closeButton);

    /// <summary>The card's headline.</summary>
    public string TitleText => titleLabel?.text ?? string.Empty;

    /// <summary>Where the card's call-to-action button is, in screen pixels.</summary>
    public Vector2 CallToActionScreenPoint => ScreenCentre(ctaButton);

    /// <summary>Where the card is, in screen pixels.</summary>
    public Vector2 CardScreenPoint => ScreenCentre(card);

    /// <summary>What the banner covers on the screen, in screen pixels; none while it is hidden.</summary>
    public Rect? BannerScreenRect => IsBannerShown && bannerPanel is not null ? UiQueries.ScreenBounds(bannerPanel) : null;

    /// <summary>What the medium rectangle covers on the screen, in screen pixels; none while it is hidden.</summary>
    public Rect? MrecScreenRect => IsMrecShown && mrecPanel is not null ? UiQueries.ScreenBounds(mrecPanel) : null;

    public static HouseAdOverlay Create(World world, HouseAdMediation service, Func<bool>? windowFocused)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject("HouseAds", null, isRect: true);
        root.KeepAcrossScenes();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay.service = service;
        overlay.windowFocused = windowFocused;
        overlay.Build(canvas);
        return overlay;
    }

    internal void ShowFullScreen(AdUnit unit, string placement)
    {
        shownUnit = unit;
        elapsed = 0f;
        rewardPaid = false;
        IsShowingFullScreen = true;
        taps.Clear();
        fingerDown = World.Input.Held;
        World.Input.Capture = OnPointer;
        DressCard(unit.Format, placement);
        fullScreen!.SetActive(true);
        fullScreen.SetAsLastSibling();
        Refresh();
    }

    internal void SetViewVisible(AdFormat format, bool visible)
    {
        var panel = format == AdFormat.Banner ? bannerPanel : mrecPanel;
        panel?.SetActive(visible);
    }

    internal void SetViewBackground(AdFormat format, Color color)
    {
        if (format == AdFormat.Banner && bannerBackdrop is not null)
        {
            bannerBackdrop.color = color;
        }
    }

    protected override void Update()
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            // The game screen is never wider than 9:16, so the canvas keeps the design width.
            canvas.matchWidthOrHeight = World.Screen.Aspect > 0.5625f ? 1f : 0f;
        }

        WatchFocus();
        service?.ShowPendingWhenLifted();
        if (!IsShowingFullScreen)
        {
            return;
        }

        elapsed += World.Clock.UnscaledDeltaTime;
        Refresh();
        HandleTaps();
    }

    protected override void OnDestroy()
    {
        if (World.Input.Capture == OnPointer)
        {
            World.Input.Capture = null;
        }
    }

    private void Refresh()
    {
        var settings = service!.Settings;
        switch (shownUnit.Format)
        {
            case AdFormat.Rewarded:
                var remaining = MathF.Max(0f, settings.RewardSeconds - elapsed);
                if (!rewardPaid && remaining <= 0f)
                {
                    rewardPaid = true;
                    service.NotifyRewarded(shownUnit);
                }

                countdownLabel!.text = rewardPaid ? "Reward earned!" : "Reward in " + ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture) + " s";
                countdownFill!.fillAmount = settings.RewardSeconds <= 0f ? 1f : Math.Clamp(elapsed / settings.RewardSeconds, 0f, 1f);
                closeButton!.SetActive(true);
                break;
            case AdFormat.Interstitial:
                closeButton!.SetActive(elapsed >= settings.InterCloseSeconds);
                break;
            default:
                closeButton!.SetActive(true);
                break;
        }
    }

    private void HandleTaps()
    {
        foreach (var tap in taps)
        {
            if (!IsShowingFullScreen)
            {
                break;
            }

            if (IsCloseShown && Hits(closeButton, tap))
            {
                Close();
            }
            else if (shownUnit.Format == AdFormat.AppOpen && Hits(ctaButton, tap))
            {
                // The app-open card's button is the way into the game it greets: it clicks and closes.
                service!.NotifyClicked(shownUnit);
                Close();
            }
            else if (Hits(card, tap))
            {
                service!.NotifyClicked(shownUnit);
            }
        }

        taps.Clear();
    }

    /// <summary>Takes the card away; a rewarded advertisement closed before its countdown ends pays nothing.</summary>
    public void Close()
    {
        if (!IsShowingFullScreen)
        {
            return;
        }

        IsShowingFullScreen = false;
        fullScreen!.SetActive(false);
        if (World.Input.Capture == OnPointer)
        {
            World.Input.Capture = null;
        }

        service!.NotifyHidden(shownUnit);
    }

    // Every report reaches here while the card is up; a lift is a tap where it happened.
    private void OnPointer(bool down, Vector2 screen)
    {
        if (fingerDown && !down)
        {
            taps.Add(screen);
        }

        fingerDown = down;
    }

    private void WatchFocus()
    {
        if (windowFocused is null)
        {
            return;
        }

        var focused = windowFocused();
        if (focused && !hadFocus && !IsShowingFullScreen)
        {
            service!.NotifyResumed();
        }

        hadFocus = focused;
    }

    private bool Hits(SceneObject? target, Vector2 screen) =>
        target is { ActiveInHierarchy: true, RectTransform: { } rect }
        && SceneObject.GetComponent<Canvas>() is { } canvas
        && rect.ContainsWorldPoint(canvas.ScreenToCanvas(screen));

    private Vector2 ScreenCentre(SceneObject? target)
    {
        if (target?.RectTransform is not { } rect || SceneObject.GetComponent<Canvas>() is not { } canvas)
        {
            return Vector2.Zero;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
    }
}
