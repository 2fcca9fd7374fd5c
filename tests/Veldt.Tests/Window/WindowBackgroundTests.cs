namespace Veldt.Tests.Window;

/// <summary>
/// The application state the ads follow, from a real window on an X display: another window taking the keyboard
/// leaves the game in the foreground; the window taken off the screen and put back is a trip to the background
/// and back, even when no frame was drawn meanwhile.
/// </summary>
[Trait("Category", "Slow")]
public sealed class WindowBackgroundTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "veldt-window-tests", Guid.NewGuid().ToString("N"));

    public WindowBackgroundTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Losing_the_focus_is_no_background_and_leaving_the_screen_is()
    {
        var logFile = Path.Combine(_dir, "log.txt");
        using var screen = VirtualScreen.Start();
        using var p = VeldtProcess.StartOn(screen, _dir, "--seconds", "600", "--data-dir", Path.Combine(_dir, "data"), "--log", logFile);
        using var x = new X11Driver(screen.Display);
        var window = x.WaitForWindow("Veldt", 60);
        Assert.True(window != 0, "no window titled Veldt appeared. stderr:\n" + p.Stderr);
        Thread.Sleep(3000);
        x.Focus(window);
        Thread.Sleep(1000);
        x.FocusElsewhere();
        Thread.Sleep(1500);
        x.Focus(window);
        Thread.Sleep(1500);
        int afterFocus = File.ReadAllLines(logFile).Count(l => l.Contains("App State is", StringComparison.Ordinal));

        x.Hide(window);
        Thread.Sleep(2000);
        x.Show(window);
        Thread.Sleep(2000);
        x.RequestClose(window);
        Assert.Equal(0, p.WaitForExit(60));

        var states = File.ReadAllLines(logFile).Where(l => l.Contains("App State is", StringComparison.Ordinal)).Select(l => l[15..]).ToList();
        Assert.Equal(0, afterFocus);
        Assert.Equal(new[] { "App State is Background", "App State is Foreground" }, states);
    }
}
