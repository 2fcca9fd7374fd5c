using System.Globalization;
using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Host;

/// <summary>
/// Plays a short script of presses as a player would (--press): each step waits until it can be done and then
/// a settle time of real time more, so screen switches have finished and what is shown can be looked at. A
/// step is a button's object name (pressed once it is shown and can be pressed), "key:NAME" (a key tapped, as
/// "key:Escape") or "look:PIXELS" (the mouse moved sideways). Each step is logged as it is done. A button that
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
        return null;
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
        bool isButton = !step.StartsWith("key:", StringComparison.Ordinal) && !step.StartsWith("look:", StringComparison.Ordinal);
        if (isButton && !world.Ui.ButtonNames().Contains(step))
        {
            _readySince = -1;
            if (world.Clock.RealTime - _waitingSince >= MissingAfterSeconds)
            {
                Failure = $"--press: no button named '{step}' was shown in {MissingAfterSeconds:0.#} s";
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
        else world.Ui.Click(step);
        world.Log.Info($"Pressed {step}");
        _steps.Dequeue();
        _readySince = -1;
        _waitingSince = world.Clock.RealTime;
    }
}
