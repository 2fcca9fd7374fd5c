/*
 * Runs the program twice against one data directory and checks that the place saved by the first
 * run is where the second one opens. The first run is driven through X11Driver on a virtual
 * screen: F11 twice, a move and resize, then a close request. The results are read from the
 * preferences file and from the second run's log, so both runs must share _dir.
 */
namespace Veldt.Tests.Window;

/// <summary>The window as a player leaves it: moved, sized, put in full screen by F11, closed, and opened again.</summary>
[Trait("Category", "Slow")]
public sealed class WindowPlaceTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-window-tests", Guid.NewGuid().ToString("N"));

    public WindowPlaceTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string Prefs => Path.Combine(_dir, "data", "prefs.txt");

    string[] Common(string log, params string[] more) =>
        new[] { "--data-dir", Path.Combine(_dir, "data"), "--log", Path.Combine(_dir, log) }.Concat(more).ToArray();

    [WindowFact]
    public void F11_is_the_full_screen_option_and_the_window_reopens_where_and_as_large_as_it_was_closed()
    {
        using (var screen = VirtualScreen.Start())
        {
            using var p = VeldtProcess.StartOn(screen, _dir, Common("first.txt", "--seconds", "600"));
            // Declared last, so disposed first: the X connection has to close before the process
            // and the screen behind it go away.
            using var x = new X11Driver(screen.Display);
            var window = x.WaitForWindow("Veldt", 60);
            Assert.True(window != 0, "no window titled Veldt appeared. stderr:\n" + p.Stderr);
            Thread.Sleep(1500);
            x.Focus(window);
            x.Tap(X11Driver.XK_F11);
            // The key is handled in another process, so the file is polled until the change shows.
            Assert.True(WaitFor(() => Read(Prefs).Contains("Fullscreen=i:1")), "F11 did not set the full-screen option:\n" + Read(Prefs));
            // Going full screen remakes the window's place on the desktop; give it the keyboard again.
            Thread.Sleep(1000);
            x.Focus(window);
            x.Tap(X11Driver.XK_F11);
            Assert.True(WaitFor(() => Read(Prefs).Contains("Fullscreen=i:0")), "the second F11 did not clear it:\n" + Read(Prefs));
            Thread.Sleep(500);
            x.MoveResize(window, 120, 70, 800, 500);
            Thread.Sleep(800);
            x.RequestClose(window);
            Assert.Equal(0, p.WaitForExit(60));
        }
        // Read only after the process has exited, so that values written while closing are in the
        // file.
        var prefs = Read(Prefs);
        foreach (var line in new[] { "WindowX=i:120", "WindowY=i:70", "WindowWidth=i:800", "WindowHeight=i:500", "Fullscreen=i:0" })
            Assert.Contains(line, prefs);

        using var again = VeldtProcess.StartInWindow(_dir, Common("second.txt", "--frames", "20"));
        Assert.True(again.WaitForExit() == 0, "exit code was not 0. stderr:\n" + again.Stderr);
        Assert.Contains("Window at 120,70, 800 x 500", Read(Path.Combine(_dir, "second.txt")));
    }

    static string Read(string path)
    {
        // A file that does not exist yet, or is held by the program, reads as empty text, and
        // WaitFor simply polls again.
        try { return File.ReadAllText(path); } catch (IOException) { return ""; }
    }

    static bool WaitFor(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            Thread.Sleep(100);
        }
        // One last look, for a condition that came true during the final sleep.
        return done();
    }
}
