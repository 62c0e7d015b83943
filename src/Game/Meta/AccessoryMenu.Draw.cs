using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Time;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>The show of a draw: the highlight hops over the candidates and stops on the prize, which blinks.</summary>
public sealed partial class AccessoryMenu
{
    /// <summary>Hops of the highlight when there are several candidates; the last one lands on the prize.</summary>
    public const int DrawSteps = 15;

    public const float StepSeconds = 0.1f;

    /// <summary>The blink on the prize: half-faded and back, six passes of 0.1 s.</summary>
    public const float BlinkAlpha = 0.5f;

    public const int BlinkLoops = 6;

    // The prize, itemRd[prizeIndex], is already owned and worn: this only reveals it.
    private IEnumerator<Wait> DrawRoutine(int prizeIndex)
    {
        ShowHighlight();
        if (itemRd.Count == 1)
        {
            MoveHighlight(itemRd[0]);
            yield return Blink();
            SoundManager.instance?.PlaySound(SoundNames.GetReward);
            Reveal(prizeIndex);
            yield break;
        }

        for (var i = 0; i < DrawSteps; i++)
        {
            var index = i == DrawSteps - 1 ? prizeIndex : World.Random.Next(itemRd.Count);
            SoundManager.instance?.PlaySound(SoundNames.RandomReward);
            MoveHighlight(itemRd[index]);
            yield return Wait.Seconds(StepSeconds);
        }

        yield return Blink();
        Reveal(prizeIndex);
        SoundManager.instance?.PlaySound(SoundNames.GetReward);
    }

    private void ShowHighlight()
    {
        if (randomSelectRT is null)
        {
            return;
        }

        randomSelectRT.KillTweens();
        var c = randomSelectRT.color;
        randomSelectRT.color = new Color(c.R, c.G, c.B, 1f);
        randomSelectRT.SceneObject.SetActive(true);
        randomSelectRT.SceneObject.SetAsLastSibling();
    }

    private void MoveHighlight(int accessoryId)
    {
        if (randomSelectRT is not null && accessoryId < accessoryItems.Length && accessoryItems[accessoryId] is { } item)
        {
            randomSelectRT.Transform.Position = item.Transform.Position;
        }
    }

    private Wait Blink()
    {
        if (randomSelectRT is null)
        {
            return Wait.Seconds(BlinkLoops * StepSeconds);
        }

        return randomSelectRT.TweenAlpha(BlinkAlpha, StepSeconds).SetEase(Ease.Linear).SetLoops(BlinkLoops, LoopType.Yoyo).WaitForCompletion();
    }

    // The prize shows as worn, the highlight and the blocker go, and the candidates are listed afresh.
    private void Reveal(int prizeIndex)
    {
        // Called from the draw's own routine, which ends by itself.
        draw = null;
        var prize = itemRd[prizeIndex];
        if (prize < accessoryItems.Length)
        {
            accessoryItems[prize]?.OnSelected();
        }

        StopDraw();
        CheckItemRandom();
    }

    private void StopDraw()
    {
        if (draw is { IsRunning: true } running)
        {
            StopRoutine(running);
        }

        draw = null;
        IsDrawing = false;
        randomSelectRT?.KillTweens();
        randomSelectRT?.SceneObject.SetActive(false);
        blockObj?.SetActive(false);
    }
}
