using System.Diagnostics;

namespace Veldt.Tests.Window;

/// <summary>
/// An Xvfb screen of the test's own, which outlives the program on it (xvfb-run takes its screen down with
/// the program, and a test's X connection with it).
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    readonly Process _server;

    VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display name, ":N".</summary>
    public string Display { get; }

    public static string? Xvfb =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>Starts a 1280x720 screen open to any client and waits until it takes connections.</summary>
    public static VirtualScreen Start()
    {
        var psi = new ProcessStartInfo(Xvfb ?? "Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: the server picks a free display and writes its number once it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-ac", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(read.Result))
        {
            p.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualScreen(p, ":" + read.Result.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }
}
