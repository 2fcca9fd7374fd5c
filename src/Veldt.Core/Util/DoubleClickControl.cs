using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter;

namespace Veldt.Util;

/// <summary>
/// Turns two presses of the primary pointer button within <see cref="delay"/> seconds of the first into a
/// zoom request for the shooter input on the same object. The first press arms a <see cref="Reset"/> that
/// falls due <see cref="delay"/> seconds of game time later; a third press before then starts a new count,
/// which that pending reset still clears.
/// </summary>
public sealed class DoubleClickControl : Behaviour
{
    /// <summary>Seconds of game time a double tap may take.</summary>
    public float delay;

    /// <summary>0 idle, 1 after a first press.</summary>
    public int counter;

    protected internal override void FrameStep()
    {
        if (World.Input.WentDown(MouseButton.Left)) Click();
    }

    public void Click()
    {
        int c = counter;
        counter = c + 1;
        if (c == 0) Invoke(Reset, delay);
        else if (c == 1) DoubleClick();
    }

    public void DoubleClick()
    {
        counter = 0;
        Log.Info("Double Clikckkc");
        // Without the shooter input on this object there is nothing to ask to zoom.
        var input = Get<ShooterInput>();
        if (input == null) return;
        input.myzoom = true;
        Log.Info(input.zoomPress ? "True" : "False");
    }

    public void Reset() => counter = 0;
}
