/*
 * Builds the scene objects of the house advertisements and fills in the card's wording. Create
 * calls Build once, which makes the banner, the medium rectangle and the full-screen cover and
 * leaves all three inactive. The fields keep the objects that change later: ShowFullScreen and
 * SetViewVisible switch them on, Refresh drives the countdown and the close button, and HandleTaps
 * tests taps against the card and its buttons. ShowFullScreen calls DressCard before Refresh on
 * each showing, and that order matters because DressCard resets what Refresh then sets. Panel,
 * Picture and Label all place their objects through Rect.
 */
using System.Numerics;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Ads;

public sealed partial class HouseAdOverlay
{
    public const string PicturePath = "Ads/house_pup";
    public const string ClosePath = "Ads/close";
    public const string ButtonPath = "art/button";

    /// <summary>The banner's height on the 1920-unit reference screen.</summary>
    public const float BannerHeight = 150f;

    /// <summary>The medium rectangle's size on the 1080-unit-wide reference screen, and its gap to the bottom edge.</summary>
    public static readonly Vector2 MrecSize = new(600f, 500f);

    public const float MrecMargin = 24f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Ink = Hex("#3B2A3F");
    private static readonly Color Cream = Hex("#FFF1DC");
    private static readonly Color PaleSky = Hex("#BFE6F5");
    private static readonly Color Sunshine = Hex("#FFD84D");
    private static readonly Color Mint = Hex("#78D9B8");
    private static readonly Color SoftInk = Hex("#6B5A6F");

    /// <summary>
    /// These fields are null until Build has run. Create runs it before returning the overlay,
    /// which is what the "!" uses rely on.
    /// </summary>
    private SceneObject? fullScreen;
    private SceneObject? card;
    private SceneObject? closeButton;
    private SceneObject? countdown;
    private TextLabel? countdownLabel;
    private Image? countdownFill;
    private TextLabel? titleLabel;
    private TextLabel? lineLabel;
    private TextLabel? ctaLabel;
    private SceneObject? ctaButton;
    private SceneObject? bannerPanel;
    private Image? bannerBackdrop;
    private SceneObject? mrecPanel;

    private void Build(Canvas canvas)
    {
        // 0.5625 is 9:16, the shape of the 1080 × 1920 design. A 1920 × 1080 window has aspect
        // 1.78 and gets 1; a 1080 × 2400 one has 0.45 and gets 0. Update applies the same rule
        // every frame, so change both together.
        canvas.matchWidthOrHeight = World.Screen.Aspect > 0.5625f ? 1f : 0f;
        canvas.Refresh();
        var root = canvas.SceneObject;
        BuildBanner(root);
        BuildMrec(root);
        BuildFullScreen(root);
    }

    private void BuildFullScreen(SceneObject root)
    {
        fullScreen = Rect(root, "FullScreen", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var cover = fullScreen.RectTransform!;
        // Replaces the point anchor Rect has set: with the anchors on opposite corners and zero
        // offsets, the cover fills the canvas at any window size.
        cover.AnchorMin = Vector2.Zero;
        cover.AnchorMax = Vector2.One;
        cover.OffsetMin = cover.OffsetMax = Vector2.Zero;
        fullScreen.AddComponent<Image>().color = Ink.WithAlpha(0.93f);

        // The border is a larger panel made before the card: 940 against 916 wide leaves 12 units
        // a side. HandleTaps tests only the card, so a tap on this border is no click.
        Panel(fullScreen, "CardEdge", Centre, new Vector2(0f, -20f), new Vector2(940f, 1380f), Ink, 64f);
        card = Panel(fullScreen, "Card", Centre, new Vector2(0f, -20f), new Vector2(916f, 1356f), Cream, 54f).SceneObject;
        Panel(card, "Sky", Centre, new Vector2(0f, 250f), new Vector2(836f, 700f), PaleSky, 40f);
        Picture(card, "Picture", PicturePath, new Vector2(0f, 250f), new Vector2(800f, 640f));
        // The anchor is also the pivot, so the tag's top left corner sits 48 units in and 40 down
        // from the card's.
        var tag = Panel(card, "AdTag", new Vector2(0f, 1f), new Vector2(48f, -40f), new Vector2(120f, 60f), Sunshine, 24f).SceneObject;
        Label(tag, "Text", "Ad", Centre, Vector2.Zero, new Vector2(120f, 60f), 38f, Ink);
        titleLabel = Label(card, "Title", string.Empty, Centre, new Vector2(0f, -180f), new Vector2(860f, 120f), 84f, Ink);
        lineLabel = Label(card, "Line", string.Empty, Centre, new Vector2(0f, -300f), new Vector2(820f, 120f), 48f, SoftInk);
        // Kept in a field because HandleTaps treats this button apart on the app-open card; for
        // the other formats a tap on it counts as a tap on the card.
        ctaButton = Picture(card, "Cta", ButtonPath, new Vector2(0f, -500f), new Vector2(600f, 180f)).SceneObject;
        ctaLabel = Label(ctaButton, "Label", string.Empty, Centre, new Vector2(0f, 6f), new Vector2(560f, 150f), 74f, Color.White);

        // Shifted 50 left to clear the close button: on a 1080-wide canvas it ends at 540 - 50 +
        // 360 = 850, and the button starts at 1080 - 40 - 124 = 916.
        countdown = Rect(fullScreen, "Countdown", new Vector2(0.5f, 1f), new Vector2(-50f, -50f), new Vector2(720f, 110f));
        Panel(countdown, "Track", Centre, new Vector2(0f, 0f), new Vector2(680f, 96f), Ink, 48f);
        countdownFill = Panel(countdown, "Fill", Centre, new Vector2(0f, 0f), new Vector2(656f, 72f), Mint, 36f);
        // Refresh sets fillAmount from 0 to 1 on this bar; 2 s into a 5 s reward it is 0.4.
        countdownFill.type = ImageType.Filled;
        countdownFill.fillMethod = FillMethod.Horizontal;
        countdownLabel = Label(countdown, "Label", string.Empty, Centre, new Vector2(0f, 2f), new Vector2(700f, 96f), 50f, Color.White);
        countdownLabel.outlineColor = Ink;
        countdownLabel.outlineWidth = 4f;

        // A child of the cover, not of the card, so it keeps its distance from the screen's top
        // right corner.
        closeButton = Picture(fullScreen, "Close", ClosePath, new Vector2(-40f, -40f), new Vector2(124f, 124f), new Vector2(1f, 1f)).SceneObject;
        fullScreen.SetActive(false);
    }

    private void BuildBanner(SceneObject root)
    {
        var bottom = new Vector2(0.5f, 0f);
        bannerPanel = Rect(root, "Banner", bottom, Vector2.Zero, new Vector2(1080f, BannerHeight));
        bannerBackdrop = bannerPanel.AddComponent<Image>();
        // Invisible until SetViewBackground gives it a colour, which then shows in the margin
        // around the edge panel: 10 units at the sides, 6 above and below.
        bannerBackdrop.color = Color.Clear;

        // The strip takes the touches that land on it, as an advertisement view does.
        bannerBackdrop.raycastTarget = true;
        Panel(bannerPanel, "Edge", Centre, Vector2.Zero, new Vector2(1060f, 138f), Ink, 34f);
        Panel(bannerPanel, "Body", Centre, Vector2.Zero, new Vector2(1046f, 124f), Cream, 28f);
        Picture(bannerPanel, "Pup", PicturePath, new Vector2(-420f, 0f), new Vector2(150f, 120f));
        Label(bannerPanel, "Title", "Snoot & Suds", Centre, new Vector2(-60f, 22f), new Vector2(520f, 64f), 50f, Ink);
        Label(bannerPanel, "Line", "Bubble-wash puzzles for every pup", Centre, new Vector2(-60f, -30f), new Vector2(560f, 48f), 32f, SoftInk);
        var play = Picture(bannerPanel, "Play", ButtonPath, new Vector2(380f, 0f), new Vector2(230f, 96f)).SceneObject;
        Label(play, "Label", "PLAY", Centre, new Vector2(0f, 3f), new Vector2(220f, 80f), 44f, Color.White);
        var tag = Panel(bannerPanel, "AdTag", new Vector2(0f, 1f), new Vector2(26f, -14f), new Vector2(64f, 36f), Sunshine, 14f).SceneObject;
        Label(tag, "Text", "Ad", Centre, Vector2.Zero, new Vector2(64f, 36f), 24f, Ink);
        bannerPanel.SetActive(false);
    }

    // A medium rectangle of 300 × 250 at twice the size, as phones show it: room is kept for it
    // above the bottom edge of the win and lose menus.
    private void BuildMrec(SceneObject root)
    {
        // The pivot is at the bottom centre, so the panel covers heights 24 to 524 above the
        // screen's bottom edge.
        mrecPanel = Rect(root, "MediumRectangle", new Vector2(0.5f, 0f), new Vector2(0f, MrecMargin), MrecSize);
        // Panel switches touches off; this one spans the whole rectangle and switches them back
        // on, so the view takes the touches that land on it.
        Panel(mrecPanel, "Edge", Centre, Vector2.Zero, MrecSize, Ink, 40f).raycastTarget = true;
        Panel(mrecPanel, "Body", Centre, Vector2.Zero, MrecSize - new Vector2(16f, 16f), Cream, 34f);
        Panel(mrecPanel, "Sky", Centre, new Vector2(0f, 70f), new Vector2(552f, 290f), PaleSky, 26f);
        Picture(mrecPanel, "Pup", PicturePath, new Vector2(0f, 70f), new Vector2(340f, 272f));
        Label(mrecPanel, "Title", "Snoot & Suds", Centre, new Vector2(0f, -122f), new Vector2(560f, 64f), 46f, Ink);
        // The stack has little height to spare: this button's box ends at -192 - 46 = -238 and the
        // cream body at -242.
        var play = Picture(mrecPanel, "Play", ButtonPath, new Vector2(0f, -192f), new Vector2(290f, 92f)).SceneObject;
        Label(play, "Label", "Play free", Centre, new Vector2(0f, 3f), new Vector2(270f, 80f), 40f, Color.White);
        var tag = Panel(mrecPanel, "AdTag", new Vector2(0f, 1f), new Vector2(30f, -26f), new Vector2(76f, 40f), Sunshine, 16f).SceneObject;
        Label(tag, "Text", "Ad", Centre, Vector2.Zero, new Vector2(76f, 40f), 26f, Ink);
        mrecPanel.SetActive(false);
    }

    private void DressCard(AdFormat format, string placement)
    {
        // The wording depends on the format alone, whatever the placement.
        _ = placement;
        // The guarded app-open arm must stay ahead of the plain one, which would otherwise match
        // first starts too. Interstitials take the last arm.
        var (title, line, cta) = format switch
        {
            AdFormat.Rewarded => ("Bath time bonus!", "Keep watching for your reward", "Play free"),
            AdFormat.AppOpen when IsFirstStart => ("Welcome to Snoot & Suds!", "Pups are lining up for their first bath", "Let's play"),
            AdFormat.AppOpen => ("Welcome back!", "Your pups are waiting for their bath", "Keep washing"),
            _ => ("Snoot & Suds", "Every pup deserves a bubble bath!", "Play free"),
        };
        titleLabel!.text = title;
        lineLabel!.text = line;
        ctaLabel!.text = cta;
        // Refresh updates the countdown only for rewarded advertisements, so on another card it
        // would show stale text.
        countdown!.SetActive(format == AdFormat.Rewarded);
        // Clears the state left by the previous card. Refresh shows the button at once for
        // rewarded and app-open cards, and for an interstitial once InterCloseSeconds have passed.
        closeButton!.SetActive(false);
    }

    // The advertising layer counts the app's starts before its network starts; one means this is the first.
    private bool IsFirstStart => World.Settings.GetInt(AdSettings.AmountOpen, 1) <= 1;

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.World.CreateObject(name, parent, isRect: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        // With the pivot defaulting to the anchor, position is the gap between matching points of
        // object and parent: anchor (0.5, 0) at zero rests the object on the parent's bottom edge.
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = Rect(parent, name, anchor, position, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        // Decoration lets touches through by default; a panel that should stop them has to turn
        // this on after the call.
        image.raycastTarget = false;
        return image;
    }

    private static Image Picture(SceneObject parent, string name, string path, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Rect(parent, name, anchor ?? Centre, position, size).AddComponent<Image>();
        image.sprite = parent.World.Content.LoadSprite(path);
        // The size is a box the picture fits inside without being stretched, so the drawn art can
        // be smaller than it.
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        // The pivot is fixed at the centre, so position places the middle of the text box whatever
        // the anchor.
        var label = Rect(parent, name, anchor, position, size, Centre).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// <summary>
    /// Unreadable text gives white instead of an exception, which in a static field's initialiser
    /// would make the whole type unusable.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;
}
