using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;

namespace Snoot.Game.UI;

/// <summary>
/// A one-clip animation for interface nodes: playing it gives the node a springy nudge (it swells
/// and settles back a few times), which draws the eye without moving anything around it.
/// </summary>
public sealed class SimpleAnimation : Component
{
    /// <summary>Content: how much the node swells at the top of each nudge.</summary>
    public float swell = 1.12f;

    /// <summary>Content: seconds of one swell and its return.</summary>
    public float seconds = 0.36f;

    /// <summary>Content: nudges per play.</summary>
    public int nudges = 2;

    private Vector3 restScale = Vector3.One;
    private bool playing;

    /// <summary>How many times the clip was started.</summary>
    public int Plays { get; private set; }

    /// <summary>Plays the clip from its start; a play still running ends at rest first.</summary>
    public void Play()
    {
        Plays++;
        if (!playing)
        {
            restScale = Transform.LocalScale;
        }

        Transform.KillTweens();
        Transform.LocalScale = restScale;
        playing = true;
        Transform.TweenScale(restScale * swell, seconds / 2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(Math.Max(1, nudges) * 2, LoopType.Yoyo)
            .OnComplete(() => playing = false)
            .OnKill(() => playing = false);
    }
}
