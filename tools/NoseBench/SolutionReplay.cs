using System.Diagnostics;
using Snoot.Game.Core;
using Snoot.LevelTools;
using Snoot.LevelTools.Replay;
using Snoot.LevelTools.Sim;
using Snoot.Platform.Hosting;

namespace Snoot.NoseBench;

/// <summary>
/// Replays every level's recorded solution headless and counts frames per second of wall time:
/// in a world kept for all of them, each level started as a cold start starts it.
/// </summary>
internal sealed record ReplayFigures(int Levels, int Wins, long Frames, double Seconds)
{
    public double FramesPerSecond => Frames / Seconds;
}

internal static class SolutionReplay
{
    public static ReplayFigures Run(int rounds)
    {
        var files = new LevelFiles(BenchWorld.ContentRoot);
        var levels = files.Numbers(eMode.DureZiva)
            .Select(n => (Number: n, Script: PointerScript.Parse(File.ReadAllText(files.Solution(eMode.DureZiva, n)), out _)!, Start: NormalStartReplay.StartOf(files.ContentRoot, eMode.DureZiva, n)))
            .ToList();
        using var world = new LevelWorld(files.ContentRoot);
        long frames = 0;
        var wins = 0;
        var clock = new Stopwatch();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var (number, script, start) in levels)
            {
                clock.Start();
                var outcome = ScriptRun.Play(world, eMode.DureZiva, number, script.Steps, start);
                clock.Stop();
                frames += outcome.Frames;
                if (round == 0 && outcome.Won)
                {
                    wins++;
                }
            }
        }

        return new ReplayFigures(levels.Count, wins, frames, clock.Elapsed.TotalSeconds);
    }
}
