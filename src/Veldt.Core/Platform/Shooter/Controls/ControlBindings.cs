using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Controls;

/// <summary>
/// The player's bindings of every <see cref="Control"/>, kept with the player's options in the engine's
/// preferences ("Bind.Fire=s:mouse:Left"). Reading them never fails: a damaged or unknown entry falls back to
/// its control's default with one warning for the whole read, and so does an entry that would put a second
/// control on a key already bound; no key ever serves two controls. <see cref="Bind"/> swaps: the control that
/// held the key takes the old key of the one rebound.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>What each control is bound to on a fresh start.</summary>
    public static readonly IReadOnlyDictionary<Control, InputBinding> Defaults = new Dictionary<Control, InputBinding>
    {
        [Control.MoveForward] = InputBinding.Of(Key.W),
        [Control.MoveBack] = InputBinding.Of(Key.S),
        [Control.MoveLeft] = InputBinding.Of(Key.A),
        [Control.MoveRight] = InputBinding.Of(Key.D),
        [Control.Sprint] = InputBinding.Of(Key.LeftShift),
        [Control.Jump] = InputBinding.Of(Key.Space),
        [Control.Fire] = InputBinding.Of(MouseButton.Left),
        [Control.Aim] = InputBinding.Of(MouseButton.Right),
        [Control.Reload] = InputBinding.Of(Key.R),
        [Control.NextWeapon] = InputBinding.Of(Key.Q),
        [Control.PreviousWeapon] = InputBinding.Of(Key.E),
        [Control.Weapon1] = InputBinding.Of(Key.D1),
        [Control.Weapon2] = InputBinding.Of(Key.D2),
        [Control.Weapon3] = InputBinding.Of(Key.D3),
        [Control.Weapon4] = InputBinding.Of(Key.D4),
        [Control.Weapon5] = InputBinding.Of(Key.D5),
        [Control.Pause] = InputBinding.Of(Key.P),
        [Control.Binoculars] = InputBinding.Of(Key.B),
        [Control.Skip] = InputBinding.Of(Key.Enter),
    };

    /// <summary>
    /// The game pad's fixed buttons for the controls: the right trigger fires and the left aims, the south face
    /// button jumps, west reloads, north switches to the next weapon (the shoulders step either way), Start pauses.
    /// The sticks move and look (<see cref="ShooterInput"/>); east is the menus' back button.
    /// </summary>
    public static readonly IReadOnlyDictionary<Control, PadButton[]> Pad = new Dictionary<Control, PadButton[]>
    {
        [Control.Fire] = new[] { PadButton.RightTrigger },
        [Control.Aim] = new[] { PadButton.LeftTrigger },
        [Control.Jump] = new[] { PadButton.South },
        [Control.Reload] = new[] { PadButton.West },
        [Control.NextWeapon] = new[] { PadButton.North, PadButton.RightShoulder },
        [Control.PreviousWeapon] = new[] { PadButton.LeftShoulder },
        [Control.Sprint] = new[] { PadButton.LeftStick },
        [Control.Pause] = new[] { PadButton.Start },
        [Control.Binoculars] = new[] { PadButton.DPadUp },
        [Control.Skip] = new[] { PadButton.South, PadButton.Start },
    };

    /// <summary>Keys no control may take: Escape is the menus' back key and F11 the full-screen switch.</summary>
    public static bool Reserved(InputBinding b) => b == InputBinding.Of(Key.Escape) || b == InputBinding.Of(Key.F11);

    /// <summary>What the controls screen and the prompts call each control.</summary>
    public static string Name(Control c) => c switch
    {
        Control.MoveForward => "MOVE FORWARD", Control.MoveBack => "MOVE BACK", Control.MoveLeft => "MOVE LEFT",
        Control.MoveRight => "MOVE RIGHT", Control.PreviousWeapon => "PREVIOUS WEAPON", Control.NextWeapon => "NEXT WEAPON",
        >= Control.Weapon1 and <= Control.Weapon5 => "WEAPON " + (c - Control.Weapon1 + 1),
        _ => c.ToString().ToUpperInvariant(),
    };

    const string Prefix = "Bind.";

    /// <summary>The repair last reported in a world, so the same damage is reported once.</summary>
    sealed class RepairNotice
    {
        public string Last = "";
    }
    readonly Dictionary<Control, InputBinding> _map = new();

    ControlBindings()
    {
        foreach (var (c, b) in Defaults) _map[c] = b;
    }

    /// <summary>The bindings in their defaults.</summary>
    public static ControlBindings Default() => new();

    /// <summary>The bindings of <paramref name="world"/>'s preferences, repaired where damaged (one warning says what).</summary>
    public static ControlBindings For(World world)
    {
        var b = new ControlBindings();
        var p = world.Preferences;
        var repaired = new List<string>();
        var taken = new Dictionary<InputBinding, Control>();
        var later = new List<Control>();
        // What the player stored comes first, in the order of the controls; a key asked for twice stays with the first.
        foreach (var c in Enum.GetValues<Control>())
        {
            var key = Prefix + c;
            if (!p.HasKey(key)) { later.Add(c); continue; }
            var text = p.GetString(key, "\0");
            if (!InputBinding.TryParse(text, out var stored) || Reserved(stored))
            {
                repaired.Add($"{c} ('{text}')");
                later.Add(c);
                continue;
            }
            if (!stored.IsNone && taken.TryGetValue(stored, out var first))
            {
                repaired.Add($"{c} ({stored.Name} is {first}'s)");
                later.Add(c);
                continue;
            }
            b._map[c] = stored;
            if (!stored.IsNone) taken[stored] = c;
        }
        // Then the defaults of the rest, unless a stored binding holds that key: such a control is left unbound.
        foreach (var c in later)
        {
            var d = Defaults[c];
            if (taken.ContainsKey(d))
            {
                b._map[c] = InputBinding.None;
                if (p.HasKey(Prefix + c)) repaired.Add($"{c} (its default {d.Name} is taken: unbound)");
                else repaired.Add($"{c} (not stored, its default {d.Name} is taken: unbound)");
                continue;
            }
            b._map[c] = d;
            taken[d] = c;
        }
        // One warning for one damage: the bindings are read by every prompt and screen, the repair is said once.
        var said = world.Services.GetOrAdd(() => new RepairNotice());
        var what = string.Join(", ", repaired);
        if (repaired.Count > 0 && what != said.Last)
            world.Log.Warning($"Control bindings damaged or in conflict, set back to their defaults: {what}");
        said.Last = what;
        return b;
    }

    public InputBinding this[Control c] => _map[c];

    /// <summary>The control bound to <paramref name="binding"/>, or null.</summary>
    public Control? Holder(InputBinding binding)
    {
        if (binding.IsNone) return null;
        foreach (var (c, b) in _map) if (b == binding) return c;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="control"/> to <paramref name="binding"/>. When another control holds it, that control
    /// takes <paramref name="control"/>'s old binding (the swap the player confirmed); returns that control, or null.
    /// A reserved key is refused (returns null and changes nothing).
    /// </summary>
    public Control? Bind(Control control, InputBinding binding)
    {
        if (Reserved(binding)) return null;
        var other = Holder(binding);
        if (other == control) return null;
        if (other is { } o) _map[o] = _map[control];
        _map[control] = binding;
        return other;
    }

    public void ResetToDefaults()
    {
        foreach (var (c, b) in Defaults) _map[c] = b;
    }

    /// <summary>Writes every binding into the preferences and saves them with the player's options (announced as an options change).</summary>
    public bool Save(World world)
    {
        var p = world.Preferences;
        foreach (var (c, b) in _map) p.SetString(Prefix + c, b.ToString());
        return PlayerOptions.For(world).Save();
    }

    /// <summary>Whether <paramref name="control"/> is held this frame, by its binding or its pad button.</summary>
    public bool IsDown(InputState input, Control control)
    {
        if (_map[control].IsDown(input)) return true;
        if (input.PadConnected && Pad.TryGetValue(control, out var buttons))
            foreach (var b in buttons) if (input.IsDown(b)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="control"/> went down this frame, by its binding or its pad button.</summary>
    public bool WentDown(InputState input, Control control)
    {
        if (_map[control].WentDown(input)) return true;
        if (input.PadConnected && Pad.TryGetValue(control, out var buttons))
            foreach (var b in buttons) if (input.WentDown(b)) return true;
        return false;
    }

    /// <summary>A stick's position past the dead zone, rescaled so the edge of the zone is 0 and full throw stays 1.</summary>
    public static System.Numerics.Vector2 Stick(float x, float y, float deadZone)
    {
        var v = new System.Numerics.Vector2(x, y);
        float m = v.Length();
        if (m <= deadZone || m <= 0) return System.Numerics.Vector2.Zero;
        float scaled = MathF.Min(1, (m - deadZone) / (1 - deadZone));
        return v / m * scaled;
    }
}
