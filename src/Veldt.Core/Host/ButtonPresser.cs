using System.Globalization;
using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Movement;
using Veldt.Platform.Shooter.Vitals;

namespace Veldt.Host;

/// <summary>
/// Plays a short script of presses as a player would (--press): each step waits until it can be done and then
/// a settle time of real time more, so screen switches have finished and what is shown can be looked at. A
/// step is a button's object name (pressed once it is shown and can be pressed), "key:NAME" (a key tapped, as
/// "key:Escape"), "look:PIXELS" (the mouse moved sideways), "mouse:Left" or "mouse:Right" (a mouse button clicked)
/// or "aim:NAME" / "aim:NAME:ORGAN" (the player turned to the middle of the object of that name, or of that organ of
/// its body, as "aim:Zebra1:Heart"; waited for until the object is there). Each step is logged as it is done. A button that
/// has not been shown after <see cref="MissingAfterSeconds"/> of frame time ends the script with a
/// <see cref="Failure"/> naming it.
/// </summary>
public sealed class ButtonPresser
{
    readonly Queue<string> _steps;
    double _readySince = -1;
    // Real time at which the step at the head of the queue became the one waited for (the last press).
    double _waitingSince = -1;

    public ButtonPresser(IEnumerable<string> steps) => _steps = new Queue<string>(steps.Where(s => !string.IsNullOrWhiteSpace(s)).Select(s => s.Trim()));

    /// <summary>Seconds of real time a step waits once it can be done.</summary>
    public float SettleSeconds { get; init; } = 0.8f;

    /// <summary>Seconds of frame time a step waits for its button to be shown before the script fails.</summary>
    public float MissingAfterSeconds { get; init; } = 10f;

    public bool Done => _steps.Count == 0;

    /// <summary>Why the script stopped before its end (a button that never showed), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>A script step that can never be done: an unknown key or a look that is not a number.</summary>
    public static string? Invalid(string step)
    {
        if (step.StartsWith("key:", StringComparison.Ordinal))
            return KeyNamed(step[4..]) != null ? null : $"unknown key in '{step}' (keys are named as A, D1, Space, Escape, Enter, Left, F11)";
        if (step.StartsWith("look:", StringComparison.Ordinal))
            return float.TryParse(step[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? null : $"'{step}' expects a number of pixels";
        if (step.StartsWith("mouse:", StringComparison.Ordinal))
            return Enum.TryParse<MouseButton>(step[6..], ignoreCase: true, out var b) && Enum.IsDefined(b) && char.IsAsciiLetter(step[6]) ? null : $"unknown mouse button in '{step}' (Left, Right)";
        if (step.StartsWith("aim:", StringComparison.Ordinal))
        {
            var parts = step[4..].Split(':');
            if (parts[0].Length == 0 || parts.Length > 2) return $"'{step}' expects aim:NAME or aim:NAME:ORGAN";
            if (parts.Length == 2 && !(Enum.TryParse<Organ>(parts[1], ignoreCase: true, out var o) && o != Organ.None && char.IsAsciiLetter(parts[1][0])))
                return $"unknown organ in '{step}' (Brain, Spine, Heart, Lungs, Liver, Stomach)";
        }
        return null;
    }

    static bool IsPlayerStep(string step) =>
        step.StartsWith("key:", StringComparison.Ordinal) || step.StartsWith("look:", StringComparison.Ordinal)
        || step.StartsWith("mouse:", StringComparison.Ordinal) || step.StartsWith("aim:", StringComparison.Ordinal);

    /// <summary>The point an "aim:" step turns to, or null while its object is not there.</summary>
    static Vector3? AimedAt(World world, string step)
    {
        var parts = step[4..].Split(':');
        var target = world.FindByName(parts[0]);
        if (target == null) return null;
        if (parts.Length == 2)
        {
            var organ = Enum.Parse<Organ>(parts[1], ignoreCase: true);
            var volume = target.Get<OrganSet>()?.Organs.FirstOrDefault(v => v.Organ == organ);
            return volume is { } o && o.Bone != null ? o.Bone.TransformPoint(o.Center) : null;
        }
        Collider? body = null;
        float size = -1;
        foreach (var c in target.GetAllInChildren<Collider>())
        {
            var (min, max) = c.Bounds;
            float v = (max - min).X * (max - min).Y * (max - min).Z;
            if (v > size) (size, body) = (v, c);
        }
        if (body == null) return target.Transform.Position;
        var b = body.Bounds;
        return (b.min + b.max) / 2;
    }

    static void Aim(World world, Vector3 point)
    {
        var look = world.FindWithTag(Common.Tags.Player)?.Get<PlayerLook>();
        if (look == null) return;
        var eye = look.cameraObject?.Transform.Position ?? look.Transform.Position;
        var to = point - eye;
        float flat = new Vector2(to.X, to.Z).Length();
        float yaw = PlayerLook.HeadingOf(to);
        float pitch = -MathF.Atan2(to.Y, flat) * 180 / MathF.PI;
        float turn = (yaw - look.Yaw) % 360;
        if (turn > 180) turn -= 360;
        if (turn < -180) turn += 360;
        look.Turn(-turn, pitch - look.Pitch);
    }

    /// <summary>
    /// The key of that name, or null. Only the names themselves count: a number would be taken by the enum
    /// parser as any value at all, so "1" or "-1" is no key.
    /// </summary>
    static Key? KeyNamed(string name)
    {
        if (name.Length == 0 || !char.IsAsciiLetter(name[0]) || !name.All(char.IsAsciiLetterOrDigit)) return null;
        return Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k) ? k : null;
    }

    /// <summary>Called before each frame.</summary>
    public void Drive(World world)
    {
        if (_steps.Count == 0 || Failure != null) return;
        var step = _steps.Peek();
        if (_waitingSince < 0) _waitingSince = world.Clock.RealTime;
        bool isButton = !IsPlayerStep(step);
        bool missing = isButton ? !world.Ui.ButtonNames().Contains(step) : step.StartsWith("aim:", StringComparison.Ordinal) && AimedAt(world, step) == null;
        if (missing)
        {
            _readySince = -1;
            if (world.Clock.RealTime - _waitingSince >= MissingAfterSeconds)
            {
                Failure = isButton ? $"--press: no button named '{step}' was shown in {MissingAfterSeconds:0.#} s"
                    : $"--press: nothing to {step} in {MissingAfterSeconds:0.#} s";
                world.Log.Warning(Failure);
            }
            return;
        }
        if (_readySince < 0) _readySince = world.Clock.RealTime;
        if (world.Clock.RealTime - _readySince < SettleSeconds) return;

        if (step.StartsWith("key:", StringComparison.Ordinal))
        {
            if (KeyNamed(step[4..]) is { } key) world.Input.Tap(key);
        }
        else if (step.StartsWith("look:", StringComparison.Ordinal))
            world.Input.AddLook(new Vector2(float.Parse(step[5..], CultureInfo.InvariantCulture), 0));
        else if (step.StartsWith("mouse:", StringComparison.Ordinal))
            world.Input.TapButton(Enum.Parse<MouseButton>(step[6..], ignoreCase: true));
        else if (step.StartsWith("aim:", StringComparison.Ordinal))
        {
            if (AimedAt(world, step) is { } point) Aim(world, point);
        }
        else world.Ui.Click(step);
        world.Log.Info($"Pressed {step}");
        _steps.Dequeue();
        _readySince = -1;
        _waitingSince = world.Clock.RealTime;
    }
}
