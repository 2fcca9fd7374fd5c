/*
 * Turns the argument words into one object that is read-only to outside callers, apart from its
 * two lists. Parse either hands the rest of the words to a leading command or walks the options
 * left to right, checking each value as it is met and throwing UsageException at the first bad
 * one, so a caller never gets a half-read result. A repeated option overwrites its earlier value,
 * except --press, which adds to it. Options left out keep their defaults, with null meaning not
 * given.
 */
using System.Globalization;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.App;

/// <summary>The parsed command line of the program.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null sets no limit. Zero is accepted, and Cli.LimitReached then holds from the first check.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// Cli.LimitReached allows 1e-9 of slack, so a sum of frame times that rounds to just under the
    /// limit still ends the run.
    /// </summary>
    public double? Seconds { get; private set; }
    public float? Dt { get; private set; }

    /// <summary>Most frames a second the window draws (--max-fps); none: the display's rate.</summary>
    public int? MaxFps { get; private set; }
    /// <summary>
    /// Kept as typed; Cli.ToHostOptions makes it absolute, or picks the default directory when it
    /// is null.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? LogFile { get; private set; }
    /// <summary>
    /// Without --seed the value is 1, so such runs share one seed.
    /// </summary>
    public ulong Seed { get; private set; } = 1;
    public string? Settings { get; private set; }
    public string? LevelsDir { get; private set; }
    public (int w, int h) Size { get; private set; } = (1280, 720);

    /// <summary>The window size came from --size (it then wins over the player's stored size).</summary>
    public bool SizeGiven { get; private set; }
    public bool Strict { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Holds the typed text, such as level:7, once IsPlayValue has accepted it.
    /// </summary>
    public string? Play { get; private set; }
    public bool AutoHunt { get; private set; }
    public bool AutoPlay { get; private set; }
    public bool Gallery { get; private set; }

    /// <summary>Show the renderer's sampler screen instead of the game.</summary>
    public bool Sampler { get; private set; }
    public bool Verbose { get; private set; }

    /// <summary>--help: print every option and exit.</summary>
    public bool Help { get; private set; }

    /// <summary>--version: print the game's version and exit.</summary>
    public bool Version { get; private set; }

    /// <summary>The log's level: --log-level, else debug with --verbose, else info.</summary>
    public LogLevel LogLevel => _logLevel ?? (Verbose ? LogLevel.Debug : LogLevel.Info);
    /// <summary>
    /// Stays null until --log-level is read, so that option wins over --verbose whichever comes
    /// first.
    /// </summary>
    LogLevel? _logLevel;

    /// <summary>Presses to play through the screens, in order (--press a,b,c).</summary>
    public List<string> Press { get; } = new();

    /// <summary>Hidden bench option: after each drawn frame, a line on standard output with its timing and scene.</summary>
    public bool FrameReport { get; private set; }

    /// <summary>Hidden maintenance option: save this many times and exit (0: until killed).</summary>
    public long? SaveLoop { get; private set; }

    /// <summary>"bench", "stats" or "replay" as the first word runs that command; the words after it are its own.</summary>
    public string? Command { get; private set; }
    /// <summary>
    /// Filled only when Command is set, and not checked here.
    /// </summary>
    public List<string> CommandArgs { get; } = new();

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        // Declared outside the loop because Value also moves it.
        int i = 0;
        // Only the first word can be a command. With "bench --seed 3", CommandArgs gets --seed and
        // 3 while Seed stays 1.
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            cl.Command = args[0];
            if (cl.Command is not ("bench" or "stats" or "replay")) throw new UsageException($"unknown command '{args[0]}': expected 'bench', 'stats', 'replay' or options");
            cl.CommandArgs.AddRange(args.Skip(1));
            return cl;
        }
        // Takes the next word and leaves i on it, so the loop's own step passes over it: for
        // "--frames 10 --strict", i goes 0, 1, 2. The word may start with a dash, which lets
        // "--seconds -1" reach its range check.
        string Value(string option)
        {
            if (i + 1 >= args.Count) throw new UsageException($"{option} expects a value");
            return args[++i];
        }
        for (; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless": cl.Headless = true; break;
                case "--strict": cl.Strict = true; break;
                case "--autohunt": cl.AutoHunt = true; break;
                case "--autoplay": cl.AutoPlay = true; break;
                case "--gallery": cl.Gallery = true; break;
                case "--sampler": cl.Sampler = true; break;
                case "--verbose": cl.Verbose = true; break;
                // Parsing goes on after this, so a bad option later in the line still throws
                // instead of showing the help.
                case "--help" or "-h": cl.Help = true; break;
                case "--version": cl.Version = true; break;
                case "--frame-report": cl.FrameReport = true; break;
                case "--frames":
                {
                    var v = Value(a);
                    // NumberStyles.None takes digits alone, so -5, +5 and 1,000 are refused, as is
                    // a number too large for a long.
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 0)
                        throw new UsageException($"--frames expects a whole number of frames, not '{v}'");
                    cl.Frames = n;
                    break;
                }
                case "--save-loop":
                {
                    var v = Value(a);
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                        throw new UsageException($"--save-loop expects a whole number of saves, not '{v}'");
                    cl.SaveLoop = n;
                    break;
                }
                case "--seconds":
                {
                    var v = Value(a);
                    // The Float style accepts forms such as 1e3 with a point as the decimal sign
                    // in any locale. NaN is not below 0, so the IsFinite test is what stops it.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !double.IsFinite(s))
                        throw new UsageException($"--seconds expects a number of seconds, not '{v}'");
                    cl.Seconds = s;
                    break;
                }
                case "--dt":
                {
                    var v = Value(a);
                    // Zero is refused while 1 passes. NaN slips through both comparisons and is
                    // caught by IsFinite.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0 || !float.IsFinite(s) || s > 1)
                        throw new UsageException($"--dt expects a frame time in seconds above 0 and at most 1, not '{v}'");
                    cl.Dt = s;
                    break;
                }
                case "--max-fps":
                {
                    var v = Value(a);
                    // Both ends, 1 and 1000, are allowed.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 1000)
                        throw new UsageException($"--max-fps expects a whole number of frames a second from 1 to 1000, not '{v}'");
                    cl.MaxFps = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value(a);
                    if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var s))
                        throw new UsageException($"--seed expects a whole number, not '{v}'");
                    cl.Seed = s;
                    break;
                }
                case "--size":
                {
                    var v = Value(a);
                    var parts = v.Split('x', 'X');
                    // "800X600" splits into 800 and 600, while "800x600x2" gives three parts and
                    // fails. Each side may be at most 8192.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 320 || h < 240 || w > 8192 || h > 8192)
                        throw new UsageException($"--size expects WIDTHxHEIGHT (at least 320x240), not '{v}'");
                    cl.Size = (w, h);
                    // Tells a typed 1280x720 apart from the same default.
                    cl.SizeGiven = true;
                    break;
                }
                case "--data-dir": cl.DataDir = NonEmpty(a, Value(a)); break;
                case "--log": cl.LogFile = NonEmpty(a, Value(a)); break;
                case "--log-level":
                {
                    var v = Value(a);
                    // The match is case-sensitive, so "Debug" is refused.
                    cl._logLevel = v switch
                    {
                        "debug" => LogLevel.Debug, "info" => LogLevel.Info, "warning" => LogLevel.Warning, "error" => LogLevel.Error,
                        _ => throw new UsageException($"--log-level expects debug, info, warning or error, not '{v}'"),
                    };
                    break;
                }
                case "--settings": cl.Settings = NonEmpty(a, Value(a)); break;
                case "--levels": cl.LevelsDir = NonEmpty(a, Value(a)); break;
                case "--screenshot": cl.Screenshot = NonEmpty(a, Value(a)); break;
                case "--press":
                {
                    // Blank entries are dropped and the rest trimmed: "a, ,b" gives a and b, while
                    // "," gives nothing and is refused.
                    var steps = Value(a).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (steps.Length == 0) throw new UsageException("--press expects button names, key:NAME, look:PIXELS, mouse:BUTTON or aim:NAME[:ORGAN], separated by commas");
                    foreach (var step in steps)
                        if (Veldt.Host.ButtonPresser.Invalid(step) is { } why) throw new UsageException($"--press: {why}");
                    // Added only after every step has passed. "--press a,b --press c" gives a, b,
                    // c.
                    cl.Press.AddRange(steps);
                    break;
                }
                case "--play":
                {
                    var v = Value(a);
                    if (!IsPlayValue(v)) throw new UsageException($"--play expects level:1..20 or endless:easy|medium|hard, not '{v}'");
                    cl.Play = v;
                    break;
                }
                default:
                    // Names must match exactly, so "--seed=3" ends here, as does a bare word after
                    // the first option.
                    throw new UsageException($"unknown option '{a}'");
            }
        }
        return cl;
    }

    /// <summary>
    /// Refuses blank text but returns the value untrimmed; whether the path exists is not checked.
    /// </summary>
    static string NonEmpty(string option, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{option} expects a path") : v;

    static bool IsPlayValue(string v)
    {
        // Skips the six characters of "level:" and reads the rest as digits: level:20 passes,
        // while level:0, level:21 and a bare "level:" fail.
        if (v.StartsWith("level:", StringComparison.Ordinal))
            return int.TryParse(v.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= 20;
        return v is "endless:easy" or "endless:medium" or "endless:hard";
    }
}
