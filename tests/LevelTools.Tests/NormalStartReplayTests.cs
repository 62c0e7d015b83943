/*
 * Plays pointer scripts through NormalStartReplay.Play, which starts the game and finds its own
 * way to the level. One test checks the result of each recording, the other only the route taken
 * to the level.
 */
using Snoot.Game.Core;
using Snoot.LevelTools.Replay;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Tests;

/// <summary>Recorded input replays from a cold start, through whatever the first frame shows, as a player's finger would.</summary>
public sealed class NormalStartReplayTests
{
    [Theory]
    [MemberData(nameof(Levels.Recordings), MemberType = typeof(Levels))]
    public void ARecordingComesToItsResultFromAColdStart(eMode mode, int number, string file, string expected)
    {
        // Parse gives null and an error text for a bad script, which becomes an exception here.
        var script = PointerScript.Parse(File.ReadAllText(Path.Combine(Levels.Files.Folder(mode), file)), out var error) ?? throw new InvalidDataException(error);

        var outcome = NormalStartReplay.Play(Levels.Files.ContentRoot, mode, number, script);

        Assert.Empty(outcome.Problems);
        Assert.Equal(expected, outcome.Result);
        // A losing recording must raise EndGame with false at least once, a winning one never.
        Assert.Equal(expected == NormalStartReplay.Win ? 0 : 1, outcome.CountWithValue(GameEvents.EndGame, false) > 0 ? 1 : 0);
    }

    [Theory]
    [InlineData(eMode.DureZiva, 3, "first frame")]
    [InlineData(eMode.DureZiva, 9, "main menu")]
    [InlineData(eMode.PetWash, 2, "main menu")]
    public void TheLevelIsReachedTheWayThePlayersFirstFrameOffers(eMode mode, int number, string path)
    {
        // With no steps and no settling time, only the way in is tested.
        var outcome = NormalStartReplay.Play(Levels.Files.ContentRoot, mode, number, new PointerScript([]), settleSeconds: 0f);

        Assert.Empty(outcome.Problems);
        Assert.StartsWith(path, outcome.Path, StringComparison.Ordinal);
    }
}
