using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.State;
using Veldt.Tests.Window;

namespace Veldt.Tests.Host;

/// <summary>
/// The real program given hostile command lines: each bad one is one line on standard error and exit 2 (a
/// button that never shows, exit 1), never a crash report, and the saved game is as it was. A run asked to
/// stop by SIGTERM or SIGINT ends as a closed window does.
/// </summary>
[Trait("Category", "Slow")]
public sealed class CommandLineHostileTests : IDisposable
{
    const string Saved = "Coins : 777 : System.Int32 ; SCORE : 5 : System.Int32\n";

    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "cli-" + Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(_dir, "data");

    public CommandLineHostileTests()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "a.bin"), Saved);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>The command line (DATA, DIR, PIPE stand for the save's folder, a scratch folder, a named pipe), the exit code, and what the one line says.</summary>
    public static TheoryData<string, int, string> Lines() => new()
    {
        { "--press key:99999", 2, "--press: unknown key in 'key:99999'" },
        { "--press key:-1", 2, "--press: unknown key in 'key:-1'" },
        { "--press key:1", 2, "--press: unknown key in 'key:1'" },
        { "--press NoSuchButton --seconds 60", 1, "no button named 'NoSuchButton' was shown in 10 s" },
        { "--log DATA/a.bin", 2, "--log: DATA/a.bin is inside the data directory" },
        { "--log DATA/notes.txt", 2, "is inside the data directory" },
        { "--log DIR/no/such/folder/log.txt", 2, "--log: cannot write to DIR/no/such/folder/log.txt: the folder DIR/no/such/folder does not exist" },
        { "--log DIR", 2, "--log: cannot write to DIR: is a directory, not a file" },
        { "--log PIPE", 2, "--log: cannot write to PIPE: is a named pipe, not a regular file" },
        { "--log /dev/zero", 2, "is a device, not a regular file" },
        { "--log DIR/settings.json --settings DIR/settings.json", 2, "--log: DIR/settings.json is the settings file" },
        { "--log PROGRAM/veldt.dll", 2, "--log: PROGRAM/veldt.dll is one of the game's program files" },
        { "--screenshot DIR/no/such/shot.png", 2, "--screenshot: cannot write to DIR/no/such/shot.png: the folder DIR/no/such does not exist" },
        { "--screenshot DIR", 2, "--screenshot: DIR is a directory" },
        { "--screenshot DATA/a.bin", 2, "--screenshot: DATA/a.bin is inside the data directory" },
        { "--settings /dev/zero", 2, "--settings: /dev/zero is a device, not a regular file" },
        { "--settings PIPE", 2, "--settings: PIPE is a named pipe, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_bad_command_line_is_one_line_and_the_saved_game_is_untouched(string line, int exit, string says)
    {
        var pipe = Path.Combine(_dir, "pipe");
        Assert.Equal(0, mkfifo(pipe, Convert.ToInt32("644", 8)));
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        string Fill(string s) => s.Replace("DATA", Data).Replace("DIR", _dir).Replace("PIPE", pipe)
            .Replace("PROGRAM", Path.GetDirectoryName(VeldtProcess.Dll)!);
        var args = new List<string> { "--headless", "--frames", "1200", "--data-dir", Data };
        args.AddRange(line.Split(' ').Select(Fill));

        using var p = VeldtProcess.Start(args.ToArray());
        int code = p.WaitForExit(90);

        var lines = p.Stderr.Trim().Split('\n');
        Assert.True(exit == code, $"exit {code}, not {exit}: {p.Stderr}");
        Assert.Single(lines);
        Assert.Contains(Fill(says), lines[0]);
        Assert.DoesNotContain("crash report", p.Stderr);
        Assert.Equal(Saved, File.ReadAllText(Path.Combine(Data, "a.bin")));
        Assert.False(Directory.Exists(Path.Combine(_dir, "no")), "a folder was made for the log");
    }

    [Fact]
    public void The_log_is_added_to_run_after_run()
    {
        var log = Path.Combine(_dir, "run.log");
        File.WriteAllText(log, "EARLIER LINE\n");
        for (int run = 0; run < 2; run++)
        {
            using var p = VeldtProcess.Start("--headless", "--frames", "30", "--data-dir", Data, "--log", log);
            Assert.Equal(0, p.WaitForExit(60));
        }
        var text = File.ReadAllText(log);
        Assert.StartsWith("EARLIER LINE\n", text);
        Assert.Equal(2, Regex.Matches(text, "Application Path= ").Count);
    }

    /// <summary>
    /// A hunt playing itself stopped by a signal: exit 0, the log whole to its last line (which says why it
    /// stopped), the saved game whole.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_ends_the_run_cleanly_with_the_log_flushed_and_the_store_saved(string signal)
    {
        var log = Path.Combine(_dir, "run.log");
        // At the debug level the log passes its first buffer (64 KiB) within a second or two, so a cut log would
        // show; at the default level an autoplay writes so little that the wait below would run out first.
        using var p = VeldtProcess.Start("--headless", "--autoplay", "--seconds", "100000", "--data-dir", Data, "--log", log, "--log-level", "debug");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while ((!File.Exists(log) || new FileInfo(log).Length < 200_000) && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(50);
        Assert.False(p.HasExited, p.Stderr);
        Assert.True(new FileInfo(log).Length >= 200_000, "the log did not pass its first buffer before the signal");
        p.Signal(signal);

        Assert.Equal(0, p.WaitForExit(30));
        var text = File.ReadAllText(log);
        Assert.EndsWith("\n", text);
        var last = text.TrimEnd('\n').Split('\n').TakeLast(3).ToList();
        Assert.Contains(last, l => l.EndsWith($"INFO  Stopping on SIG{signal}", StringComparison.Ordinal));
        Assert.All(text.TrimEnd('\n').Split('\n'), l => Assert.Matches(@"^\d{4,}\.\d{3} (INFO |WARN |ERROR)", l));

        var store = new BufferedPrefs(Path.Combine(Data, "a.bin"), new Log());
        Assert.Equal(59, store.Keys.Count);
        Assert.True(store.GetInt("Coins", -1) >= 777);
    }

    [Fact]
    public void A_signal_ends_a_save_loop_after_its_save_with_the_last_printed_count_on_disk()
    {
        using var p = VeldtProcess.Start("--save-loop", "0", "--data-dir", Data);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (p.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length < 50 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        p.Signal("TERM");

        Assert.Equal(0, p.WaitForExit(30));
        int last = int.Parse(p.Stdout.Trim().Split('\n')[^1]);
        Assert.Equal(last, new BufferedPrefs(Path.Combine(Data, "a.bin")).GetInt("Coins", -1));
    }
}
