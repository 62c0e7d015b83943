using System.Numerics;
using System.Runtime.InteropServices;
using Snoot.Game.Core;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.DureZiva;

/// <summary>Steering, growing and pulling home the nose.</summary>
public sealed partial class DogController
{
    /// <summary>Finger travel (world units) that counts as a movement; below it the finger rests.</summary>
    public const float DeadZone = 0.1f;

    /// <summary>
    /// The heading follows the direction the finger moves in, not where the finger is: a movement
    /// is taken once it adds up to the dead zone, and the heading eases toward it.
    /// </summary>
    private void DirectionControl()
    {
        mousePos = PointerWorld();
        mouseVector = mousePos - oldMousePos;
        var moved = mouseVector.Length();
        if (!activeControl)
        {
            if (moved > DeadZone)
            {
                StartReach();
                return;
            }
        }
        else if (moved >= DeadZone)
        {
            oldMousePos = mousePos;
            targetDirection = NoseMath.Normalized(mouseVector);
        }

        var t = Math.Clamp(angleSpeed * World.Clock.DeltaTime, 0f, 1f);
        direction = NoseMath.Normalized(direction + ((targetDirection - direction) * t));
    }

    private void StartReach()
    {
        var sound = SoundManager.instance;
        sound?.PlaySound(SoundNames.StartDraw, false, 0f, 1f);
        sound?.PlaySoundMedium(SoundNames.Spread, true, 1f);
        mouthAnim?.SetAnimation(0, DogAnimations.MouthDrawing, true);
        activeControl = true;
        Flip(mouseVector.X > 0f);
        StartSpread();
    }

    /// <summary>A reach always leaves the dog sideways toward the side it faces.</summary>
    private void StartSpread()
    {
        positions.Clear();
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 0;
            lineRenderer.Enabled = true;
        }

        mouseVector = isRight ? Vector2.UnitX : -Vector2.UnitX;
        pos = Transform.Position;
        direction = mouseVector;
        targetDirection = mouseVector;
    }

    /// <summary>One growth step: a point further along the heading, unless a wall is in the way.</summary>
    private void Spread()
    {
        if (!activeControl)
        {
            return;
        }

        var step = direction * speed * World.Clock.DeltaTime;
        var candidate = new Vector2(pos.X, pos.Y) + step;
        if (World.Physics.OverlapCircleAll(candidate, ropeRadiusThickness, GameManager.Instance.layerBlockRope, wallHits) > 0)
        {
            wallHits.Clear();
            if (!pauseSound)
            {
                pauseSound = true;
                SoundManager.instance?.PauseSoundMedium();
            }

            return;
        }

        if (pauseSound)
        {
            SoundManager.instance?.UnpauseSoundMedium();
            pauseSound = false;
        }

        velocity = new Vector3(step, 0f);
        pos = new Vector3(candidate, pos.Z);
        var local = Transform.InverseTransformPoint(pos);
        positions.Add(local);
        ShowPoints();
        if (headPoint is not null)
        {
            headPoint.LocalPosition = local;
            NoseMath.PointRight(headPoint, velocity);
        }
    }

    /// <summary>Takes <see cref="speedReturn"/> points off the nose per frame; when it is home the end of the game may follow.</summary>
    private void ReturnRopeToPlayer()
    {
        if (positions.Count >= 1)
        {
            if (headPoint is not null)
            {
                headPoint.LocalPosition = positions[^1];
            }

            ShowPoints();
            for (var i = 0; i < speedReturn; i++)
            {
                if (positions.Count >= 2)
                {
                    if (headPoint is not null)
                    {
                        NoseMath.PointRight(headPoint, positions[^1] - positions[^2]);
                    }

                    positions.RemoveAt(positions.Count - 1);
                }
            }

            if (positions.Count > 1)
            {
                return;
            }
        }

        if (headPoint is not null)
        {
            headPoint.LocalPosition = Vector3.Zero;
        }

        PointTipSideways();
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 1;
            lineRenderer.SetPosition(0, Vector3.Zero);
            lineRenderer.Enabled = false;
        }

        returning = false;
        activeControl = false;
        FinishGameIfOver();
    }

    private void FinishGameIfOver()
    {
        if (state is not (1 or 2))
        {
            return;
        }

        var win = state == 1;
        World.Log.Info(win ? "Win" : "Lose");
        dogAnim?.SetAnimation(0, win ? DogAnimations.Win : DogAnimations.LoseClean, true);
        if (headPoint is not null && mouthAnchor is not null)
        {
            headPoint.Owner.SetParent(mouthAnchor.Owner, false);
            headPoint.LocalPosition = new Vector3(-0.06f, 0.006f, 0f);
        }

        GameManager.Instance.EndGame(win, 1f);
    }

    // The whole list goes to the line each frame; a span over the list copies without allocating.
    private void ShowPoints()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.SetPositions(CollectionsMarshal.AsSpan(positions));
        }
    }

    private void PointTipSideways()
    {
        if (headPoint is not null)
        {
            NoseMath.PointRight(headPoint, isRight ? Vector3.UnitX : -Vector3.UnitX);
        }
    }
}
