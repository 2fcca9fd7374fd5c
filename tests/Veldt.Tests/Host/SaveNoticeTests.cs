using System.Diagnostics;
using Veldt.Host;
using Veldt.State;

namespace Veldt.Tests.Host;

/// <summary>
/// A save that fails is told to the player: a notice on screen and one line on standard error, once per run of
/// failures, gone when a save succeeds; the last good save stays whole meanwhile. The disk cases need a small
/// disk of their own (a 64 KB memory disk, mounted as root).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SaveNoticeTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "veldt-tests", "notice-" + Guid.NewGuid().ToString("N"));
    bool _mounted;

    public SaveNoticeTests()
    {
        Directory.CreateDirectory(_root);
        DataCentre.ResetForTests();
    }

    public void Dispose()
    {
        DataCentre.ResetForTests();
        if (_mounted)
        {
            Run("umount", "-l", Path.Combine(_root, "data"));
            Run("umount", "-l", _root);
        }
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static bool Run(params string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    [Fact]
    public void A_save_that_finds_a_folder_in_its_place_shows_a_notice_until_a_save_succeeds() =>
        FailedSaves("a folder where the save file goes", "a folder stands in its place");

    /// <summary>How the disk fails, and the reason the player is shown.</summary>
    [MemoryDiskTheory]
    [InlineData("the disk is full", "the disk is full")]
    [InlineData("the disk is read-only", "the disk is read-only")]
    public void A_save_to_a_full_or_read_only_disk_shows_a_notice_until_a_save_succeeds_and_the_last_save_stays_whole(string how, string reason)
    {
        Assert.True(Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _root), "a small memory disk could not be mounted");
        _mounted = true;
        FailedSaves(how, reason);
    }

    void FailedSaves(string how, string reason)
    {
        var data = Path.Combine(_root, "data");
        var errors = new StringWriter();
        // Only the save file on the small disk: the journal and replays would fill it first.
        using var host = new GameHost(new HostOptions { Headless = true, DataDirectory = data, ErrorOutput = errors, KeepRecords = false });
        host.Start();
        DataCentre.Coins = 1000;
        DataCentre.Save();
        var saved = File.ReadAllText(Path.Combine(data, "a.bin"));
        var filler = Path.Combine(data, "filler");

        void Break()
        {
            if (how == "a folder where the save file goes")
            {
                File.Delete(Path.Combine(data, "a.bin"));
                Directory.CreateDirectory(Path.Combine(data, "a.bin"));
            }
            else if (how == "the disk is full")
            {
                try
                {
                    using var f = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
                    var block = new byte[512];
                    while (true) f.Write(block);
                }
                catch (IOException) { }
            }
            // The running game's files (its lock among them) stay open, so the disk cannot turn read-only under
            // them: an empty read-only disk is laid over the directory instead.
            else Assert.True(Run("mount", "-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", data));
        }
        void Mend()
        {
            if (how == "a folder where the save file goes")
            {
                Directory.Delete(Path.Combine(data, "a.bin"));
                File.WriteAllText(Path.Combine(data, "a.bin"), saved);
            }
            else if (how == "the disk is full") File.Delete(filler);
            else Assert.True(Run("umount", data));
        }
        string? Shown() => SaveNotice.Find(host.World)?.Shown;
        int Lines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

        Assert.Null(Shown());
        Break();
        DataCentre.Coins = 2000;
        DataCentre.Save();
        DataCentre.Save();
        host.Step(1 / 60f);

        Assert.Contains("Progress could not be saved: " + reason, Shown());
        Assert.Contains("a.bin", Shown());
        Assert.Equal(1, Lines());
        Assert.Contains($"progress could not be saved: {reason}", errors.ToString(), StringComparison.OrdinalIgnoreCase);
        Assert.Contains(Path.Combine(data, "a.bin"), errors.ToString());

        Mend();
        Assert.Equal(saved, File.ReadAllText(Path.Combine(data, "a.bin")));
        DataCentre.Save();
        host.Step(1 / 60f);
        Assert.Null(Shown());
        Assert.Contains("Coins : 2000 : System.Int32", File.ReadAllText(Path.Combine(data, "a.bin")));

        // A new run of failures is told again, once.
        Break();
        DataCentre.Save();
        DataCentre.Save();
        Assert.NotNull(Shown());
        Assert.Equal(2, Lines());
        Mend();
    }
}

/// <summary>A theory that mounts a small memory disk: skipped, with the reason, where that cannot be done (not Linux, not root).</summary>
public sealed class MemoryDiskTheoryAttribute : TheoryAttribute
{
    public MemoryDiskTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/bin/mount") && !File.Exists("/usr/bin/mount"))
            Skip = "needs root on Linux to mount a 64 KB memory disk";
    }
}
