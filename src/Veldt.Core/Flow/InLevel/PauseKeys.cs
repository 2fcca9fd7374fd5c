using Veldt.Platform.Engine.Input;
using Veldt.Platform.Shooter.Controls;

namespace Veldt.Flow.InLevel;

/// <summary>
/// What pauses a hunt and, on the pause screen, resumes it: Escape, which no binding takes, and the bound pause
/// control (P unless rebound, and the pad's Start). The one place the HUD and the pause screen ask.
/// </summary>
public static class PauseKeys
{
    /// <summary>The key that always pauses and resumes, whatever the bindings.</summary>
    public const Key Fixed = Key.Escape;

    /// <summary>True when Escape or the pause control went down this frame.</summary>
    public static bool WentDown(InputState input, ControlBindings bindings) =>
        input.WentDown(Fixed) || bindings.WentDown(input, Control.Pause);
}
