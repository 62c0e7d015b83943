/*
 * Plays a recorded solution with a PointerRecorder attached, then replays the file it wrote and
 * compares the two plays. Both go through NormalStartReplay.Play, so each begins with a cold
 * start.
 */
using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.LevelTools.Replay;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Tests;

/// <summary>What the window's recorder writes replays, from a cold start, frame for frame like the play it recorded.</summary>
public sealed class RecorderTests
{
    [Theory]
    [InlineData(eMode.DureZiva, 3)]
    [InlineData(eMode.DureZiva, 7)]
    [InlineData(eMode.PetWash, 2)]
    public void ARecordedPlayReplaysToTheSameResultOnTheSameFrames(eMode mode, int number)
    {
        var solution = PointerScript.Parse(File.ReadAllText(Levels.Files.Solution(mode, number)), out _)!;
        // A fresh name for each case keeps runs at the same time from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"record-{Guid.NewGuid():N}.json");
        PointerRecorder? recorder = null;
        try
        {
            // The recorder needs the session's world, so it is attached in onStart; as BeforeFrame
            // it then samples the pointer ahead of each frame.
            var played = NormalStartReplay.Play(Levels.Files.ContentRoot, mode, number, solution, onStart: session =>
            {
                recorder = PointerRecorder.Attach(session.World, file, session.World.Log);
                session.BeforeFrame = recorder.Sample;
            });
            Assert.True(File.Exists(file), "the recording is written once the result is in and the finger is up");

            var recorded = PointerScript.Parse(File.ReadAllText(file), out var error) ?? throw new InvalidDataException(error);
            var replayed = NormalStartReplay.Play(Levels.Files.ContentRoot, mode, number, recorded);

            // Without this, two plays that both lost would count as a match.
            Assert.Equal(NormalStartReplay.Win, played.Result);
            Assert.Equal(played.Result, replayed.Result);
            // Frames are counted from each play's own StartFrame, so only the timing inside the
            // level has to agree.
            Assert.Equal(LevelEvents(played), LevelEvents(replayed));
        }
        finally
        {
            // Delete accepts a missing file, so a failure before the recording is written still
            // shows its own error.
            File.Delete(file);
        }
    }

    // What happened in the level, frame by frame from its start.
    private static List<(int Frame, string Name)> LevelEvents(ReplayOutcome outcome) =>
        [.. outcome.Events.Where(e => e.Frame >= outcome.StartFrame && e.Name is GameEvents.EatCandy or GameEvents.EndGame or GameEvents.InteractItem or GameEvents.InteractObject or GameEvents.KillEnemy or GameEvents.CountDown)
            .Select(e => (e.Frame - outcome.StartFrame, e.Name))];
}
