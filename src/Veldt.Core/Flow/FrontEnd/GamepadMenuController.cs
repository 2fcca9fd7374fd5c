/*
 * Steps the pad's look sensitivity and dead zone through fixed stops and flips invert Y. Each
 * button method passes a small edit to the inherited Change, which runs it on the current options,
 * saves them and calls Refresh to redraw the texts and bars. The connection line stays outside
 * that cycle: LateStep rewrites it, because plugging in a pad changes no option.
 */
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.FrontEnd;

/// <summary>The game pad's sticks (look sensitivity, dead zone, invert Y) and its fixed buttons; says whether a pad is plugged in.</summary>
public class GamepadMenuController : PlayerOptionsScreen
{
    public UiText? lookText;
    public UiImage? lookBar;
    public UiText? deadZoneText;
    public UiImage? deadZoneBar;
    public UiText? invertText;
    public UiText? statusText;

    /// <summary>
    /// Keep both tables ascending: OptionSteps.Up takes the first larger stop, Down the last
    /// smaller one, and the bars span first to last.
    /// </summary>
    public static readonly float[] LookSteps = { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f, 2.5f, 3f };
    public static readonly float[] DeadZones = { 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.4f, 0.5f };

    /// <summary>The pad's layout, as the screen lists it: what each stick and button does.</summary>
    public static readonly IReadOnlyList<(string part, string does)> Layout = new[]
    {
        ("LEFT STICK", "MOVE (PRESS: SPRINT)"), ("RIGHT STICK", "LOOK"), ("RIGHT TRIGGER", "FIRE"), ("LEFT TRIGGER", "AIM"),
        ("A / SOUTH", "JUMP, PRESS IN MENUS"), ("X / WEST", "RELOAD"), ("Y / NORTH, RB", "NEXT WEAPON"), ("LB", "PREVIOUS WEAPON"),
        ("B / EAST", "BACK"), ("START", "PAUSE"), ("D-PAD", "WALK THE MENUS (UP: BINOCULARS)"),
    };

    public void LookUp() => Change(o => o.Pad.LookSensitivity = OptionSteps.Up(LookSteps, o.Pad.LookSensitivity));
    public void LookDown() => Change(o => o.Pad.LookSensitivity = OptionSteps.Down(LookSteps, o.Pad.LookSensitivity));
    public void DeadZoneUp() => Change(o => o.Pad.DeadZone = OptionSteps.Up(DeadZones, o.Pad.DeadZone));
    public void DeadZoneDown() => Change(o => o.Pad.DeadZone = OptionSteps.Down(DeadZones, o.Pad.DeadZone));
    public void ToggleInvert() => Change(o => o.Pad.InvertY = !o.Pad.InvertY);

    protected internal override void LateStep()
    {
        Show(statusText, World.Input.PadConnected ? "A GAME PAD IS CONNECTED" : "NO GAME PAD FOUND - PLUG ONE IN TO PLAY WITH IT");
    }

    protected override void Refresh()
    {
        var p = Options.Pad;
        // The bar follows the value, not the stop's position: sensitivity 1 fills (1 - 0.25) / (3
        // - 0.25), about 0.27, though it is the fourth of nine stops.
        Show(lookText, lookBar, Number(p.LookSensitivity, "0.00"), OptionSteps.Fraction(LookSteps, p.LookSensitivity));
        Show(deadZoneText, deadZoneBar, Number(p.DeadZone * 100, "0") + "%", OptionSteps.Fraction(DeadZones, p.DeadZone));
        Show(invertText, OnOff(p.InvertY));
    }
}
