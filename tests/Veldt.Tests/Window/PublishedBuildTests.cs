/*
 * Publishes the program into a temporary folder, moves the result and starts it twice: once for
 * its version and once for a short headless game that must leave a save file. Run starts each
 * process and returns its exit code with both output streams joined, so a failed check can show
 * what was printed. Root finds the source tree to publish from. The constructor creates the
 * working folder and Dispose removes it after the test.
 */
using System.Diagnostics;

namespace Veldt.Tests.Window;

/// <summary>
/// The build for players: `dotnet publish` of the program, self-contained for linux-x64, gives one folder that
/// runs where no .NET is installed. The published program is started with an empty PATH and no DOTNET_ROOT.
/// </summary>
[Trait("Category", "Slow")]
public sealed class PublishedBuildTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps runs at the same time out of each other's folders.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-publish-tests", Guid.NewGuid().ToString("N"));

    public PublishedBuildTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has already given its result.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_published_folder_runs_headless_without_the_sdk()
    {
        // On other systems the linux-x64 program cannot be started directly, so the test returns
        // at once and counts as passed.
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64) return;
        var output = Path.Combine(_dir, "veldt-linux-x64");
        // Starting in Root lets the relative project path resolve. The null environment leaves the
        // inherited one in place, so dotnet is still found on the PATH.
        var (code, text) = Run("dotnet", Root, null, "publish", Path.Combine("src", "Veldt"), "-c", "Release", "-r", "linux-x64",
            "--self-contained", "-o", output, "-nologo");
        Assert.True(code == 0, "publish failed:\n" + text);
        Assert.True(File.Exists(Path.Combine(output, "veldt")), "no veldt program in the published folder");
        Assert.True(File.Exists(Path.Combine(output, "libraylib.so")), "the window library is not in the published folder");
        Assert.True(File.Exists(Path.Combine(output, "libcoreclr.so")), "the runtime is not in the published folder");

        // Moved elsewhere, as a player would unpack it, with nothing of .NET on the path.
        var moved = Path.Combine(_dir, "unpacked");
        Directory.Move(output, moved);
        // In Run, a null value removes a variable and a string sets it. HOME points into the
        // temporary folder, so files the program puts there go away with it.
        var bare = new Dictionary<string, string?> { ["PATH"] = "", ["DOTNET_ROOT"] = null, ["HOME"] = _dir, ["XDG_DATA_HOME"] = null };
        // The full path is needed because the PATH given to the program is empty.
        var exe = Path.Combine(moved, "veldt");
        var version = Run(exe, _dir, bare, "--version");
        Assert.True(version.code == 0, "--version failed:\n" + version.text);
        Assert.StartsWith("veldt ", version.text);

        var data = Path.Combine(_dir, "data");
        // The data folder lies within the test's own, so the save file looked for next can only
        // come from this run.
        var run = Run(exe, _dir, bare, "--headless", "--play", "level:1", "--seconds", "3", "--data-dir", data);
        Assert.True(run.code == 0, "the published program failed headless:\n" + run.text);
        Assert.True(File.Exists(Path.Combine(data, "a.bin")), "the hunt wrote no save file");
    }

    static (int code, string text) Run(string file, string dir, IDictionary<string, string?>? env, params string[] args)
    {
        // Redirected output and a changed environment both require UseShellExecute to be off.
        var psi = new ProcessStartInfo(file) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument whole, so paths with spaces need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill, the child would block on writing and the wait would last until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // After ten minutes the process is killed with its children, since a publish starts
        // others. The code -1 then fails the caller's check for 0, with the text as the reason.
        if (!p.WaitForExit(600_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    static string Root
    {
        get
        {
            // Climbs from the folder of the test binaries to the first one holding Veldt.slnx;
            // running out of parents raises the exception.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Veldt.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above the tests");
        }
    }
}
