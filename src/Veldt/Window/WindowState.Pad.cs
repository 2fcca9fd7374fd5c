using Raylib_cs;
using Veldt.Platform.Engine.Input;

namespace Veldt.App.Window;

public sealed partial class WindowState
{
    /// <summary>The window library's buttons of the first pad, by the game's names for them.</summary>
    static readonly (PadButton game, GamepadButton window)[] PadButtons =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };

    static readonly (PadAxis game, GamepadAxis window)[] PadAxes =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger), (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    };

    /// <summary>The first game pad, when one is plugged in and the window has the focus.</summary>
    static void FeedPad(InputState input, bool focused)
    {
        bool on = focused && Raylib.IsGamepadAvailable(0);
        input.PadConnected = on;
        foreach (var (b, rb) in PadButtons) input.SetPadButton(b, on && Raylib.IsGamepadButtonDown(0, rb));
        foreach (var (a, ra) in PadAxes)
        {
            float v = on ? Raylib.GetGamepadAxisMovement(0, ra) : 0;
            // The window library gives the triggers -1 (let go) to 1 (pulled); the game takes 0 to 1.
            if (on && a is PadAxis.LeftTrigger or PadAxis.RightTrigger) v = (v + 1) / 2;
            input.SetAxis(a, v);
        }
    }
}
