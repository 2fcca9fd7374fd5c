using System.Globalization;
using Veldt.Host.Replays;

namespace Veldt.App;

/// <summary>
/// `veldt replay FILE [--headless] [--speed 1|2|4] [--log FILE]`: plays a recorded hunt again, in a window or
/// without one, and prints one line: `replay ok HASH` when the end state is the recorded one (exit 0), or
/// `replay diverged at frame N` (exit 1). A file that cannot be played is refused in one line naming it (exit 2).
/// </summary>
public static class ReplayCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        string? file = null, log = null;
        bool headless = false;
        int speed = 1;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--speed":
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out speed) || speed is not (1 or 2 or 4))
                        throw new UsageException("replay: --speed expects 1, 2 or 4");
                    i++;
                    break;
                case "--log":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) throw new UsageException("replay: --log expects a path");
                    log = args[++i];
                    break;
                default:
                    if (a.StartsWith('-') || file != null) throw new UsageException($"replay: unexpected '{a}' (expected FILE [--headless] [--speed 1|2|4] [--log FILE])");
                    file = a;
                    break;
            }
        }
        if (file == null) throw new UsageException("replay: expects the replay file to play");
        ReplayRecording recording;
        try
        {
            recording = ReplayFile.Read(file);
        }
        catch (ReplayRefusedException ex)
        {
            Console.Error.WriteLine($"veldt: {ex.Message}");
            return 2;
        }
        using var session = ReplaySession.Start(recording, headless, log);
        string verdict = headless ? session.PlayToEnd() : WindowRun.Watch(session, speed);
        Console.WriteLine(verdict);
        return session.Matches ? 0 : 1;
    }
}
