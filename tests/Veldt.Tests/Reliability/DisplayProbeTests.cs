/*
 * Tests the display check at two levels. The first theory calls DisplayProbe with a made-up
 * environment and file system; the second starts the real program without display variables and
 * reads its exit code and output. Both return at once on systems other than Linux.
 */
using System.Diagnostics;
using Veldt.App.Window;
using Veldt.Tests.Window;

namespace Veldt.Tests.Reliability;

/// <summary>Without a display the window and the render bench say so and end, instead of crashing in the window library.</summary>
public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "", false)]
    [InlineData("", "", false)]
    [InlineData(":0", "/tmp/.X11-unix/X0", true)]
    [InlineData(":0", "", false)]
    [InlineData(":1.0", "/tmp/.X11-unix/X1", true)]
    [InlineData("unix:2", "/tmp/.X11-unix/X2", true)]
    [InlineData(":3", "/tmp/.X11-unix/X4", false)]
    [InlineData("nonsense", "", false)]
    [InlineData(":-1", "", false)]
    public void A_local_display_is_there_when_its_socket_is(string? display, string socket, bool available)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookups are passed in, so the machine's own display plays no part. For ":1.0" the
        // screen suffix is dropped and X1 is the socket asked for.
        bool got = DisplayProbe.Available(out var why, v => v == "DISPLAY" ? display : null, p => p == socket);
        Assert.Equal(available, got);
        // The reason is empty exactly when a display is available.
        Assert.Equal(available, why.Length == 0);
    }

    [Theory]
    [InlineData("--frames", "5")]
    [InlineData("bench", "render")]
    public async Task Without_a_display_the_program_says_so_instead_of_crashing(string first, string second)
    {
        if (!OperatingSystem.IsLinux()) return;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(VeldtProcess.Dll);
        psi.ArgumentList.Add(first);
        psi.ArgumentList.Add(second);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "veldt-tests", "nodisplay-" + Guid.NewGuid().ToString("N"));
        using var p = Process.Start(psi)!;
        // Both streams are read from the start, since a full pipe would block the program and it
        // would never exit.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try { await p.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within a minute");
        }
        Assert.Contains("DISPLAY is not set", await err);
        // A crash in the window library ends the process by a signal (exit code 128 and up).
        Assert.Equal(first == "bench" ? 0 : 1, p.ExitCode);
        // The bench reports a skipped run and ends with 0, whereas the window run ends with 1.
        if (first == "bench") Assert.Contains("render.skipped", await output);
    }
}
