using System.Numerics;
using Snoot.Platform.Audio;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Sample;

/// <summary>The sample's stretching nose: while the pointer is held, the line grows toward it; a press pops a burst.</summary>
internal sealed class NoseDrag : Component
{
    private const float PointSpacing = 0.06f;

    public LineRenderer? line;

    public ParticleSystem? burst;

    public int maxPoints = 2400;

    public AudioSource? sound;

    public AudioClip? pop;

    protected override void Update()
    {
        var input = World.Input;
        if (line is null || World.MainCamera is not { } camera)
        {
            return;
        }

        var finger = camera.ScreenToWorldPoint(new Vector3(input.Position, 0f));
        if (input.WentDown && burst is not null)
        {
            burst.Transform.Position = finger with { Z = 0f };
            burst.Play();
            if (sound is not null && pop is not null)
            {
                sound.PlayOneShot(pop);
            }
        }

        if (!input.Held || line.PositionCount == 0)
        {
            return;
        }

        // Grow in small even steps so the line bends smoothly however fast the finger moves.
        var end = line.GetPosition(line.PositionCount - 1);
        var target = finger with { Z = 0f };
        var distance = Vector3.Distance(end, target);
        var steps = Math.Min((int)(distance / PointSpacing), maxPoints - line.PositionCount);
        for (var i = 1; i <= steps; i++)
        {
            line.AddPosition(Vector3.Lerp(end, target, i * PointSpacing / distance));
        }
    }
}
