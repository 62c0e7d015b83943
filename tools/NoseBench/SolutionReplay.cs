using System.Diagnostics;
using Snoot.Game.DureZiva;
using Snoot.Platform.Hosting;

namespace Snoot.NoseBench;

/// <summary>Replays every level's recorded solution headless and counts frames per second of wall time.</summary>
internal sealed record ReplayFigures(int Levels, int Wins, long Frames, double Seconds)
{
    public double FramesPerSecond => Frames / Seconds;
}

internal static class SolutionReplay
{
    public static ReplayFigures Run(int rounds)
    {
        var folder = Path.Combine(BenchWorld.ContentRoot, "DureZiva", "Levels");
        var solutions = Directory.GetFiles(folder, "Level*.solution.json").Order().ToArray();
        long frames = 0;
        var wins = 0;
        var clock = new Stopwatch();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var file in solutions)
            {
                var name = Path.GetFileName(file);
                var number = int.Parse(name["Level".Length..name.IndexOf('.', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
                using var host = BenchWorld.Create(number);
                DureZivaScenario.StartLevel(host.World, number);
                var script = PointerScript.Parse(File.ReadAllText(file), out _)!;
                var startFrame = host.Frame;
                clock.Start();
                host.PlayToEnd(script);
                host.RunUntil(() => Logged(host, "Win menu requested") || Logged(host, "Lose menu requested"), 60 * 30);
                clock.Stop();
                frames += host.Frame - startFrame;
                if (round == 0 && Logged(host, "Win menu requested"))
                {
                    wins++;
                }
            }
        }

        return new ReplayFigures(solutions.Length, wins, frames, clock.Elapsed.TotalSeconds);
    }

    private static bool Logged(HeadlessHost host, string text)
    {
        var lines = host.LogLines;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            if (lines[i].Text == text)
            {
                return true;
            }
        }

        return false;
    }
}
