/*
 * Derives fills, fade and bobbing from the world clock each frame, using the resting positions
 * that Start copies from the bobbing list.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Sample;

/// <summary>Keeps the sample alive: fills that run, a panel that breathes, sprites that bob.</summary>
internal sealed class SampleAnimator : Component
{
    public Image? bar;

    public Image? timer;

    public CanvasGroup? panel;

    public List<Transform> bobbing = [];

    /// <summary>
    /// Matches bobbing by index; a transform added after Start has no entry and is not moved.
    /// </summary>
    private readonly List<Vector3> bases = [];

    protected override void Start()
    {
        foreach (var t in bobbing)
        {
            bases.Add(t.LocalPosition);
        }
    }

    protected override void Update()
    {
        var time = (float)World.Clock.Time;
        if (bar is not null)
        {
            // Swings between 0.15 and 1.
            bar.fillAmount = 0.15f + (0.85f * (0.5f + (0.5f * MathF.Sin(time * 0.9f))));
        }

        if (timer is not null)
        {
            // Empties over four seconds, then refills: at 5 seconds it shows 0.75.
            timer.fillAmount = 1f - (time / 4f % 1f);
        }

        if (panel is not null)
        {
            panel.alpha = 0.55f + (0.45f * (0.5f + (0.5f * MathF.Sin(time * 1.7f))));
        }

        for (var i = 0; i < bobbing.Count && i < bases.Count; i++)
        {
            var t = bobbing[i];
            // Offset from the resting position, so the bob cannot drift.
            t.LocalPosition = bases[i] + new Vector3(0f, 0.12f * MathF.Sin((time * 2f) + i), 0f);
            t.LocalEulerAngles = new Vector3(0f, 0f, 6f * MathF.Sin((time * 1.3f) + (i * 2f)));
        }
    }
}
