using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Time;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// A one-line message in a popup over a dimmed screen. In its no-internet form, once dismissed it
/// keeps the screen dimmed with an indicator until the device is online again. The loading scene
/// shows it for a missing network with its retry button; the menus open it through the menu manager.
/// </summary>
public sealed class NoticePanel : UIMenu
{
    public const string NotEnoughCoin = "Not enough coin";
    public const string NoInternet = "Internet Connection Error";
    public const string MoreLevelsSoon = "We are updating more levels. Please wait";

    public const float DimAlpha = 0.85f;

    /// <summary>Seconds between two looks at the network while the no-internet notice waits.</summary>
    public const float CheckSeconds = 1f;

    /// <summary>Content: the popup panel that pops in.</summary>
    public SceneObject? popup;

    /// <summary>Content: the dimming background.</summary>
    public Image? bg;

    /// <summary>Content: the text that shows <see cref="content"/>.</summary>
    public TextLabel? contentTxt;

    /// <summary>Content: the no-internet picture (optional).</summary>
    public SceneObject? noInternetObj;

    /// <summary>Content: the no-internet indicator shown after the popup is dismissed (optional).</summary>
    public SceneObject? vfxNoInternet;

    /// <summary>The message to show.</summary>
    public string content = string.Empty;

    /// <summary>The no-internet form.</summary>
    public bool checkInternet;

    /// <summary>Content: longest line of the message in characters before it breaks between words (0: one line).</summary>
    public int charsPerLine;

    private Routine? checking;
    private bool waiting;

    /// <summary>The message that unlocks the wash mode after <paramref name="levels"/> levels.</summary>
    public static string UnlockWash(int levels) => "Complete " + levels.ToString(System.Globalization.CultureInfo.InvariantCulture) + " levels to unlock mode Wash";

    /// <summary>The no-internet notice was dismissed and waits for the network.</summary>
    public bool IsWaitingForInternet => waiting;

    public override void Show()
    {
        base.Show();
        StopRoutine(checking);
        checking = null;
        waiting = false;
        if (noInternetObj is not null)
        {
            noInternetObj.SetActive(checkInternet);
            if (checkInternet)
            {
                vfxNoInternet?.SetActive(false);
            }
        }

        if (contentTxt is not null)
        {
            contentTxt.text = WrapWords(content, charsPerLine);
        }

        if (bg is not null)
        {
            bg.KillTweens();
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenAlpha(DimAlpha, 0.25f).SetEase(Ease.Linear).OnComplete(() => TavrinBridge.instance?.ShowMRECs());
        }

        PopIn();
    }

    /// <summary>Bound to the close button.</summary>
    public override void Hide()
    {
        // A dismissed no-internet notice already waits; a second press changes nothing.
        if (waiting)
        {
            return;
        }

        base.Hide();
        if (checkInternet)
        {
            PopOut(() => vfxNoInternet?.SetActive(true));
            waiting = true;
            checking = StartRoutine(StartCheck());
            return;
        }

        var decorOpen = UIManager.HasInstance && UIManager.Instance.IsDecorMenuOpen;
        TavrinBridge.instance?.HideMRECs(!decorOpen);
        if (bg is not null)
        {
            bg.KillTweens();
            bg.TweenAlpha(0f, 0.1f).SetEase(Ease.Linear);
        }

        PopOut(() => SceneObject.SetActive(false));
    }

    /// <summary>Waits, a second at a time, for the network; then the panel goes.</summary>
    public IEnumerator<Wait> StartCheck()
    {
        while (UserConfig.Instance.HasTurnOffInternet())
        {
            yield return Wait.Seconds(CheckSeconds);
        }

        waiting = false;
        TavrinBridge.instance?.HideMRECs(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Breaks <paramref name="text"/> between words so no line is longer than <paramref name="width"/> characters where a break exists.</summary>
    public static string WrapWords(string text, int width)
    {
        if (width <= 0 || text.Length <= width)
        {
            return text;
        }

        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }

        lines.Add(line);
        return string.Join('\n', lines);
    }

    private void PopIn()
    {
        if (popup is null)
        {
            return;
        }

        popup.Transform.KillTweens();
        popup.Transform.LocalScale = Vector3.Zero;
        popup.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    private void PopOut(Action done)
    {
        if (popup is null)
        {
            done();
            return;
        }

        popup.Transform.KillTweens();
        popup.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(done);
    }
}
