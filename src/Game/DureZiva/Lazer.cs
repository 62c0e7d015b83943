using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Rendering;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.DureZiva;

/// <summary>A laser beam along the object's z angle; it stops at the first thing on its mask and harms what it hits.</summary>
public sealed class Lazer : Component
{
    /// <summary>Length of a beam that hits nothing.</summary>
    public const float FreeLength = 15f;

    public bool autoStart;
    public Transform? pointStart;
    public LineRenderer? lineRenderer;
    public LayerMask layerMaskBlockLaser;
    public ParticleSystem? hitVfx;

    private readonly List<RaycastHit2D> hits = [];

    protected override void Start()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = autoStart ? 2 : 1;

            // One point would still draw a dot where the beam has never been: a laser that waits shows nothing.
            lineRenderer.Enabled = autoStart;
        }

        if (autoStart)
        {
            hitVfx?.Play();
        }
    }

    /// <summary>Switches the beam on (content binds it to a switch).</summary>
    public void Play()
    {
        autoStart = true;
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (!autoStart || pointStart is null || lineRenderer is null)
        {
            return;
        }

        var origin = pointStart.Position;
        lineRenderer.SetPosition(0, origin);
        var theta = Transform.LocalEulerAngles.Z * 0.017453292f;
        var dir = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
        var from = new Vector2(origin.X, origin.Y);

        // The nose tip is a trigger, so the beam looks at triggers too.
        if (World.Physics.RaycastAll(from, dir, float.PositiveInfinity, layerMaskBlockLaser, hits, hitTriggers: true) == 0)
        {
            lineRenderer.SetPosition(1, new Vector3(from + (FreeLength * dir), origin.Z));
            return;
        }

        var nearest = hits[0];
        var best = Vector3.Distance(origin, new Vector3(nearest.Point, 0f));
        for (var i = 1; i < hits.Count; i++)
        {
            var d = Vector3.Distance(origin, new Vector3(hits[i].Point, 0f));
            if (d < best)
            {
                best = d;
                nearest = hits[i];
            }
        }

        hits.Clear();
        HitActivation(nearest);
    }

    public void HitActivation(RaycastHit2D hit)
    {
        var end = new Vector3(hit.Point, 0f);
        lineRenderer?.SetPosition(1, end);
        if (hitVfx is not null)
        {
            hitVfx.Transform.Position = end;
        }

        var target = hit.Collider.SceneObject;
        switch (target.Tag)
        {
            case DureZivaTags.Enemy:
                target.GetComponentInParent<EnemyControler>()?.OnDie();
                break;
            case DureZivaTags.Character:
                target.GetComponentInParent<CharacterController>()?.OnDie();
                break;
            case DureZivaTags.Player:
                // The beam stays on the nose frame after frame: the hit shows once, with the loss it decides.
                if (GameManager.Instance.AnnounceResult(false))
                {
                    Effects.SpawnAt(Effects.Hit, end);
                }

                break;
        }
    }
}
