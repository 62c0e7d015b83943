using Snoot.Game.Core;

namespace Snoot.LevelTools.Tests;

/// <summary>The shipped levels, as test cases.</summary>
internal static class Levels
{
    public static LevelFiles Files { get; } = LevelFiles.FromRepository();

    public static TheoryData<eMode, int> All()
    {
        var data = new TheoryData<eMode, int>();
        foreach (var (mode, number) in Files.All())
        {
            data.Add(mode, number);
        }

        return data;
    }

    /// <summary>Every recorded solution and wrong move: the level, the file and the result it must come to.</summary>
    public static TheoryData<eMode, int, string, string> Recordings()
    {
        var data = new TheoryData<eMode, int, string, string>();
        foreach (var (mode, number) in Files.All())
        {
            if (File.Exists(Files.Solution(mode, number)))
            {
                data.Add(mode, number, Path.GetFileName(Files.Solution(mode, number)), Replay.NormalStartReplay.Win);
            }

            foreach (var wrong in Files.WrongMoves(mode, number))
            {
                data.Add(mode, number, Path.GetFileName(wrong), Replay.NormalStartReplay.Lose);
            }
        }

        return data;
    }
}
