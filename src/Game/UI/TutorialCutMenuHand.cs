using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Time;

namespace Snoot.Game.UI;

/// <summary>
/// The tutorial's cutting hand: it sweeps across the drawn hose again and again, showing its
/// stroke from the start of each sweep to its end.
/// </summary>
public sealed class HandCutUIEvent : Component
{
    /// <summary>Content: the stroke the hand draws.</summary>
    public SceneObject? lineObj;

    /// <summary>Content: where a sweep starts and ends, in the hand's parent space.</summary>
    public Vector3 from;

    public Vector3 to;

    /// <summary>Content: seconds of one sweep, and of the pause after it.</summary>
    public float sweepSeconds = 1f;

    public float pauseSeconds = 0.6f;

    /// <summary>Content: sweep by itself (off when an animation of its own calls the events).</summary>
    public bool animate = true;

    private Routine? loop;

    public void StartCutEvt() => lineObj?.SetActive(true);

    public void EndCutEvent() => lineObj?.SetActive(false);

    protected override void OnEnable()
    {
        if (animate)
        {
            loop = StartRoutine(Sweep());
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(loop);
        loop = null;
    }

    private IEnumerator<Wait> Sweep()
    {
        while (true)
        {
            Transform.LocalPosition = from;
            StartCutEvt();
            for (var t = 0f; t < sweepSeconds; t += World.Clock.DeltaTime)
            {
                Transform.LocalPosition = Vector3.Lerp(from, to, sweepSeconds > 0f ? t / sweepSeconds : 1f);
                yield return Wait.NextFrame;
            }

            Transform.LocalPosition = to;
            EndCutEvent();
            yield return Wait.Seconds(pauseSeconds);
        }
    }
}
