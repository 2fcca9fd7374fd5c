using System.Numerics;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Controls;

namespace Veldt.Platform.Shooter;

/// <summary>
/// The player's controls for this frame, read from the world's input once per frame: movement axes,
/// sprint, jump, fire, zoom, reload and weapon choice, and the look values in degrees. Besides the look
/// values of the frame it keeps their running sums (<see cref="LookSumX"/>, <see cref="LookSumY"/>), from 0
/// when the component is created and never reset, which the tutorial reads.
/// Every control is read through the player's <see cref="ControlBindings"/> (looked up when the hunt starts and
/// again whenever the options are saved); a connected game pad adds its sticks and fixed buttons.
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

    /// <summary>Degrees a second the view turns with the right stick fully over, at pad sensitivity 1.</summary>
    public float PadTurnSpeed = 160;

    static readonly Control[] Slots = { Control.Weapon1, Control.Weapon2, Control.Weapon3, Control.Weapon4, Control.Weapon5 };

    ControlBindings _bindings = ControlBindings.Default();
    PadOptions _pad = new();

    /// <summary>The bindings this component reads.</summary>
    public ControlBindings Bindings => _bindings;

    /// <summary>The binoculars' control went down this frame.</summary>
    public bool Binoculars { get; private set; }

    protected internal override void Activated()
    {
        Follow(PlayerOptions.For(World));
        World.App.PlayerOptionsChanged += Follow;
    }

    protected internal override void Deactivated() => World.App.PlayerOptionsChanged -= Follow;

    void Follow(PlayerOptions o)
    {
        _bindings = ControlBindings.For(World);
        _pad = o.Pad;
    }

    protected internal override void FrameStep()
    {
        var input = World.Input;
        if (!Listening)
        {
            Move = Vector2.Zero;
            Sprint = Jump = FireHeld = FirePressed = ZoomHeld = Reload = Binoculars = false;
            Cycle = 0;
            Slot = -1;
            lookX = lookY = 0;
            return;
        }
        var b = _bindings;
        float x = (b.IsDown(input, Control.MoveRight) ? 1 : 0) - (b.IsDown(input, Control.MoveLeft) ? 1 : 0);
        float y = (b.IsDown(input, Control.MoveForward) ? 1 : 0) - (b.IsDown(input, Control.MoveBack) ? 1 : 0);
        var stick = input.PadConnected ? ControlBindings.Stick(input.Axis(PadAxis.LeftX), input.Axis(PadAxis.LeftY), _pad.DeadZone) : Vector2.Zero;
        Move = Vector2.Clamp(new Vector2(x + stick.X, y - stick.Y), -Vector2.One, Vector2.One);
        Sprint = b.IsDown(input, Control.Sprint);
        Jump = b.WentDown(input, Control.Jump);
        FirePressed = b.WentDown(input, Control.Fire);
        FireHeld = b.IsDown(input, Control.Fire) || FirePressed;
        ZoomHeld = b.IsDown(input, Control.Aim);
        Reload = b.WentDown(input, Control.Reload);
        Binoculars = b.WentDown(input, Control.Binoculars);
        Cycle = b.WentDown(input, Control.NextWeapon) ? 1 : b.WentDown(input, Control.PreviousWeapon) ? -1 : 0;
        // The wheel steps through the weapons unless it is bound to something of its own.
        if (Cycle == 0 && input.Wheel != 0 && b.Holder(input.Wheel > 0 ? InputBinding.WheelUp : InputBinding.WheelDown) == null)
            Cycle = input.Wheel < 0 ? 1 : -1;
        Slot = -1;
        for (int i = 0; i < Slots.Length; i++)
            if (b.WentDown(input, Slots[i])) Slot = i;

        lookX = input.LookDelta.X * Sensitivity;
        lookY = input.LookDelta.Y * Sensitivity * (InvertY ? -1 : 1);
        if (input.PadConnected)
        {
            // The right stick turns at a speed, squared for fine aim near the centre.
            var look = ControlBindings.Stick(input.Axis(PadAxis.RightX), input.Axis(PadAxis.RightY), _pad.DeadZone);
            float turn = PadTurnSpeed * _pad.LookSensitivity * Timing.UnscaledDeltaTime * look.Length();
            lookX += look.X * turn;
            lookY += look.Y * turn * (_pad.InvertY ? -1 : 1);
        }
        LookSumX += lookX;
        LookSumY += lookY;
    }
}
