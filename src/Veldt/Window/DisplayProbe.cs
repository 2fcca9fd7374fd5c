using System.Net.Sockets;

namespace Veldt.App.Window;

/// <summary>
/// Whether a window can be opened here, asked before the window library is: on Linux without a reachable X
/// display it does not fail politely but crashes the process. A local display (":0") is reachable when its
/// socket exists, a remote one ("host:0") when its port answers within a second. Other systems always have
/// their desktop.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="why"/> says what is missing.</summary>
    public static bool Available(out string why, Func<string, string?>? env = null, Func<string, bool>? socketExists = null)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        env ??= Environment.GetEnvironmentVariable;
        socketExists ??= File.Exists;
        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            why = "DISPLAY is not set (run under xvfb-run, or use --headless)";
            return false;
        }
        int colon = display.LastIndexOf(':');
        var number = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (colon < 0 || !int.TryParse(number, out int n) || n < 0)
        {
            why = $"DISPLAY '{display}' is not of the form [host]:number";
            return false;
        }
        var host = display[..colon];
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            if (host.StartsWith('/') ? socketExists(display) : socketExists($"/tmp/.X11-unix/X{n}")) return true;
            why = $"nothing listens on display {display}";
            return false;
        }
        try
        {
            using var client = new TcpClient();
            if (client.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(1))) return true;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException) { }
        why = $"display {display} does not answer";
        return false;
    }
}
