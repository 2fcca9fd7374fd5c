using System.Globalization;
using System.Text.RegularExpressions;

namespace Veldt.Tests.Window;

/// <summary>
/// Clicks and key taps that go down and up between two frames, sent through XTest to the program at 20 frames a
/// second: each must reach the game as one press.
/// </summary>
[Trait("Category", "Slow")]
public sealed class ShortPressTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-window-tests", Guid.NewGuid().ToString("N"));

    public ShortPressTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_press_and_release_inside_one_frame_is_seen_every_time()
    {
        var logFile = Path.Combine(_dir, "log.txt");
        using var screen = VirtualScreen.Start();
        using var p = VeldtProcess.StartOn(screen, _dir, "--sampler", "--max-fps", "20", "--seconds", "600", "--verbose",
            "--data-dir", Path.Combine(_dir, "data"), "--log", logFile);
        using var x = new X11Driver(screen.Display);
        var window = x.WaitForWindow("Veldt", 60);
        Assert.True(window != 0, "no window titled Veldt appeared. stderr:\n" + p.Stderr);
        Thread.Sleep(1500);
        x.Focus(window);
        x.MoveTo(640, 360);
        Thread.Sleep(300);

        // Both halves sent at once, or a few milliseconds apart: either way well inside a frame of 50 ms, where the
        // program sleeps and then reads everything that came meanwhile in one go.
        const int Taps = 10;
        for (int i = 0; i < Taps; i++)
        {
            int hold = i % 2 == 0 ? 0 : 4;
            x.Click(1, hold);
            Thread.Sleep(160);
            x.Click(3, hold);
            Thread.Sleep(160);
            x.Click(8, hold);
            Thread.Sleep(160);
            x.Tap(X11Driver.XK_k, hold);
            Thread.Sleep(160);
        }
        Thread.Sleep(1000);
        x.RequestClose(window);
        Assert.Equal(0, p.WaitForExit(60));

        var log = File.ReadAllLines(logFile);
        Assert.Contains(log, l => l.Contains("Mouse buttons: raw events"));
        Assert.Equal(Taps, log.Count(l => l.EndsWith("Button down: Left", StringComparison.Ordinal)));
        Assert.Equal(Taps, log.Count(l => l.EndsWith("Button down: Right", StringComparison.Ordinal)));
        Assert.Equal(Taps, log.Count(l => l.EndsWith("Button down: Back", StringComparison.Ordinal)));
        Assert.Equal(Taps, log.Count(l => l.EndsWith("Key down: K", StringComparison.Ordinal)));
        // The frames really were 50 ms long: the rate the window reports at its end.
        var fps = Regex.Match(log.Single(l => l.Contains("Window closed after")), @"\(([0-9.]+) fps\)").Groups[1].Value;
        Assert.InRange(double.Parse(fps, CultureInfo.InvariantCulture), 10, 21);
    }
}
