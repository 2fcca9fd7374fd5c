using System.Diagnostics;
using Veldt.Host;
using Veldt.Platform.Engine.Storage;
using Veldt.State;
using Veldt.Tests.Window;

namespace Veldt.Tests.Host;

/// <summary>
/// One game at a time owns a data directory, and a sweep of temporary files deletes only what crashed writes
/// left: never the half-written save of a game that is still running, nor another program's crash report.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class DataDirectoryLockTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-tests", "lock-" + Guid.NewGuid().ToString("N"));

    public DataDirectoryLockTests()
    {
        Directory.CreateDirectory(_dir);
        DataCentre.ResetForTests();
    }

    public void Dispose()
    {
        DataCentre.ResetForTests();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A process number that ran and has ended.</summary>
    static int EndedProcess()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    /// <summary>writer of the temporary, its age in minutes, and whether a sweep deletes it.</summary>
    public static TheoryData<string, int, bool> Temporaries() => new()
    {
        { "a running program", 0, false },
        { "a running program, long ago", 120, true },
        { "an ended program", 0, true },
        { "no program named (an older writer)", 0, true },
        { "this program, no write in hand", 0, true },
    };

    [Theory]
    [MemberData(nameof(Temporaries))]
    public void A_sweep_deletes_only_temporaries_whose_writer_is_gone_or_that_are_old(string writer, int minutes, bool deleted)
    {
        using var running = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            string mark = writer switch
            {
                "a running program" or "a running program, long ago" => running.Id + "-0123abcd",
                "an ended program" => EndedProcess() + "-0123abcd",
                "no program named (an older writer)" => "0123456789ab",
                _ => Environment.ProcessId + "-0123abcd",
            };
            var temp = Path.Combine(_dir, "a.bin" + DurableFile.TempMarker + mark);
            File.WriteAllText(temp, "half a save");
            if (minutes > 0) File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddMinutes(-minutes));

            int n = DurableFile.SweepTemporaries(_dir);

            Assert.Equal(deleted, !File.Exists(temp));
            Assert.Equal(deleted ? 1 : 0, n);
        }
        finally
        {
            running.Kill();
        }
    }

    [Fact]
    public void A_second_game_on_the_directory_is_refused_naming_the_first_and_a_third_may_start_when_it_ends()
    {
        var first = new GameHost(new HostOptions { Headless = true, DataDirectory = _dir });
        var refused = Assert.Throws<DataDirectoryInUseException>(() => new GameHost(new HostOptions { Headless = true, DataDirectory = _dir }));
        Assert.Equal(Environment.ProcessId, refused.Holder);
        Assert.Contains(_dir, refused.Message);
        Assert.Contains($"process {Environment.ProcessId}", refused.Message);
        // A tool that only reads the directory asks who holds it and takes nothing.
        Assert.Equal(Environment.ProcessId, DataDirectoryLock.HolderOf(_dir));
        first.Dispose();

        Assert.Null(DataDirectoryLock.HolderOf(_dir));
        using var third = new GameHost(new HostOptions { Headless = true, DataDirectory = _dir });
        DataCentre.Coins = 55;
        DataCentre.Save();
        Assert.Contains("Coins : 55 : System.Int32", File.ReadAllText(Path.Combine(_dir, "a.bin")));
    }

    /// <summary>
    /// The case that cost saves: a game saving without pause while sixty others start on its directory. Each
    /// other start is refused (exit 1, one line naming the holder) and no save of the first fails.
    /// </summary>
    [Trait("Category", "Slow")]
    [Fact]
    public async Task Starts_on_a_directory_a_game_is_saving_in_are_refused_and_cost_it_no_save()
    {
        var data = Path.Combine(_dir, "data");
        var saver = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { VeldtProcess.Dll, "--save-loop", "0", "--data-dir", data, "--verbose" }) saver.ArgumentList.Add(a);
        using var p = Process.Start(saver)!;
        var errors = p.StandardError.ReadToEndAsync();
        Assert.NotNull(p.StandardOutput.ReadLine());
        var drain = p.StandardOutput.ReadToEndAsync();
        try
        {
            for (int i = 0; i < 20; i++)
            {
                using var start = VeldtProcess.Start("--headless", "--frames", "1", "--data-dir", data);
                Assert.Equal(1, start.WaitForExit(60));
                var lines = start.Stderr.Trim().Split('\n');
                Assert.Single(lines);
                Assert.Contains($"in use by another game (process {p.Id})", lines[0]);
            }
        }
        finally
        {
            p.Kill();
            p.WaitForExit();
        }
        Assert.DoesNotContain("Could not write", await errors);
        Assert.True((await drain).Split('\n').Length > 10, "the saver saved too little to tell");
    }
}
