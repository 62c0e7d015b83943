/*
 * Turns the command-line arguments into one object of typed options, or into null with an error
 * message. Parse walks the arguments once from left to right, and each option that takes a value
 * pulls it from the same position counter. The parsing helpers report bad text by throwing
 * FormatException, which Parse catches, so the first mistake ends the parse and its text becomes
 * the error. Rules that need the whole command line, such as a screenshot left without a frame,
 * are checked after the loop. Parsing only records what was asked: it opens no file and starts
 * nothing.
 */
using System.Globalization;

namespace Snoot.Desktop.Hosting;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The parser does not read this text, so a change to an option has to be made here and in the
    /// switch in Parse. The indentation of the closing quotes is stripped from every line.
    /// </summary>
    public const string Usage = """
        Snoot & Suds
          --data-dir DIR          settings and logs go here
          --content DIR           the content folder (default: content/ beside the game or above the working folder)
          --scene sample|bench|promo|bare   run a sample scene instead of the game (promo: the cross-promotion tiles; bare: an empty window, the bench's floor)
          --level MODE:N          start straight in level N of DureZiva or PetWash
          --set KEY=VALUE         store a setting before the game starts, as the kind the game reads it (a key the game
                                  does not read is stored as written and said so),
                                  e.g. --set ads_network_enabled=0 turns the house advertisements off
          --script FILE           scripted pointer input (JSON); frames then advance a fixed 1/60 s
          --record FILE           write the pointer input of the level played, from when it takes input, as a
                                  solution script (frames then advance a fixed 1/60 s)
          --screenshot FILE       save a screenshot ...
          --at-frame N[,N...]     ... after frame N (a {frame} in FILE takes the number)
          --frames N              quit after N frames
          --bench-frames N        run N frames unpaced and print frame-time figures
          --bench-fps N           ... paced at N frames a second instead (figures per frame at that rate)
          --bench-from N          ... the steady figures from frame N on (a screen a script opens)
          --window WxH            the window's size (default 540x960)
          --msaa                  4x multisampling as well as the game's own soft edges (slow on software GL)
          --repaint whole|changed every frame painted whole, or (default) only where something changed while the
                                  window still holds the last frame
          --list-pictures FILE    on closing, write every picture the run asked for with its size to FILE (one a
                                  line: width, height, file; tools/PictureBaker reads it)
          --check-repaint         paint each frame that changed in part whole as well, compare the two and say
                                  how many differed (a check of the partial painting; slow)
          --check-screenshot FILE --expect drawn|sample|sample-dragged|washed [--script FILE]   check a screenshot's pixels, no window
          --headless --scenario FILE [--data-dir DIR]   run a JSON scenario on the virtual clock, no window (see README)
        """;

    /// <summary>
    /// Null when the option is not given, as with the other nullable options here; Parse fills in
    /// no default for them.
    /// </summary>
    public string? DataDir { get; private set; }

    public string? ContentDir { get; private set; }

    public string? Scene { get; private set; }

    public string? ScriptFile { get; private set; }

    /// <summary>Where the pointer input of the level played is written, in the solution format.</summary>
    public string? RecordFile { get; private set; }

    /// <summary>Where every picture the run asked for is listed on closing.</summary>
    public string? PictureList { get; private set; }

    /// <summary>Settings to store before the game starts, in the order given.</summary>
    public List<(string Key, string Value)> Settings { get; } = [];

    /// <summary>A level to start in directly ("PetWash:3"), skipping the loading scene and the menus.</summary>
    public (Snoot.Game.Core.eMode Mode, int Level)? StartLevel { get; private set; }

    /// <summary>Screenshots to take: file and the frame after which it is taken.</summary>
    public List<(string File, int Frame)> Screenshots { get; } = [];

    /// <summary>
    /// Either null or at least 1, because Positive refuses anything lower.
    /// </summary>
    public int? Frames { get; private set; }

    public int? BenchFrames { get; private set; }

    /// <summary>The bench's steady figures start after this frame; the warm-up frames when not set.</summary>
    public int? BenchFrom { get; private set; }

    /// <summary>The bench's frame rate; 0 runs unpaced.</summary>
    public int BenchFps { get; private set; }

    /// <summary>
    /// Width and height are set together by --window, so a run has either both defaults or both
    /// given values.
    /// </summary>
    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    public string? CheckScreenshot { get; private set; }

    public string? Expect { get; private set; }

    /// <summary>
    /// Parsing goes on after the help option, so a mistake elsewhere on the line still gives an
    /// error instead of options.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Ask for multisampling. Off by default: lines and shapes fade their own edges, and software
    /// GL pays for every sample.
    /// </summary>
    public bool Msaa { get; private set; }

    /// <summary>Frames paint only where something changed (when the window still holds the last frame).</summary>
    public bool RepaintChanged { get; private set; } = true;

    /// <summary>Each frame painted in part is painted whole as well and the two compared.</summary>
    public bool CheckRepaint { get; private set; }

    /// <summary>Frames advance by a fixed step (scripted or recorded runs repeat exactly).</summary>
    public bool FixedStep => ScriptFile is not null || RecordFile is not null || Screenshots.Count > 0;

    /// <summary>The options, or none with a message saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Filled in as the arguments are read and returned only when every check passes; on an
        // error the half-filled object is dropped.
        var o = new DesktopOptions();
        // Files named by --screenshot that still wait for their --at-frame, used as a stack.
        var pendingShots = new List<string>();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the argument after the current one and moves the loop's own counter onto it,
            // so the loop's increment then steps past the value. With "--frames 10 --msaa", i goes
            // from 0 to 1 here and the loop continues at 2. The value is taken as it stands, even
            // when it begins with dashes.
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{name} needs a value");
                }

                return args[++i];
            }

            // Wraps a single argument, so a failure in Next, Positive, ParseLevel, ParseSetting or
            // the switch itself ends up in the same catch.
            try
            {
                // Names match exactly, including case. Repeating an option that holds one value
                // keeps the last one, while --set and the screenshots add to their lists.
                switch (name)
                {
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--content": o.ContentDir = Next(); break;
                    case "--scene": o.Scene = Next(); break;
                    case "--script": o.ScriptFile = Next(); break;
                    case "--record": o.RecordFile = Next(); break;
                    case "--list-pictures": o.PictureList = Next(); break;
                    case "--level": o.StartLevel = ParseLevel(Next()); break;
                    case "--set": o.Settings.Add(ParseSetting(Next())); break;
                    case "--screenshot": pendingShots.Add(Next()); break;
                    case "--at-frame":
                        if (pendingShots.Count == 0)
                        {
                            throw new FormatException("--at-frame follows a --screenshot");
                        }

                        // The most recent waiting file gets the frames: "--screenshot a
                        // --screenshot b --at-frame 5 --at-frame 9" gives b at 5 and a at 9.
                        var file = pendingShots[^1];
                        pendingShots.RemoveAt(pendingShots.Count - 1);
                        // One file can be taken at several frames, one entry each; blanks around
                        // numbers and empty pieces are dropped, so "10, ,20" gives 10 and 20.
                        foreach (var frame in Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        {
                            o.Screenshots.Add((file, Positive(frame, name)));
                        }

                        break;
                    case "--frames": o.Frames = Positive(Next(), name); break;
                    case "--bench-frames": o.BenchFrames = Positive(Next(), name); break;
                    // Zero is refused here, so an unpaced bench is had by leaving the option out.
                    case "--bench-fps": o.BenchFps = Positive(Next(), name); break;
                    case "--bench-from": o.BenchFrom = Positive(Next(), name); break;
                    case "--window":
                        // Splits on a lower-case x only: "540x960" gives two parts, while "540" or
                        // "1x2x3" fails the count below.
                        var parts = Next().Split('x');
                        if (parts.Length != 2)
                        {
                            throw new FormatException("--window takes WIDTHxHEIGHT");
                        }

                        o.WindowWidth = Positive(parts[0], name);
                        o.WindowHeight = Positive(parts[1], name);
                        break;
                    case "--check-screenshot": o.CheckScreenshot = Next(); break;
                    case "--expect": o.Expect = Next(); break;
                    case "--help" or "-h": o.ShowHelp = true; break;
                    case "--msaa": o.Msaa = true; break;
                    case "--repaint":
                        o.RepaintChanged = Next() switch
                        {
                            "changed" => true,
                            "whole" => false,
                            var other => throw new FormatException($"--repaint takes whole or changed, not '{other}'"),
                        };
                        break;
                    case "--check-repaint": o.CheckRepaint = true; break;
                    default: throw new FormatException($"Unknown option {name}");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }

        // Can only be known once all arguments are read, since the frame may come later on the
        // line.
        if (pendingShots.Count > 0)
        {
            error = "--screenshot needs an --at-frame";
            return null;
        }

        // Checks the last --scene given; "game" is accepted as well as leaving the option out.
        if (o.Scene is not (null or "game" or "sample" or "bench" or "promo" or "bare"))
        {
            error = $"Unknown scene {o.Scene}";
            return null;
        }

        return o;
    }

    /// <summary>What a bench run shows, as its figures name it.</summary>
    public string BenchCase => Scene ?? (StartLevel is { } l ? string.Create(CultureInfo.InvariantCulture, $"{l.Mode}:{l.Level}") : "game");

    /// <summary>The file of a screenshot taken after <paramref name="frame"/>: {frame} in the name is replaced.</summary>
    public static string ShotFile(string pattern, int frame) =>
        pattern.Replace("{frame}", frame.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Accepts 1 up to the largest int, whatever the system's language. "0", "-3", "1.5" and
    /// numbers too big for an int all throw, with the option's name in the message.
    /// </summary>
    private static int Positive(string text, string name) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{name} takes a positive whole number, not '{text}'");

    private static (Snoot.Game.Core.eMode Mode, int Level) ParseLevel(string text)
    {
        var parts = text.Split(':');
        // Enum.TryParse also accepts any number as text, so IsDefined is needed to turn away one
        // that matches no mode. "PetWash:3" gives PetWash and 3; "petwash:3" fails on case.
        if (parts.Length == 2 && Enum.TryParse<Snoot.Game.Core.eMode>(parts[0], ignoreCase: false, out var mode) && Enum.IsDefined(mode))
        {
            return (mode, Positive(parts[1], "--level"));
        }

        throw new FormatException($"--level takes DureZiva:N or PetWash:N, not '{text}'");
    }

    private static (string Key, string Value) ParseSetting(string text)
    {
        // Only the first equals sign separates, so "a=b=c" gives key "a" and value "b=c", and "a="
        // gives an empty value. A position of 0 (no key) or -1 (no sign) throws.
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        return equals > 0 ? (text[..equals], text[(equals + 1)..]) : throw new FormatException($"--set takes KEY=VALUE, not '{text}'");
    }
}
