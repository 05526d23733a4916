/*
 * Turns the argument list into one immutable record, or into an error text with no record. Parse
 * walks the arguments once from left to right, copying the record with each option set, and stops
 * at the first error. Checks that concern several options, or the command and its level, wait
 * until the loop is over, so the order in which options are typed does not matter to them. TryInt
 * and TrySize do the number reading and report failure without throwing.
 */
using System.Globalization;
using Grivlax.Engine.Input;

namespace Grivlax.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        usage: grivlax [options]                         play in a window
               grivlax --scene NAME --frames N --screenshot FILE.png
               grivlax --scene NAME --frames N --stats [--no-vsync] [--stages]
                                                         frame times, allocations and memory at exit (and each stage's share)
               grivlax --scene NAME --size WxH --press "KEY@FRAME …" --click "X,Y@FRAME …" --frames N --screenshot FILE.png
                                                         a scripted window run
               grivlax check-content [--solve]           validate every data file (and prove every level winnable)
               grivlax play LEVEL --actions "A1 A2 …" [--seed N] [--trace]
                                                         play a level headless from a list of actions
               grivlax solve LEVEL [--max-turns N] [--stars 3] [--write]
                                                         prove a level winnable, its par and whether three stars are reachable
        options: --data-dir DIR   --content DIR   --seed N   --dev   --help
        """;

    /// <summary>
    /// The first word that is neither an option nor an option's value; null when there is none.
    /// </summary>
    public string? Command { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Null means no frame limit was given; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public int? Seed { get; init; }
    public bool Development { get; init; }
    public string? Actions { get; init; }
    public bool Trace { get; init; }
    public bool Stats { get; init; }
    public bool NoVsync { get; init; }
    public bool Stages { get; init; }
    public bool Help { get; init; }
    public int? MaxTurns { get; init; }
    public bool ThreeStars { get; init; }
    public bool Solve { get; init; }
    public bool Write { get; init; }
    /// <summary>
    /// The words after the command, such as the level for play and solve; the command itself is not
    /// among them.
    /// </summary>
    public IReadOnlyList<string> Positional { get; init; } = [];

    /// <summary>The window's size in pixels, when not the default.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Keys and clicks to play at given frames of a window run.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Parses the arguments; a wrong one gives an error text instead of a command line.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        var positional = new List<string>();
        string? press = null, click = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the following argument as the current option's value and moves the loop's own
            // index past it, so the value is not read again as an option. It takes whatever comes
            // next: "--scene --dev" gives a scene named "--dev". At the end of the list it returns
            // null and leaves the index alone.
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (arg)
            {
                // A missing value is stored as an empty string here, and in the three cases below,
                // so that the one check after the loop can refuse it. When an option is repeated,
                // the last value wins.
                case "--scene": line = line with { Scene = Next() ?? "" }; break;
                case "--screenshot": line = line with { Screenshot = Next() ?? "" }; break;
                case "--data-dir": line = line with { DataDir = Next() ?? "" }; break;
                case "--content": line = line with { ContentDir = Next() ?? "" }; break;
                case "--dev": line = line with { Development = true }; break;
                case "--trace": line = line with { Trace = true }; break;
                case "--stats": line = line with { Stats = true }; break;
                case "--no-vsync": line = line with { NoVsync = true }; break;
                case "--stages": line = line with { Stages = true }; break;
                case "--solve": line = line with { Solve = true }; break;
                case "--write": line = line with { Write = true }; break;
                case "--max-turns":
                    // TryInt also fails on null, so a missing value, a word and a number below 1
                    // all end in this one message.
                    if (!TryInt(Next(), out int turns) || turns < 1) return (null, "--max-turns needs a positive number of turns");
                    line = line with { MaxTurns = turns };
                    break;
                case "--stars":
                    // Compared as text, so a missing value is refused too.
                    if (Next() != "3") return (null, "--stars takes 3: the search goes on to a three-star route");
                    line = line with { ThreeStars = true };
                    break;
                // Returns at once with a fresh record: options read earlier are dropped and later
                // arguments are not checked. A mistake before it is still reported first.
                case "--help" or "-h": return (new CommandLine { Help = true }, null);
                case "--actions":
                    if (Next() is not { } actions) return (null, "--actions needs a list of actions");
                    line = line with { Actions = actions };
                    break;
                case "--frames":
                    if (!TryInt(Next(), out int frames) || frames < 1) return (null, "--frames needs a positive number of frames");
                    line = line with { Frames = frames };
                    break;
                case "--size":
                    if (!TrySize(Next(), out (int, int) size)) return (null, "--size needs WIDTHxHEIGHT, each from 64 to 16384");
                    line = line with { Size = size };
                    break;
                case "--press":
                    if (Next() is not { } presses) return (null, "--press needs a list of KEY@FRAME");
                    press = presses;
                    break;
                case "--click":
                    if (Next() is not { } clicks) return (null, "--click needs a list of X,Y@FRAME");
                    click = clicks;
                    break;
                case "--seed":
                    if (!TryInt(Next(), out int seed)) return (null, "--seed needs a whole number");
                    line = line with { Seed = seed };
                    break;
                default:
                    // Only a double dash marks an unknown option. A word with a single dash falls
                    // through to the positional words, while a negative seed never gets here
                    // because --seed has already taken it.
                    if (arg.StartsWith("--", StringComparison.Ordinal)) return (null, $"unknown option {arg}");
                    positional.Add(arg);
                    break;
            }
        }
        foreach ((string name, string? value) in new[] { ("--scene", line.Scene), ("--screenshot", line.Screenshot), ("--data-dir", line.DataDir), ("--content", line.ContentDir) })
        {
            // Null means the option was not given and passes; an empty string means its value was
            // missing or empty.
            if (value == "") return (null, $"{name} needs a value");
        }
        // Keys and clicks form one script, so they are parsed together once both texts are known.
        // Either one alone is enough, and the other is passed as null.
        if (press is not null || click is not null)
        {
            (InputScript? script, string? error) = InputScript.Parse(press, click);
            if (script is null) return (null, error);
            line = line with { Script = script };
        }
        if (line.Screenshot is { } picture && !picture.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return (null, "--screenshot needs a file name ending in .png");
        // "play Levels/Kennel" becomes the command "play" with one positional word,
        // "Levels/Kennel".
        if (positional.Count > 0) line = line with { Command = positional[0], Positional = positional.Skip(1).ToArray() };
        // A null command is let through, since options alone ask for a window run. Names must
        // match exactly, including case.
        if (line.Command is not null and not "check-content" and not "play" and not "solve") return (null, $"unknown command {line.Command}");
        if (line.Command == "solve" && line.Positional.Count != 1) return (null, "solve needs one level");
        if (line.Command == "play" && line.Positional.Count != 1) return (null, "play needs one level");
        if (line.Command == "play" && line.Actions is null) return (null, "play needs --actions");
        return (line, null);
    }

    /// <summary>
    /// Accepts "1280x720" or "1280X720". Null, "1280" and "1x2x3" fail on the number of parts, and
    /// "1280x" fails because its second part is empty. The result stays at its default on failure.
    /// </summary>
    private static bool TrySize(string? text, out (int, int) size)
    {
        size = default;
        string[] parts = (text ?? "").Split('x', 'X');
        if (parts.Length != 2 || !TryInt(parts[0], out int width) || !TryInt(parts[1], out int height)) return false;
        // Both bounds are inclusive: 64 and 16384 pass, 63 and 16385 do not.
        if (width is < 64 or > 16384 || height is < 64 or > 16384) return false;
        size = (width, height);
        return true;
    }

    /// <summary>
    /// The invariant culture makes the same text parse alike on every machine. A leading sign and
    /// surrounding spaces are accepted; null, separators, decimals and numbers beyond the int range
    /// give false.
    /// </summary>
    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
