using Veldt.Common;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.InLevel;

/// <summary>
/// "Watch replay", over the level-complete and level-failed screens (which stay shown under it): asks for the
/// replay of the hunt just played at the speed its button chose, says that it plays, and goes back when it is over.
/// Keeps the base back-key step, which goes back at once.
/// </summary>
public class ReplayViewerController : IMenuController
{
    /// <summary>The speed the next showing asks for: 1, 2 or 4.</summary>
    public int Speed = 1;

    /// <summary>The line that says what is happening.</summary>
    public UiText? status;

    protected internal override void Activated()
    {
        base.Activated();
        var watch = ReplayWatch.Of(World);
        watch.Finished += Over;
        watch.Ask(Speed);
        if (status != null) status.Text = $"The replay plays at {Speed}x in its own window. Close it to come back.";
    }

    protected internal override void Deactivated() => ReplayWatch.Of(World).Finished -= Over;

    void Over(string how)
    {
        if (status != null) status.Text = how;
        SwitchPreviousMenu();
    }
}
