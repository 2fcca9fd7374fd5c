using System.Globalization;
using System.Numerics;
using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Host;

/// <summary>
/// Plays a short script of presses as a player would (--press): each step waits until it can be done and then
/// a settle time of real time more, so screen switches have finished and what is shown can be looked at. A
/// step is a button's object name (pressed once it is shown and can be pressed), "key:NAME" (a key tapped, as
/// "key:Escape") or "look:PIXELS" (the mouse moved sideways). Each step is logged as it is done.
/// </summary>
public sealed class ButtonPresser
{
    readonly Queue<string> _steps;
    double _readySince = -1;

    public ButtonPresser(IEnumerable<string> steps) => _steps = new Queue<string>(steps.Where(s => !string.IsNullOrWhiteSpace(s)).Select(s => s.Trim()));

    /// <summary>Seconds of real time a step waits once it can be done.</summary>
    public float SettleSeconds { get; init; } = 0.8f;

    public bool Done => _steps.Count == 0;

    /// <summary>A script step that can never be done: an unknown key or a look that is not a number.</summary>
    public static string? Invalid(string step)
    {
        if (step.StartsWith("key:", StringComparison.Ordinal))
            return Enum.TryParse<Key>(step[4..], out var k) && k != Key.None ? null : $"unknown key in '{step}'";
        if (step.StartsWith("look:", StringComparison.Ordinal))
            return float.TryParse(step[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? null : $"'{step}' expects a number of pixels";
        return null;
    }

    /// <summary>Called before each frame.</summary>
    public void Drive(World world)
    {
        if (_steps.Count == 0) return;
        var step = _steps.Peek();
        bool isButton = !step.StartsWith("key:", StringComparison.Ordinal) && !step.StartsWith("look:", StringComparison.Ordinal);
        if (isButton && !world.Ui.ButtonNames().Contains(step))
        {
            _readySince = -1;
            return;
        }
        if (_readySince < 0) _readySince = world.Clock.RealTime;
        if (world.Clock.RealTime - _readySince < SettleSeconds) return;

        if (step.StartsWith("key:", StringComparison.Ordinal)) world.Input.Tap(Enum.Parse<Key>(step[4..]));
        else if (step.StartsWith("look:", StringComparison.Ordinal))
            world.Input.AddLook(new Vector2(float.Parse(step[5..], CultureInfo.InvariantCulture), 0));
        else world.Ui.Click(step);
        world.Log.Info($"Pressed {step}");
        _steps.Dequeue();
        _readySince = -1;
    }
}
