using System.Diagnostics;
using System.Globalization;
using Snoot.Desktop.Scenario;

namespace Snoot.Durability;

/// <summary>
/// One long scenario in this process: a level replayed again and again, each load awaited with
/// "until". Prints the time and memory of each block of loads, so a cost that grows with the length
/// of the run shows as a rising line instead of a flat one.
/// </summary>
internal static class Soak
{
    public static int Run(int loads, string contentRoot, TextWriter output)
    {
        const int Block = 1000;
        var replay = ScenarioReader.Parse("""
            {"ads": false, "start": {"mode": "DureZiva", "level": 1},
             "steps": [{"button": "IngameMenu.PressedReplayBtn"}, {"until": "LoadLevel", "timeout": 5}]}
            """).Steps;
        var scenario = ScenarioReader.Parse("""{"ads": false, "start": {"mode": "DureZiva", "level": 1}, "steps": [{"wait": 0.5}]}""");
        using var session = new ScenarioSession(scenario, contentRoot, null);
        session.Run();
        var blockSeconds = new List<double>();
        var clock = Stopwatch.StartNew();
        for (var load = 1; load <= loads; load++)
        {
            foreach (var step in replay)
            {
                session.Play(step);
            }

            if (load % Block == 0 || load == loads)
            {
                blockSeconds.Add(clock.Elapsed.TotalSeconds);
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"soak: {load} loads, last block {clock.Elapsed.TotalSeconds:0.00} s, frames {session.World.Clock.FrameCount}, events {session.Host.Events.Count}, managed memory {GC.GetTotalMemory(false) / (1024 * 1024)} MB"));
                clock.Restart();
            }
        }

        // The first block pays for the code's warm-up; the last whole one is compared with the second.
        var whole = loads / Block;
        if (whole >= 3)
        {
            var second = blockSeconds[1];
            var last = blockSeconds[whole - 1];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: a block of {Block} loads took {second:0.00} s second and {last:0.00} s last (ratio {last / second:0.00}; flat is linear)"));
        }

        return 0;
    }
}
