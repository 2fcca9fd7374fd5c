/*
 * Runs the program as a child process in its save loop and judges it by what it leaves on disk.
 * One test puts a single save under strace and checks the order of its flush and rename calls; the
 * other kills a running loop 200 times and loads the directory after each kill. Both build their
 * commands with SaveLoopCommand, and RunToEnd serves the runs that must finish by themselves.
 * Loading goes into the static DataCentre of the test process, so LoadWholeState begins with a
 * reset.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Veldt.App;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Storage;
using Veldt.State;
using Xunit.Abstractions;

namespace Veldt.Tests.State;

/// <summary>The real program saving: the flush reaches the disk before the rename, and SIGKILL at any moment loses no save.</summary>
[Collection(GameStaticsCollection.Name)]
public class CrashSafetyTests(ITestOutputHelper output) : StoreFixture
{
    static string Program => Path.Combine(AppContext.BaseDirectory, "veldt.dll");

    static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    /// <summary>
    /// The tests pass 1 for a run that ends after one save and 0 for a loop that they kill. With
    /// `under` set, that tool is the started program and the host follows its options: strace,
    /// options, dotnet, veldt.dll, --save-loop 1.
    /// </summary>
    static ProcessStartInfo SaveLoopCommand(string dataDir, long saves, string? under = null, params string[] underArgs)
    {
        var psi = new ProcessStartInfo(under ?? DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in underArgs) psi.ArgumentList.Add(a);
        if (under != null) psi.ArgumentList.Add(DotnetHost);
        psi.ArgumentList.Add(Program);
        psi.ArgumentList.Add("--save-loop");
        psi.ArgumentList.Add(saves.ToString());
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        return psi;
    }

    static string RunToEnd(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs; a child that filled an unread pipe would
        // block, and the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not finish");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        return stdout.Result;
    }

    [Fact]
    public void One_save_under_strace_flushes_each_new_file_before_renaming_it_into_place()
    {
        var data = Path.Combine(Dir, "data");
        // This untraced save creates a.bin, so the traced one has a previous file to keep as
        // a.bin.bak; a first save makes no backup.
        RunToEnd(SaveLoopCommand(data, 1));
        var trace = Path.Combine(Dir, "strace.txt");
        RunToEnd(SaveLoopCommand(data, 1, "strace", "-f", "-y", "-o", trace, "-e", "trace=fsync,fdatasync,rename,renameat,renameat2"));

        var lines = File.ReadAllLines(trace);
        var main = Path.Combine(data, "a.bin");
        // Index of the first successful flush of exactly this path, or -1. The path, printed by
        // strace's -y, must fill the angle brackets, so flushing a file inside the directory does
        // not count as flushing the directory.
        int FlushOf(string path) => Array.FindIndex(lines, l => Regex.IsMatch(l, @"\b(fsync|fdatasync)\(\d+<" + Regex.Escape(path) + @">\)\s*=\s*0"));
        // The quote required after the target keeps a.bin from matching a.bin.bak. The call's
        // first quoted path is handed out as the source, whose flush is then looked up.
        int RenameOnto(string target, out string source)
        {
            var re = new Regex(@"\brename(at2?)?\(.*?""([^""]+)"".*?""" + Regex.Escape(target) + @"""[^)]*\)\s*=\s*0");
            for (int i = 0; i < lines.Length; i++)
                if (re.Match(lines[i]) is { Success: true } m)
                {
                    source = m.Groups[2].Value;
                    return i;
                }
            source = "";
            return -1;
        }

        int mainRename = RenameOnto(main, out var mainTemp);
        int backupRename = RenameOnto(main + ".bak", out var backupTemp);
        Assert.True(mainRename >= 0, "no rename onto a.bin:\n" + string.Join("\n", lines));
        Assert.True(backupRename >= 0, "no rename onto a.bin.bak:\n" + string.Join("\n", lines));
        Assert.Contains(DurableFile.TempMarker, mainTemp);
        int mainFlush = FlushOf(mainTemp), backupFlush = FlushOf(backupTemp), dirFlush = FlushOf(data);
        // The lower bound makes a missing flush (-1) fail as well: with the rename at index 5, the
        // flush must be at 0 to 4.
        Assert.InRange(mainFlush, 0, mainRename - 1);
        Assert.InRange(backupFlush, 0, backupRename - 1);
        Assert.InRange(backupRename, 0, mainRename - 1);
        // The directory is flushed after the rename so the swap itself survives a power cut.
        Assert.True(dirFlush > mainRename, "no directory flush after the rename");
    }

    /// <summary>Every persisted field, as one comparable string.</summary>
    static string Fingerprint() => string.Join(",", new object[]
    {
        DataCentre.Coins, DataCentre.EnvironmentID, DataCentre.equipedGun, DataCentre.SelectedWeaponMenu, DataCentre.MUSIC,
        DataCentre.SOUND, DataCentre.SelectedMode, DataCentre.Infinite_Mode, DataCentre.SelectedLevel, DataCentre.SCORE,
        DataCentre.LevelCompleteAd, DataCentre.LevelFailAd, DataCentre.PauseAd, DataCentre.comingFromMainMenu,
        string.Join("", DataCentre.UnlockLevels.Select(b => b ? 1 : 0)), string.Join("", DataCentre.UnlockWeapon.Select(b => b ? 1 : 0)),
        string.Join(" ", DataCentre.Timer),
    });

    /// <summary>Loads the directory as a new process would; returns the coin count when the state is one whole saved state.</summary>
    int? LoadWholeState(string data, out string why)
    {
        // Load leaves a field alone when its key is not stored, so without the reset a value from
        // the previous kill could pass as loaded.
        DataCentre.ResetForTests();
        var log = new Log();
        DataCentre.Store = BufferedPrefs.In(data, log);
        DataCentre.Load();
        int coins = DataCentre.Coins;
        var loaded = Fingerprint();
        int keys = Store.Keys.Count;
        // Stamping the loaded coin count sets the fields as the save loop does for that count. If
        // this changes the fingerprint, the loaded fields came from different saves.
        SaveLoop.Stamp(coins);
        var stamped = Fingerprint();
        var warnings = log.Recent().Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        why = keys != 59 ? $"{keys} keys" : loaded != stamped ? $"a mixture: {loaded}" : warnings.Count > 0 ? string.Join("; ", warnings) : "";
        return why.Length == 0 ? coins : null;
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void Two_hundred_kills_at_seeded_moments_each_load_a_state_that_was_saved()
    {
        const int Kills = 200;
        const int Seed = 7_340_021;
        var data = Path.Combine(Dir, "data");
        var rng = new Random(Seed);
        int last = int.Parse(RunToEnd(SaveLoopCommand(data, 1)).Trim());
        int good = 0, totalSaves = 0;
        var problems = new List<string>();
        var clock = Stopwatch.StartNew();

        for (int k = 0; k < Kills; k++)
        {
            var printed = new List<int>();
            using var firstLine = new ManualResetEventSlim();
            using var p = new Process { StartInfo = SaveLoopCommand(data, 0) };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { Length: > 0 } d && int.TryParse(d, out var c))
                    lock (printed) printed.Add(c);
                // Also reached with null data when the output ends, so a program that exits
                // without printing does not hold the wait for its full 30 seconds.
                firstLine.Set();
            };
            p.Start();
            p.BeginOutputReadLine();
            // Most kills land among the saves; some during start-up and the first load.
            if (rng.Next(5) == 0) Thread.Sleep(rng.Next(0, 150));
            else
            {
                Assert.True(firstLine.Wait(30_000), "the program printed nothing");
                Thread.Sleep(rng.Next(0, 40));
            }
            p.Kill();
            // Without a timeout argument this also waits for the output handlers to finish, so
            // `printed` is complete when it is read below.
            p.WaitForExit();

            int floor;
            // A kill during start-up prints nothing, and the count loaded after the last good kill
            // stands in. With 57 as the floor, 57 and 58 are accepted; if 58 was loaded, it
            // becomes `last` for the next round.
            lock (printed) floor = printed.Count > 0 ? printed.Max() : last;
            totalSaves += printed.Count;
            var coins = LoadWholeState(data, out var why);
            // The last printed save is on disk; one more may have landed between its rename and its print.
            if (coins is { } c && (c == floor || c == floor + 1))
            {
                good++;
                last = c;
            }
            else problems.Add($"kill {k}: loaded {(coins?.ToString() ?? "no whole state")} after printing up to {floor} ({why})");
        }

        int leftovers = Directory.GetFiles(data, "*" + DurableFile.TempMarker + "*").Length;
        output.WriteLine($"crash safety: seed {Seed}, loads that gave a saved state: {good} of {Kills}; {totalSaves} saves printed; " +
                         $"temporary files left by the last kill: {leftovers}; {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
        Assert.Equal(Kills, good);
        // Leftovers must not pile up over the 200 kills: two is the limit, which leaves room for
        // one temporary file each for a.bin and its backup.
        Assert.InRange(leftovers, 0, 2);
    }
}
