using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter;

/// <summary>
/// The player's controls for this frame, read from the world's input once per frame: movement axes,
/// sprint, jump, fire, zoom, reload and weapon choice, and the look values in degrees. Besides the look
/// values of the frame it keeps their running sums (<see cref="LookSumX"/>, <see cref="LookSumY"/>), from 0
/// when the component is created and never reset, which the tutorial reads.
/// Attach it before the components that read it, so they see this frame's values.
/// </summary>
public sealed class ShooterInput : Behaviour
{
    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float Sensitivity = 0.12f;

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertY;

    /// <summary>A zoom request from elsewhere (a double tap): the weapons toggle the zoom and clear it.</summary>
    public bool myzoom;

    /// <summary>True while the view is zoomed; kept by the player's weapons.</summary>
    public bool zoomPress;

    /// <summary>Horizontal look this frame in degrees (right positive).</summary>
    public float lookX;

    /// <summary>Vertical look this frame in degrees (down positive).</summary>
    public float lookY;

    /// <summary>Running sum of <see cref="lookX"/> since the component was created.</summary>
    public float LookSumX;

    /// <summary>Running sum of <see cref="lookY"/> since the component was created.</summary>
    public float LookSumY;

    /// <summary>Movement: X strafes right, Y goes forward, each -1..1.</summary>
    public Vector2 Move { get; private set; }

    public bool Sprint { get; private set; }
    public bool Jump { get; private set; }
    public bool FireHeld { get; private set; }
    public bool FirePressed { get; private set; }
    public bool ZoomHeld { get; private set; }
    public bool Reload { get; private set; }

    /// <summary>+1 next carried weapon, -1 previous, 0 none.</summary>
    public int Cycle { get; private set; }

    /// <summary>Weapon slot picked by a number key this frame (0-based), or -1.</summary>
    public int Slot { get; private set; } = -1;

    /// <summary>When false the component reads nothing and reports no controls (the player is frozen).</summary>
    public bool Listening = true;

    static readonly Key[] SlotKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5 };

    protected internal override void FrameStep()
    {
        var input = World.Input;
        if (!Listening)
        {
            Move = Vector2.Zero;
            Sprint = Jump = FireHeld = FirePressed = ZoomHeld = Reload = false;
            Cycle = 0;
            Slot = -1;
            lookX = lookY = 0;
            return;
        }
        float x = (input.IsDown(Key.D) ? 1 : 0) - (input.IsDown(Key.A) ? 1 : 0);
        float y = (input.IsDown(Key.W) ? 1 : 0) - (input.IsDown(Key.S) ? 1 : 0);
        Move = new Vector2(x, y);
        Sprint = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        Jump = input.WentDown(Key.Space);
        FireHeld = input.IsDown(MouseButton.Left) || input.WentDown(MouseButton.Left);
        FirePressed = input.WentDown(MouseButton.Left);
        ZoomHeld = input.IsDown(MouseButton.Right);
        Reload = input.WentDown(Key.R);
        Cycle = input.WentDown(Key.Q) ? 1 : input.Wheel < 0 ? 1 : input.Wheel > 0 ? -1 : 0;
        Slot = -1;
        for (int i = 0; i < SlotKeys.Length; i++)
            if (input.WentDown(SlotKeys[i])) Slot = i;

        lookX = input.LookDelta.X * Sensitivity;
        lookY = input.LookDelta.Y * Sensitivity * (InvertY ? -1 : 1);
        LookSumX += lookX;
        LookSumY += lookY;
    }
}
