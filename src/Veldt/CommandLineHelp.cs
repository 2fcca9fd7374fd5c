/*
 * Builds the help text from a fixed table of options and reads the version from the assembly's
 * metadata. Text asks Left for the left column of each option twice, once to measure the widest
 * and once to print, then writes the rows in table order. A new entry in Options therefore reaches
 * the help, column width included, without a change to Text. Sample is kept in the table but not
 * printed, and nothing here parses arguments.
 */
using System.Reflection;
using System.Text;

namespace Veldt.App;

/// <summary>What `--help` prints: every option of the command line with one line each, and the program's version.</summary>
public static class CommandLineHelp
{
    /// <summary>One option: how it is written, a value it accepts (null for a switch) and what it does.</summary>
    public sealed record Option(string Name, string? Value, string Sample, string Meaning);

    /// <summary>Every option the parser knows, in the order the help lists them.</summary>
    public static readonly IReadOnlyList<Option> Options = new Option[]
    {
        new("--help", null, "", "print this help and exit"),
        new("--version", null, "", "print the game's version and exit"),
        new("--headless", null, "", "no window and no audio device; frames advance by --dt"),
        new("--frames", "N", "60", "stop after N frames"),
        new("--seconds", "S", "2.5", "stop after S seconds of frame time"),
        new("--dt", "S", "0.02", "fixed frame time in seconds (headless default 1/60)"),
        new("--max-fps", "N", "30", "in a window, draw at most N frames a second (over the graphics options' cap)"),
        new("--data-dir", "DIR", "saves", "where the save file and the options live (one game at a time uses it)"),
        new("--log", "FILE", "veldt.log", "every log line is also added to the end of FILE (its folder must exist)"),
        new("--log-level", "debug|info|warning|error", "debug", "which lines are kept (default info); debug adds the lines written every frame"),
        new("--seed", "N", "7", "seed of the random sources"),
        new("--settings", "FILE", "settings.json", "the settings file (ad identifiers, web addresses, release date)"),
        new("--levels", "DIR", "levels", "read the level files from DIR instead of the copies inside the game"),
        new("--play", "level:N|endless:D", "level:3", "start straight in a hunt: level 1..20, or endless easy|medium|hard"),
        new("--autohunt", null, "", "hand the player to the built-in hunter (it closes full-screen ads as a player would)"),
        new("--autoplay", null, "", "the game plays itself: menus, weapons, every level in turn"),
        new("--gallery", null, "", "every animal, environment and weapon on pages (arrow keys turn them)"),
        new("--press", "a,b,...", "Play,key:Escape", "press buttons by name (or key:NAME, look:PIXELS, mouse:Left, aim:NAME[:ORGAN]) in turn"),
        new("--size", "WxH", "960x540", "window size for this run (the stored size is kept)"),
        new("--strict", null, "", "the first exception in a behaviour ends the run with a failure"),
        new("--screenshot", "FILE", "shot.png", "in a window, save a PNG of the last frame"),
        new("--verbose", null, "", "echo the log to standard error, at the debug level unless --log-level says (the window also logs each key that goes down)"),
        new("--sampler", null, "", "a screen of every UI shape, icon and text size, for looking at the renderer"),
    };

    /// <summary>The game's version, as the build stamped it.</summary>
    public static string Version
    {
        get
        {
            var asm = typeof(CommandLineHelp).Assembly;
            // The informational version comes first because it can hold free text such as a
            // suffix; the numeric assembly version stands in when that attribute is absent, and
            // "unknown" when both are, so v is not null below.
            var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? asm.GetName().Version?.ToString() ?? "unknown";
            // The build appends the source revision after a '+'; players see the release.
            int plus = v.IndexOf('+');
            // With "1.4.0+abc" the plus is at index 5 and the first five characters, "1.4.0", are
            // returned. Without a plus IndexOf gives -1 and the text is returned whole.
            return plus < 0 ? v : v[..plus];
        }
    }

    /// <summary>The whole help text.</summary>
    public static string Text()
    {
        var sb = new StringBuilder();
        sb.Append("Veldt ").Append(Version).Append(" - a first-person hunting game\n\n");
        // The bench form is plain text, not drawn from Options, so a change to its arguments has
        // to be made in this string as well.
        sb.Append("usage: veldt [options]\n       veldt bench [--json] [--runs N] [startup|memory|content|logic|render|graphics]\n\noptions:\n");
        // The widest entry is --log-level with its values: 11 + 1 + 24 = 36 characters. Max throws
        // on an empty sequence, so the table needs at least one entry.
        int width = Options.Max(o => Left(o).Length);
        // Padding to the common width lines the meanings up: "--help" gets 30 spaces, and each
        // meaning starts after 2 + 36 + 2 = 40 characters.
        foreach (var o in Options) sb.Append("  ").Append(Left(o).PadRight(width)).Append("  ").Append(o.Meaning).Append('\n');
        sb.Append("\nExit codes: 0 for a normal end, 2 for a bad command line, 1 for a failure.\n");
        return sb.ToString();
    }

    /// <summary>
    /// A null Value marks a switch, shown by its name alone; otherwise one space joins the two, as
    /// in "--frames N".
    /// </summary>
    static string Left(Option o) => o.Value == null ? o.Name : o.Name + " " + o.Value;
}
