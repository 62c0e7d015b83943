using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Sim;

/// <summary>
/// How the game starts a level for a player: the frames between the one that loads it and the first
/// the player's input plays in, and that loading frame's place in the physics rhythm.
/// </summary>
public readonly record struct LevelStart(int PreRollFrames, int Phase);

/// <summary>What one play of a script came to, as far as a solver cares.</summary>
public readonly record struct SimOutcome(bool? Result, int Frames, int Eaten, int Kills, int Bites, int Bumps, bool TimedOut)
{
    public bool Won => Result == true;

    public bool Lost => Result == false;

    /// <summary>What the play got done before it ended: candy and kills weigh most, then everything the nose set off.</summary>
    public int Progress => (Eaten * 10) + (Kills * 10) + Bites + Bumps;
}

/// <summary>
/// Plays pointer steps on a level in a <see cref="LevelWorld"/>, with the game's one pointer finger
/// (so the frames line up with a cold-start replay and the window), and stops at the first result.
/// </summary>
public static class ScriptRun
{
    /// <summary>After the water starts, the level is lost when it has not won within this time.</summary>
    public const float CountDown = Game.PetWash.Level.CountDownSeconds;

    /// <summary>
    /// Plays <paramref name="steps"/> from the level's start. <paramref name="start"/> says how the
    /// game starts the level: frames from the level's start to the first step, and the level's place
    /// in the physics rhythm (see <see cref="LevelStart"/>).
    /// </summary>
    public static SimOutcome Play(LevelWorld world, eMode mode, int number, IReadOnlyList<PointerStep> steps, LevelStart start, float settleSeconds = 3f, Action<LevelWorld>? watch = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(steps);
        world.Load(mode, number, start.Phase);
        var preRollFrames = start.PreRollFrames;
        for (var i = 0; i < preRollFrames; i++)
        {
            world.Frame(false, RestingFinger);
        }

        var finger = new PointerFinger();
        foreach (var step in steps)
        {
            finger.Begin(step);
            while (finger.IsBusy)
            {
                finger.BeforeFrame(world.World, LevelWorld.FrameStep);
                world.World.Frame(LevelWorld.FrameStep);
                world.CountFrame();
                watch?.Invoke(world);
                if (world.Result is not null)
                {
                    return Outcome(world, timedOut: false);
                }
            }
        }

        var settleFrames = (int)(settleSeconds * 60f);
        var countDownAt = -1;
        for (var i = 0; i < settleFrames || countDownAt >= 0; i++)
        {
            finger.BeforeFrame(world.World, LevelWorld.FrameStep);
            world.World.Frame(LevelWorld.FrameStep);
            world.CountFrame();
            if (world.Result is not null)
            {
                return Outcome(world, timedOut: false);
            }

            // Once the water runs it has the countdown to reach every tub.
            if (countDownAt < 0 && world.Count(GameEvents.CountDown) > 0)
            {
                countDownAt = world.Frames;
            }
            else if (countDownAt >= 0 && world.Frames - countDownAt > CountDown * 60f)
            {
                return Outcome(world, timedOut: true);
            }
        }

        return Outcome(world, timedOut: false);
    }

    /// <summary>Where the finger rests between plays: low on the screen, never down.</summary>
    public static readonly Vector2 RestingFinger = new(0f, -9.5f);

    private static SimOutcome Outcome(LevelWorld world, bool timedOut) => new(
        timedOut ? false : world.Result,
        world.Frames,
        world.Count(GameEvents.EatCandy),
        world.Count(GameEvents.KillEnemy),
        world.Count(GameEvents.InteractItem),
        world.Count(GameEvents.InteractObject),
        timedOut);
}
