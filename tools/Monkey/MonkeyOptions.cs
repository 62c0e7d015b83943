using System.Globalization;

namespace Snoot.Monkey;

/// <summary>Who plays: a new player (straight into level 1) or a seasoned one (the main menu first).</summary>
public enum MonkeyPlayer
{
    New,
    Seasoned,
}

/// <summary>One monkey run: how long, which random sequence, with or without advertisements, on which screen.</summary>
public sealed record MonkeyOptions
{
    public required string ContentRoot { get; init; }

    public int Steps { get; init; } = 2000;

    public int Seed { get; init; } = 1;

    public bool Ads { get; init; } = true;

    public MonkeyPlayer Player { get; init; } = MonkeyPlayer.New;

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Every this many steps the back key must lead to the main menu or a level.</summary>
    public int ProbeEvery { get; init; } = 60;

    /// <summary>Back presses allowed to reach the main menu or a level.</summary>
    public int BackPresses { get; init; } = 4;

    /// <summary>Game seconds with nothing to press and a back key that does nothing before it counts as a soft lock.</summary>
    public float StuckSeconds { get; init; } = 12f;

    /// <summary>Runs once the game scene is up, before the first step (a test plants a fault here).</summary>
    public Action<Snoot.Platform.Core.World>? AfterStart { get; init; }

    /// <summary>The command line: --steps N --seed N --ads on|off --player new|seasoned --screen WxH.</summary>
    public static MonkeyOptions? Parse(IReadOnlyList<string> args, string contentRoot, out string? error)
    {
        error = null;
        var o = new MonkeyOptions { ContentRoot = contentRoot };
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            var value = i + 1 < args.Count ? args[++i] : null;
            if (value is null)
            {
                error = $"{name} needs a value";
                return null;
            }

            switch (name)
            {
                case "--steps" when Positive(value) is { } steps: o = o with { Steps = steps }; break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed): o = o with { Seed = seed }; break;
                case "--ads" when value is "on" or "off": o = o with { Ads = value == "on" }; break;
                case "--player" when value is "new" or "seasoned": o = o with { Player = value == "new" ? MonkeyPlayer.New : MonkeyPlayer.Seasoned }; break;
                case "--screen" when value.Split('x') is [var w, var h] && Positive(w) is { } width && Positive(h) is { } height:
                    o = o with { ScreenWidth = width, ScreenHeight = height };
                    break;
                default:
                    error = $"cannot use {name} {value}";
                    return null;
            }
        }

        return o;
    }

    private static int? Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
}
