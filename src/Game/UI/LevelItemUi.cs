using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// One entry of the level select: the level's number and whether it is passed, the one to play
/// next, or locked. The lock covers the entry's button, so a locked level cannot be pressed.
/// </summary>
public sealed class LevelItemUi : Component
{
    /// <summary>Seconds between one entry's pop-in and the next one's.</summary>
    public const float PopStagger = 0.025f;

    public const float PopSeconds = 0.25f;

    /// <summary>The level number, 1 to 50, set by the first <see cref="Init"/>.</summary>
    public int level;

    /// <summary><see cref="Init"/> has not run yet.</summary>
    public bool isFirst = true;

    /// <summary>Content: the locked, passed and current markers.</summary>
    public SceneObject? lockObj;

    public SceneObject? passObj;

    public SceneObject? selectedObj;

    /// <summary>Content: every text that shows the level number.</summary>
    public TextLabel[] levelTxt = [];

    public bool IsLocked => lockObj is { ActiveSelf: true };

    /// <summary>Numbers the entry the first time, pops it in after its neighbours before it, and marks it against the best level.</summary>
    public void Init(int id)
    {
        if (isFirst)
        {
            level = id + 1;
            var number = level.ToString(CultureInfo.InvariantCulture);
            foreach (var text in levelTxt)
            {
                if (text is not null)
                {
                    text.text = number;
                }
            }

            isFirst = false;
        }

        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetDelay(id * PopStagger);

        var best = UserConfig.Instance.BestLevel;
        lockObj?.SetActive(level > best);
        passObj?.SetActive(level < best);
        selectedObj?.SetActive(level == best);
    }

    /// <summary>Plays this level behind the fade, in the nose mode whatever was played last.</summary>
    public void PressedPlayBtn()
    {
        TavrinBridge.instance?.HideMRECs(true);
        UserConfig.Instance.CurLevel = level;
        var menu = SceneObject.GetComponentInParent<LevelMenu>();
        FadeMenu.Instance.Fade(() =>
        {
            menu?.Hide();
            GameManager.Instance.ChangeMode(eMode.DureZiva);
            ResultMenuRoutes.StartLevel();
        });
    }
}
