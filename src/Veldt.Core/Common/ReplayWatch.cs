using Veldt.Platform.Engine.Scene;

namespace Veldt.Common;

/// <summary>
/// A request from the screens to watch the replay of the hunt just played, at 1x, 2x or 4x: the screen asks, the
/// host plays it (in a window of its own beside the game, or headless), and says when it is over. One per world.
/// </summary>
public sealed class ReplayWatch
{
    ReplayWatch() { }

    public static ReplayWatch Of(World world) => world.Services.GetOrAdd(static () => new ReplayWatch());

    /// <summary>The speed asked for and not yet taken up by the host, or null.</summary>
    public int? Requested { get; private set; }

    /// <summary>True from the request until the replay is over.</summary>
    public bool Watching { get; private set; }

    /// <summary>Raised when the replay is over (watched, closed, or not to be had); the text says which.</summary>
    public event Action<string>? Finished;

    public void Ask(int speed)
    {
        Requested = speed is 1 or 2 or 4 ? speed : 1;
        Watching = true;
    }

    /// <summary>The host has taken the request up.</summary>
    public int? Take()
    {
        var s = Requested;
        Requested = null;
        return s;
    }

    public void Finish(string how)
    {
        Requested = null;
        Watching = false;
        Finished?.Invoke(how);
    }
}
