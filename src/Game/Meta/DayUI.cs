using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.Meta;

/// <summary>One day of the daily bonus: ticked once claimed, pulsing while it is today's, plain otherwise.</summary>
public sealed class DayUI : Component
{
    /// <summary>The size today's tile pulses up to, and how long each way takes.</summary>
    public static readonly Vector3 PulseScale = new(1.05f, 1.05f, 1f);

    public const float PulseSeconds = 0.25f;

    /// <summary>Content: the tick on a claimed day.</summary>
    public SceneObject? checkedObj;

    /// <summary>Content: the highlight on today's day.</summary>
    public SceneObject? currentObj;

    /// <summary>Content: the day's coins as the tile shows them (filled from the reward table).</summary>
    public TextLabel? rewardTxt;

    public void OnClaimed()
    {
        checkedObj?.SetActive(true);
        currentObj?.SetActive(false);
        StopPulse();
    }

    public void OnClaimable()
    {
        checkedObj?.SetActive(false);
        currentObj?.SetActive(true);
        StopPulse();
        Transform.TweenScale(PulseScale, PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnUnclaimable()
    {
        checkedObj?.SetActive(false);
        currentObj?.SetActive(false);
        StopPulse();
    }

    /// <summary>Today's day was claimed: ticked, and still.</summary>
    public void Claimed() => OnClaimed();

    // A tile reused for another day never keeps the pulse of the day before.
    private void StopPulse()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }
}
