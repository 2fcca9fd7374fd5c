using System.Globalization;

namespace Veldt.Platform.Engine.Input;

/// <summary>What a binding listens to: a key, a mouse button or a step of the wheel.</summary>
public enum BindingKind { None, Key, Mouse, Wheel }

/// <summary>
/// One key, mouse button or wheel direction that an action is bound to. Written as "key:W", "mouse:Left" or
/// "wheel:Up"/"wheel:Down" in the preferences; shown to the player by <see cref="Name"/> ("W", "LEFT MOUSE",
/// "WHEEL UP"). A wheel binding is held and goes down in a frame the wheel turns that way.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    public static readonly InputBinding None = new(BindingKind.None, 0);
    public static readonly InputBinding WheelUp = new(BindingKind.Wheel, 1);
    public static readonly InputBinding WheelDown = new(BindingKind.Wheel, -1);

    public static InputBinding Of(Key k) => new(BindingKind.Key, (int)k);
    public static InputBinding Of(MouseButton b) => new(BindingKind.Mouse, (int)b);

    public bool IsNone => Kind == BindingKind.None;

    public bool IsDown(InputState input) => Kind switch
    {
        BindingKind.Key => input.IsDown((Key)Code),
        BindingKind.Mouse => input.IsDown((MouseButton)Code),
        BindingKind.Wheel => Math.Sign(input.Wheel) == Code,
        _ => false,
    };

    public bool WentDown(InputState input) => Kind switch
    {
        BindingKind.Key => input.WentDown((Key)Code),
        BindingKind.Mouse => input.WentDown((MouseButton)Code),
        BindingKind.Wheel => Math.Sign(input.Wheel) == Code,
        _ => false,
    };

    /// <summary>Holds the binding down or lets it go (a bot playing through the player's bindings).</summary>
    public void Set(InputState input, bool down)
    {
        if (Kind == BindingKind.Key) input.SetKey((Key)Code, down);
        else if (Kind == BindingKind.Mouse) input.SetButton((MouseButton)Code, down);
        else if (Kind == BindingKind.Wheel && down) input.AddWheel(Code);
    }

    /// <summary>A press and release within one frame.</summary>
    public void Tap(InputState input)
    {
        if (Kind == BindingKind.Key) input.Tap((Key)Code);
        else if (Kind == BindingKind.Mouse) input.TapButton((MouseButton)Code);
        else if (Kind == BindingKind.Wheel) input.AddWheel(Code);
    }

    /// <summary>How the preferences write it.</summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Key => "key:" + (Key)Code,
        BindingKind.Mouse => "mouse:" + (MouseButton)Code,
        BindingKind.Wheel => Code > 0 ? "wheel:Up" : "wheel:Down",
        _ => "none",
    };

    /// <summary>Reads what <see cref="ToString"/> wrote; false for anything else (a damaged or unknown binding).</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        if (text == null) return false;
        int colon = text.IndexOf(':');
        if (text == "none") return true;
        if (colon < 0) return false;
        var kind = text[..colon];
        var name = text[(colon + 1)..];
        // Names only: a number would name a key by its place in the list, which changes between versions.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        switch (kind)
        {
            case "key" when Enum.TryParse<Key>(name, out var k) && Enum.IsDefined(k) && k != Key.None:
                binding = Of(k);
                return true;
            case "mouse" when Enum.TryParse<MouseButton>(name, out var b) && Enum.IsDefined(b):
                binding = Of(b);
                return true;
            case "wheel" when name is "Up" or "Down":
                binding = name == "Up" ? WheelUp : WheelDown;
                return true;
        }
        return false;
    }

    /// <summary>The binding as the player reads it on a prompt.</summary>
    public string Name => Kind switch
    {
        BindingKind.Key => KeyName((Key)Code),
        BindingKind.Mouse => (MouseButton)Code switch
        {
            MouseButton.Left => "LEFT MOUSE",
            MouseButton.Right => "RIGHT MOUSE",
            MouseButton.Middle => "MIDDLE MOUSE",
            MouseButton.Back => "MOUSE BACK",
            _ => "MOUSE FORWARD",
        },
        BindingKind.Wheel => Code > 0 ? "WHEEL UP" : "WHEEL DOWN",
        _ => "UNBOUND",
    };

    static string KeyName(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(k - Key.D0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "SHIFT", Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "CTRL", Key.RightControl => "RIGHT CTRL", Key.LeftAlt => "ALT",
        Key.Escape => "ESC", Key.Backspace => "BACKSPACE",
        Key.Up => "UP", Key.Down => "DOWN", Key.Left => "LEFT", Key.Right => "RIGHT",
        _ => k.ToString().ToUpperInvariant(),
    };
}
