using System.Diagnostics;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Platform.Engine.App;

/// <summary>
/// What the game asks of the application: the persistent data directory, quitting, opening a web address,
/// the device sleep timeout, the platform's name and whether the window has focus.
/// </summary>
public sealed class AppServices
{
    readonly Log _log;

    public AppServices(string dataDirectory, Log log)
    {
        DataDirectory = dataDirectory;
        _log = log;
    }

    /// <summary>Where the save file and the engine's preferences live.</summary>
    public string DataDirectory { get; }

    /// <summary>"Linux", "Windows" or "macOS": never "Android", so phone-only calls answer as off the phone.</summary>
    public string PlatformName { get; init; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>
    /// The bridge to the phone platform's own API: looks up one of its classes by name. Null off the phone,
    /// where there is no such API; tests give a stand-in.
    /// </summary>
    public Func<string, INativeObject?>? NativeClass { get; init; }

    /// <summary>The local date and time of the device; tests replace it to stand on a given day.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    /// <summary>Seconds of inactivity before the screen may sleep; negative means never.</summary>
    public int SleepTimeout { get; set; } = -2;

    public bool QuitRequested { get; private set; }

    /// <summary>The size of the monitor the window is on, in pixels, as the program last saw it; null without a window.</summary>
    public System.Numerics.Vector2? DisplaySize { get; set; }

    /// <summary>Raised after the world's <see cref="PlayerOptions"/> were saved, so the window can follow full screen and size.</summary>
    public event Action<PlayerOptions>? PlayerOptionsChanged;

    internal void RaisePlayerOptionsChanged(PlayerOptions options) => PlayerOptionsChanged?.Invoke(options);

    public void Quit()
    {
        if (!QuitRequested) _log.Info("Application quit requested");
        QuitRequested = true;
    }

    /// <summary>Starts the desktop's opener; tests replace it to see what would be opened.</summary>
    public Action<string> Opener { get; set; } = DefaultOpener;

    /// <summary>Addresses handed to the opener since the start.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>
    /// Opens an http or https address in the browser, passing it as one argument and never through a shell.
    /// Anything else is refused with a log line. Returns whether it was handed on.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || url.Any(char.IsControl))
        {
            _log.Warning($"Refused to open address '{url}': only http and https addresses are opened.");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        try
        {
            Opener(uri.AbsoluteUri);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Could not open address {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    static void DefaultOpener(string url)
    {
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("explorer.exe")
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        psi.UseShellExecute = false;
        psi.ArgumentList.Add(url);
        using var p = Process.Start(psi);
    }

    /// <summary>Whether the window is in the foreground.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with true when the game returns to the foreground, false when it leaves it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Called by the program when the window gains or loses focus.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>
    /// Whether the game is in the background, as a desktop means it: its window minimised or hidden. Another
    /// window having the focus leaves the game in the foreground (it is still on the screen).
    /// </summary>
    public bool InBackground { get; private set; }

    /// <summary>Raised with true when the game goes to the background, false when it comes back to the foreground.</summary>
    public event Action<bool>? BackgroundChanged;

    /// <summary>Called by the program when its window is minimised or hidden, or shown again.</summary>
    public void SetBackground(bool background)
    {
        if (background == InBackground) return;
        InBackground = background;
        BackgroundChanged?.Invoke(background);
    }
}
