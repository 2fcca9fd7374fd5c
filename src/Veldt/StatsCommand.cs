using Veldt.Journal;
using Veldt.Platform.Engine.Storage;

namespace Veldt.App;

/// <summary>
/// `veldt stats [--json] [--data-dir DIR]`: the hunting journal's summary. The journal is opened for reading only
/// and without the data directory's lock, so it can be read while a game is writing it. A missing or damaged
/// journal is said in one line, with exit code 1.
/// </summary>
public static class StatsCommand
{
    public static int Run(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        bool json = false;
        string? dataDir = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--json": json = true; break;
                case "--data-dir":
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) throw new UsageException("stats: --data-dir expects a path");
                    dataDir = args[++i];
                    break;
                default: throw new UsageException($"stats: unknown option '{args[i]}' (expected --json, --data-dir DIR)");
            }
        }
        var dir = dataDir != null ? Path.GetFullPath(dataDir) : DataPaths.DefaultDataDirectory(env)
            ?? throw new UsageException($"stats: there is no data directory ({DataPaths.HomeProblem(env)}); give --data-dir DIR");
        var path = Path.Combine(dir, JournalDatabase.FileName);
        JournalReport report;
        try
        {
            using var db = JournalDatabase.OpenReadOnly(path);
            report = JournalReport.Read(db);
        }
        catch (JournalException ex)
        {
            Console.Error.WriteLine($"veldt: stats: journal {path}: {ex.Message}");
            return 1;
        }
        catch (Microsoft.Data.Sqlite.SqliteException ex)
        {
            Console.Error.WriteLine($"veldt: stats: journal {path} is damaged ({ex.Message.TrimEnd('.')})");
            return 1;
        }
        Console.WriteLine(json ? report.ToJson() : report.ToText());
        return 0;
    }
}
