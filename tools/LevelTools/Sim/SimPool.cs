using Snoot.Game.Core;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Sim;

/// <summary>
/// Plays many scripts on one level side by side: one <see cref="LevelWorld"/> per thread, made
/// once and reset for every play, so an attempt costs its frames and nothing else.
/// </summary>
public sealed class SimPool : IDisposable
{
    private readonly ThreadLocal<LevelWorld> worlds;

    public SimPool(string contentRoot, int? threads = null)
    {
        ContentRoot = contentRoot;
        Threads = Math.Max(1, threads ?? Math.Max(1, Environment.ProcessorCount - 1));
        worlds = new ThreadLocal<LevelWorld>(() => new LevelWorld(contentRoot), trackAllValues: true);
    }

    public string ContentRoot { get; }

    public int Threads { get; }

    /// <summary>Plays attempts counted so far, over every thread.</summary>
    public long Plays => Interlocked.Read(ref plays);

    /// <summary>Frames run so far, over every thread.</summary>
    public long Frames => Interlocked.Read(ref frames);

    private long plays;
    private long frames;

    /// <summary>The world of the calling thread (for looking at a level between batches).</summary>
    public LevelWorld Local => worlds.Value!;

    /// <summary>
    /// Plays every script and gives each outcome in order. With <paramref name="stopAtWin"/>, plays
    /// still to start once a win is found are skipped (their outcome stays default).
    /// </summary>
    public SimOutcome[] PlayAll(eMode mode, int number, IReadOnlyList<IReadOnlyList<PointerStep>> scripts, LevelStart start, float settleSeconds = 3f, bool stopAtWin = false)
    {
        ArgumentNullException.ThrowIfNull(scripts);
        var results = new SimOutcome[scripts.Count];
        var won = 0;
        Parallel.For(0, scripts.Count, new ParallelOptions { MaxDegreeOfParallelism = Threads }, (i, state) =>
        {
            if (stopAtWin && Volatile.Read(ref won) != 0)
            {
                state.Stop();
                return;
            }

            var outcome = ScriptRun.Play(worlds.Value!, mode, number, scripts[i], start, settleSeconds);
            results[i] = outcome;
            Interlocked.Increment(ref plays);
            Interlocked.Add(ref frames, outcome.Frames);
            if (outcome.Won)
            {
                Interlocked.Exchange(ref won, 1);
            }
        });
        return results;
    }

    public void Dispose()
    {
        foreach (var world in worlds.Values)
        {
            world.Dispose();
        }

        worlds.Dispose();
    }
}
